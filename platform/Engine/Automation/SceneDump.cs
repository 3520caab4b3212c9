/*
 * Streams a snapshot of a Runtime through a single Utf8JsonWriter, so each helper must close
 * whatever it opens before it returns. Components are read by reflection: FieldsOf lists a type's
 * fields once and caches them, DumpedField.Read fetches each value, and WriteValue picks the JSON
 * form from the value's runtime type. Scene objects, transforms and components met as values
 * become path strings, so the walk never follows references from one object into another. The
 * field cache is shared by all runs and holds type information only, no values.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Automation;

/// <summary>
/// Writes the state of a run as one JSON document: frame, time, scene, every object with its
/// components and their fields, preferences, log, the last frame's GUI draws and the sounds played.
/// </summary>
public static partial class SceneDump
{
    private const int MaxListItems = 256;
    private static readonly ConcurrentDictionary<Type, DumpedField[]> FieldCache = new();

    /// <summary>Extra sections the systems contribute ("gui", "audio"), each writing one JSON value.</summary>
    public static IReadOnlyDictionary<string, Action<Runtime, Utf8JsonWriter>> Sections => SectionWriters;

    /// <summary>
    /// Write emits the key as a property name and then calls the delegate, which must write exactly
    /// one value. A new key must differ from the top-level names Write uses itself, such as "log",
    /// or the document would hold that name twice.
    /// </summary>
    private static Dictionary<string, Action<Runtime, Utf8JsonWriter>> SectionWriters { get; } = new(StringComparer.Ordinal)
    {
        ["gui"] = WriteGui,
        ["audio"] = WriteAudio,
    };

    /// <summary>Writes the dump to a file (atomically).</summary>
    public static void WriteFile(Runtime runtime, string path)
    {
        Storage.SafeFile.WriteAtomically(path, stream => Write(runtime, stream));
    }

    /// <summary>Writes the dump to a stream.</summary>
    public static void Write(Runtime runtime, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The writer buffers, and disposing it flushes the rest of the JSON into the stream. The
        // stream itself stays open and belongs to the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", runtime.Time.FrameCount);
        w.WriteNumber("time", runtime.Time.GameTime);
        w.WriteNumber("timeScale", runtime.Time.TimeScale);
        w.WriteStartObject("scene");
        w.WriteNumber("index", runtime.LoadedSceneIndex);
        w.WriteString("name", runtime.LoadedSceneName);
        w.WriteEndObject();

        w.WriteStartArray("objects");
        foreach (var o in runtime.Scene.AllObjects())
        {
            WriteObject(w, o);
        }

        w.WriteEndArray();

        w.WriteStartObject("prefs");
        // Ordinal sorting makes the order depend on neither the store nor the machine's culture,
        // so two dumps can be compared as text.
        foreach (var key in runtime.Prefs.Keys.Order(StringComparer.Ordinal))
        {
            if (runtime.Prefs.HasKey(key))
            {
                // The default "\0" acts as a marker: getting it back is taken to mean that the key
                // holds no string, and the value is then read as an integer.
                var s = runtime.Prefs.GetString(key, "\0");
                if (s != "\0")
                {
                    w.WriteString(key, s);
                }
                else
                {
                    w.WriteNumber(key, runtime.Prefs.GetInt(key));
                }
            }
        }

        w.WriteEndObject();

        w.WriteStartArray("log");
        foreach (var e in runtime.Log.Entries)
        {
            w.WriteStartObject();
            w.WriteString("level", e.Level.ToString().ToLowerInvariant());
            w.WriteString("message", e.Message);
            if (e.Context == null)
            {
                w.WriteNull("context");
            }
            else
            {
                w.WriteString("context", e.Context);
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();

        foreach (var (name, write) in SectionWriters)
        {
            w.WritePropertyName(name);
            write(runtime, w);
        }

        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteBoolean("active", o.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        WriteVector(w, "position", o.Transform.Position);
        var r = o.Transform.Rotation;
        w.WriteStartArray("rotation");
        w.WriteNumberValue(r.X);
        w.WriteNumberValue(r.Y);
        w.WriteNumberValue(r.Z);
        w.WriteNumberValue(r.W);
        w.WriteEndArray();
        WriteScreenRect(w, o);
        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            // RemoveComponent takes effect at the end of the frame, so the flag is checked here
            // rather than relying on the list. Disabled components are still written, with
            // "enabled" false.
            if (c.IsRemoved)
            {
                continue;
            }

            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteBoolean("enabled", c.Enabled);
            w.WriteStartObject("fields");
            foreach (var f in FieldsOf(c.GetType()))
            {
                w.WritePropertyName(f.Name);
                WriteValue(w, f.Read(c), 0);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// The walk stops below Behaviour and Component, which keeps the engine's own bookkeeping out
    /// of the dump. The stack reverses the walk so that base fields come first: for B : A :
    /// Behaviour it pushes B, then A, and lists A's fields before B's.
    /// </summary>
    private static DumpedField[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var chain = new Stack<Type>();
        for (var x = type; x != null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            chain.Push(x);
        }

        var list = new List<DumpedField>();
        foreach (var x in chain)
        {
            AddFields(list, x, []);
        }

        return [.. list];
    });

    // The fields a type declares, in order; a part marked [DumpInline] adds its own fields in its place.
    private static void AddFields(List<DumpedField> list, Type type, FieldInfo[] holders)
    {
        // Reflection on a derived type does not return the private fields of its bases, so
        // FieldsOf passes in each level separately and DeclaredOnly stops inherited fields from
        // being listed twice.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.Name.Contains("<>", StringComparison.Ordinal))
            {
                continue;
            }

            FieldInfo[] path = [.. holders, f];
            if (f.IsDefined(typeof(DumpInlineAttribute), inherit: false))
            {
                // Recursion follows the declared type of the part, without its base classes or the
                // runtime type of its value. A field speed inside an inlined part aim is listed as
                // plain "speed" with the path aim, speed.
                AddFields(list, f.FieldType, path);
                continue;
            }

            list.Add(new DumpedField(FieldName(f), path));
        }
    }

    /// <summary>
    /// Turns the name of an auto-property's backing field into the property's name: in
    /// "&lt;Score&gt;k__BackingField" the '&gt;' is at 6, so characters 1 to 5 give "Score". Other
    /// names are returned unchanged.
    /// </summary>
    private static string FieldName(FieldInfo f)
    {
        var n = f.Name;
        if (n.StartsWith('<'))
        {
            var end = n.IndexOf('>', StringComparison.Ordinal);
            if (end > 1)
            {
                return n[1..end];
            }
        }

        return n;
    }

    private static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        // The order of the cases matters. IDumpValue precedes the general forms so that a type's
        // own format wins, and string must stay above IEnumerable, or text would be written as an
        // array of characters.
        switch (v)
        {
            case null:
                w.WriteNullValue();
                break;
            case IDumpValue d:
                d.WriteDumpValue(w);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case float f:
                WriteFloat(w, f);
                break;
            case double d:
                // JSON has no NaN or infinity and the writer throws on them, so they are written
                // as strings.
                if (double.IsFinite(d))
                {
                    w.WriteNumberValue(d);
                }
                else
                {
                    w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                break;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                // Decimal holds the full range of all eight integer types exactly, ulong included,
                // so one call serves them all.
                w.WriteNumberValue(Convert.ToDecimal(v, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case Enum e:
                w.WriteStringValue(e.ToString());
                break;
            case Vector2 v2:
                WriteFloats(w, v2.X, v2.Y);
                break;
            case Vector3 v3:
                WriteFloats(w, v3.X, v3.Y, v3.Z);
                break;
            case Vector4 v4:
                WriteFloats(w, v4.X, v4.Y, v4.Z, v4.W);
                break;
            case Quaternion q:
                WriteFloats(w, q.X, q.Y, q.Z, q.W);
                break;
            case Color c:
                WriteFloats(w, c.R, c.G, c.B, c.A);
                break;
            case Rect r:
                WriteFloats(w, r.X, r.Y, r.Width, r.Height);
                break;
            case SceneObject o:
                w.WriteStringValue(o.Path);
                break;
            case Transform t:
                w.WriteStringValue(t.Object.Path);
                break;
            case Component c:
                // A component that is not attached has a null Object, and the null string is
                // written as JSON null.
                w.WriteStringValue(c.Object?.Path);
                break;
            // Depth counts the lists around a value. A field's list (0) and the lists in it (1)
            // are expanded; a list inside those (2) falls to the default case and is written as
            // text, which bounds the recursion.
            case IEnumerable list when depth < 2:
                w.WriteStartArray();
                var n = 0;
                foreach (var item in list)
                {
                    // With 300 items, n is 256 when the 257th arrives and the loop ends: 256
                    // values are written, and nothing marks the cut.
                    if (n++ >= MaxListItems)
                    {
                        break;
                    }

                    WriteValue(w, item, depth + 1);
                }

                w.WriteEndArray();
                break;
            default:
                w.WriteStringValue(NameOf(v));
                break;
        }
    }

    private static string NameOf(object v)
    {
        // A public string property called Name is preferred over ToString. If it exists but is
        // null, the result is an empty string, not the ToString text.
        var nameProp = v.GetType().GetProperty("Name", BindingFlags.Instance | BindingFlags.Public);
        return nameProp?.PropertyType == typeof(string) ? (string?)nameProp.GetValue(v) ?? "" : v.ToString() ?? "";
    }

    /// <summary>
    /// Kept separate from the double case because widening changes the digits: 0.1f is written as
    /// 0.1, but as a double it would read 0.10000000149011612.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f))
        {
            w.WriteNumberValue(f);
        }
        else
        {
            w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void WriteFloats(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (var f in values)
        {
            WriteFloat(w, f);
        }

        w.WriteEndArray();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        WriteFloats(w, v.X, v.Y, v.Z);
    }

    private static void WriteAudio(Runtime runtime, Utf8JsonWriter w)
    {
        w.WriteStartArray();
        // Each entry carries its own frame number, since a play need not belong to the frame being
        // dumped.
        foreach (var play in runtime.Audio.Plays)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", play.Frame);
            w.WriteString("source", play.SourcePath);
            w.WriteString("clip", play.Clip);
            w.WriteBoolean("oneShot", play.OneShot);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    // A field as the dump names it, with the fields leading to it from the component (more than one
    // for a field of a part the component holds).
    private sealed record DumpedField(string Name, FieldInfo[] Path)
    {
        /// <summary>
        /// Follows Path from the component inwards, each value being the holder of the next field.
        /// For aim, speed it reads aim from the component, then speed from aim; if aim is null the
        /// result is null, so the field still appears in the dump.
        /// </summary>
        public object? Read(object component)
        {
            object? value = component;
            try
            {
                foreach (var f in Path)
                {
                    if (value == null)
                    {
                        return null;
                    }

                    value = f.GetValue(value);
                }
            }
            catch (TargetInvocationException)
            {
                return null;
            }

            return value;
        }
    }
}
