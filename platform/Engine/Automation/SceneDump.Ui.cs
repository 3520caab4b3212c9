/*
 * Supplies the GUI parts of the dump, using the writer that Write has opened. WriteObject calls
 * WriteScreenRect while an object is still open, whereas WriteGui runs once per dump, through the
 * "gui" entry of SectionWriters.
 */
using System.Text.Json;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Ui;

namespace PocketArcade.Engine.Automation;

/// <summary>The dump's view of the GUI layers: rectangles of the retained UI and the immediate-mode draws.</summary>
public static partial class SceneDump
{
    private static void WriteScreenRect(Utf8JsonWriter w, SceneObject o)
    {
        var rect = o.GetComponent<UiRect>();
        // An object without a UiRect gets no "screenRect" property at all, not a null one, so
        // readers must treat it as optional.
        if (rect == null)
        {
            return;
        }

        var r = rect.ScreenRect;
        w.WritePropertyName("screenRect");
        WriteFloats(w, r.X, r.Y, r.Width, r.Height);
    }

    private static void WriteGui(Runtime runtime, Utf8JsonWriter w)
    {
        w.WriteStartArray();
        foreach (var d in runtime.Gui.LastFrameDraws)
        {
            w.WriteStartObject();
            w.WriteString("kind", d.Kind);
            w.WriteString("text", d.Text);
            w.WritePropertyName("rect");
            WriteFloats(w, d.Rect.X, d.Rect.Y, d.Rect.Width, d.Rect.Height);
            if (d.Style != null)
            {
                w.WriteString("style", d.Style);
            }

            // White is the default and is left out: a draw without "tint" was drawn white.
            if (d.Tint != Rendering.Color.White)
            {
                w.WritePropertyName("tint");
                WriteFloats(w, d.Tint.R, d.Tint.G, d.Tint.B, d.Tint.A);
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();
    }
}
