using System.Globalization;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Options;

/// <summary>Reading the options from the preference store, writing the input options back, and a session's own input options.</summary>
public sealed partial class PlayerOptions
{
    private bool sessionInput;

    // Input options are written back only once they were read, so a table set up before (the
    // platform's defaults) never overwrites what the file holds.
    private bool loaded;

    /// <summary>
    /// Whether the input options (bindings, look, hold modes) are a session's own (a recording's,
    /// while it plays): they apply but are not written to the preference store.
    /// </summary>
    public bool SessionInput => sessionInput;

    /// <summary>
    /// Reads every option from the preference store (after the platform set the binding
    /// defaults). A value that is the wrong type, out of range or names nothing falls back to
    /// its default; one warning names every such key, and the file keeps them until a change
    /// is stored over them.
    /// </summary>
    public void Load()
    {
        var prefs = runtime.Prefs;
        var bad = new List<string>();
        loading = true;
        try
        {
            master = ReadInt(OptionKeys.MasterVolume, 0, 100, 100, bad);
            music = ReadInt(OptionKeys.MusicVolume, 0, 100, 100, bad);
            effects = ReadInt(OptionKeys.EffectsVolume, 0, 100, 100, bad);
            fullscreen = ReadInt(OptionKeys.Fullscreen, 0, 1, 0, bad) == 1;
            shapeCues = ReadInt(OptionKeys.ShapeCues, 0, 1, 0, bad) == 1;
            frameCap = FrameCap.Fps60;
            if (prefs.HasKey(OptionKeys.FrameCap))
            {
                if (TryParseFrameCap(prefs.GetString(OptionKeys.FrameCap, "?"), out var cap))
                {
                    frameCap = cap;
                }
                else
                {
                    bad.Add(OptionKeys.FrameCap);
                }
            }

            if (!sessionInput)
            {
                ReadInput(prefs.Keys.Where(k => k.StartsWith(OptionKeys.Prefix, StringComparison.Ordinal))
                    .Select(k => (k, prefs.GetString(k, prefs.GetInt(k, int.MinValue).ToString(CultureInfo.InvariantCulture))))
                    .ToList(), bad);
            }
        }
        finally
        {
            loading = false;
        }

        loaded = true;
        ApplyVolumes();
        if (bad.Count > 0)
        {
            runtime.Log.Warning($"Options: unusable values in the preferences file, defaults used instead: {string.Join(", ", bad)}.");
        }

        Touch();
    }

    /// <summary>The input options that differ from the defaults, as (key, value) pairs: what a recording's header keeps.</summary>
    public IReadOnlyList<(string Key, string Value)> InputOptions()
    {
        var list = new List<(string, string)>();
        var inv = CultureInfo.InvariantCulture;
        if (Bindings.MouseSensitivityPercent != 100)
        {
            list.Add((OptionKeys.MouseSensitivity, Bindings.MouseSensitivityPercent.ToString(inv)));
        }

        if (Bindings.StickSensitivityPercent != 100)
        {
            list.Add((OptionKeys.StickSensitivity, Bindings.StickSensitivityPercent.ToString(inv)));
        }

        if (Bindings.InvertY)
        {
            list.Add((OptionKeys.InvertY, "1"));
        }

        foreach (var action in Bindings.HoldActions)
        {
            list.Add((OptionKeys.HoldPrefix + action, "1"));
        }

        foreach (var name in Bindings.Changes())
        {
            list.Add((OptionKeys.BindingPrefix + name.Name, InputBindings.Format(Bindings.SourcesOf(name))));
        }

        return list;
    }

    /// <summary>
    /// Makes the input options a session's own: the defaults with these pairs on top (a
    /// recording's header; none for a script that names none). The preference store's input
    /// options are left as they are. Unusable pairs are warned about once, like the store's.
    /// </summary>
    public void UseSessionInput(IEnumerable<(string Key, string Value)> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        sessionInput = true;
        var bad = new List<string>();
        loading = true;
        try
        {
            ReadInput([.. options], bad);
        }
        finally
        {
            loading = false;
        }

        if (bad.Count > 0)
        {
            runtime.Log.Warning($"Options: unusable input options in the script, defaults used instead: {string.Join(", ", bad)}.");
        }

        Touch();
    }

    private void ReadInput(IReadOnlyList<(string Key, string Value)> options, List<string> bad)
    {
        var b = Bindings;
        b.ResetToDefaults();
        b.MouseSensitivityPercent = 100;
        b.StickSensitivityPercent = 100;
        b.InvertY = false;
        foreach (var action in b.HoldActions)
        {
            b.SetHoldAction(action, false);
        }

        foreach (var (key, value) in options)
        {
            if (!ApplyInput(key, value.Trim()))
            {
                bad.Add(key);
            }
        }
    }

    // False for a value that cannot be used; true for one used, and for keys that are no input option.
    private bool ApplyInput(string key, string value)
    {
        var b = Bindings;
        var isInt = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n);
        switch (key)
        {
            case OptionKeys.MouseSensitivity or OptionKeys.StickSensitivity:
                if (!isInt || n is < InputBindings.MinSensitivityPercent or > InputBindings.MaxSensitivityPercent)
                {
                    return false;
                }

                if (key == OptionKeys.MouseSensitivity)
                {
                    b.MouseSensitivityPercent = n;
                }
                else
                {
                    b.StickSensitivityPercent = n;
                }

                return true;
            case OptionKeys.InvertY:
                if (!isInt || n is not (0 or 1))
                {
                    return false;
                }

                b.InvertY = n == 1;
                return true;
        }

        if (key.StartsWith(OptionKeys.HoldPrefix, StringComparison.Ordinal))
        {
            if (!isInt || n is not (0 or 1) || key.Length == OptionKeys.HoldPrefix.Length)
            {
                return false;
            }

            b.SetHoldAction(key[OptionKeys.HoldPrefix.Length..], n == 1);
            return true;
        }

        if (key.StartsWith(OptionKeys.BindingPrefix, StringComparison.Ordinal))
        {
            if (!InputSource.TryParse(key[OptionKeys.BindingPrefix.Length..], out var name) || !InputBindings.TryParse(value, out var sources))
            {
                return false;
            }

            b.Bind(name, sources);
            return true;
        }

        return true;
    }

    private int ReadInt(string key, int min, int max, int fallback, List<string> bad)
    {
        if (!runtime.Prefs.HasKey(key))
        {
            return fallback;
        }

        var v = runtime.Prefs.GetInt(key, int.MinValue);
        if (v < min || v > max)
        {
            bad.Add(key);
            return fallback;
        }

        return v;
    }

    // The input options are written whenever they change, unless they are a session's own.
    private void InputChanged()
    {
        if (loading)
        {
            return;
        }

        if (loaded && !sessionInput)
        {
            StoreInput();
        }

        Touch();
    }

    // Only what differs from the defaults is kept, so an untouched table writes nothing.
    private void StoreInput()
    {
        var prefs = runtime.Prefs;
        var wanted = InputOptions().ToDictionary(o => o.Key, o => o.Value, StringComparer.Ordinal);
        foreach (var key in prefs.Keys.Where(IsInputKey).Where(k => !wanted.ContainsKey(k)).ToList())
        {
            prefs.DeleteKey(key);
        }

        foreach (var (key, value) in wanted)
        {
            if (key.StartsWith(OptionKeys.BindingPrefix, StringComparison.Ordinal))
            {
                if (prefs.GetString(key, "\0") != value)
                {
                    prefs.SetString(key, value);
                }
            }
            else
            {
                var n = int.Parse(value, CultureInfo.InvariantCulture);
                if (prefs.GetInt(key, int.MinValue) != n)
                {
                    prefs.SetInt(key, n);
                }
            }
        }
    }

    private static bool IsInputKey(string key) =>
        key is OptionKeys.MouseSensitivity or OptionKeys.StickSensitivity or OptionKeys.InvertY
        || key.StartsWith(OptionKeys.BindingPrefix, StringComparison.Ordinal)
        || key.StartsWith(OptionKeys.HoldPrefix, StringComparison.Ordinal);
}
