/*
 * Builds the rows of the current page anew on each call of Rows(), from the game content and the
 * stored options. A row holds delegates rather than values: drawing calls Value, PadValue and
 * Fraction, while input calls Step, Activate and SetFraction, which write straight to the options,
 * bindings or preferences. A change therefore shows at the next read with no refresh step. Since
 * row objects don't last, code that remembers a row must compare its Action or Text, not the row
 * itself.
 */
using System.Globalization;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Options;

/// <summary>The rows of each page.</summary>
public sealed partial class OptionsScreen
{
    /// <summary>
    /// The order here is the order in which the frame rate row steps, wrapping at both ends.
    /// </summary>
    private static readonly FrameCap[] Caps = [FrameCap.Fps30, FrameCap.Fps60, FrameCap.Fps120, FrameCap.Unlimited, FrameCap.VSync];

    /// <summary>The rows of the page shown.</summary>
    public IReadOnlyList<OptionRow> Rows() => Page switch
    {
        0 => ControlsRows(),
        1 => LookRows(),
        2 => AudioRows(),
        3 => DisplayRows(),
        4 => AccessibilityRows(),
        _ => OnlineRows(),
    };

    private List<OptionRow> ControlsRows()
    {
        var rows = new List<OptionRow>();
        var groups = Content.Groups;
        if (groups.Count == 0)
        {
            // Without games the page is empty, reset button included. Leaving here also keeps
            // Math.Clamp below from getting a maximum of -1, which would throw.
            return rows;
        }

        // Group is written back, not just read, so the steps below start from an index that
        // exists.
        Group = Math.Clamp(Group, 0, groups.Count - 1);
        var group = groups[Group];
        // In C# the remainder keeps the sign, hence the second addition: with 3 games, stepping
        // back from 0 gives -1 % 3 = -1, then +3 = 2, the last game. Activate only goes forward
        // and needs one remainder.
        rows.Add(new OptionRow(OptionRowKind.Choice, "Game", () => group.Title)
        {
            Step = by => Group = ((Group + by) % groups.Count + groups.Count) % groups.Count,
            Activate = () => Group = (Group + 1) % groups.Count,
            Description = "Which game's controls are listed.",
        });
        rows.Add(new OptionRow(OptionRowKind.Heading, "", () => "KEYBOARD / MOUSE") { PadValue = () => "GAMEPAD" });
        foreach (var action in group.Actions)
        {
            // Bind refuses a row lacking Action or Group; it searches the group's other actions
            // for one that already has the input.
            rows.Add(new OptionRow(OptionRowKind.Binding, action.Label, () => Shown(action, pad: false))
            {
                PadValue = () => Shown(action, pad: true),
                Action = action,
                Group = group,
                Description = "Enter or click a cell, then press the new key or button. Backspace puts the row back to its default.",
            });
        }

        rows.Add(new OptionRow(OptionRowKind.Button, "Reset all controls to defaults", () => "RESET")
        {
            Activate = () =>
            {
                // Acts on the bindings of every game, not only the group listed above.
                Options.Bindings.ResetToDefaults();
                Notice = "Every control is back to its default.";
            },
            Description = "Every game's keys and buttons go back to how they came.",
        });
        return rows;
    }

    private List<OptionRow> LookRows()
    {
        var b = Options.Bindings;
        var rows = new List<OptionRow>
        {
            Slider("Mouse sensitivity", () => b.MouseSensitivityPercent, v => b.MouseSensitivityPercent = v, InputBindings.MinSensitivityPercent, InputBindings.MaxSensitivityPercent, 10),
            Slider("Stick sensitivity", () => b.StickSensitivityPercent, v => b.StickSensitivityPercent = v, InputBindings.MinSensitivityPercent, InputBindings.MaxSensitivityPercent, 10),
            Toggle("Invert Y (mouse and stick)", () => b.InvertY, v => b.InvertY = v, "Moving the mouse or the right stick up looks down."),
        };
        foreach (var hold in Content.Holds)
        {
            // With only two states the direction of a step is ignored, so both arrows flip the
            // setting.
            rows.Add(new OptionRow(OptionRowKind.Choice, hold.Label, () => Options.IsHold(hold.Action) ? "HOLD" : "TOGGLE")
            {
                Step = _ => Options.SetHold(hold.Action, !Options.IsHold(hold.Action)),
                Activate = () => Options.SetHold(hold.Action, !Options.IsHold(hold.Action)),
                Description = "Toggle: one press raises it and the next lowers it. Hold: it stays up while the button is held.",
            });
        }

        return rows;
    }

    private List<OptionRow> AudioRows()
    {
        var prefs = runtime.Prefs;
        var rows = new List<OptionRow>();
        foreach (var s in Content.Switches)
        {
            // The game's own switches live in Prefs through their flags, while the volumes below
            // go through Options.
            rows.Add(Toggle(s.Label, () => s.Flag.IsOn(prefs), v => s.Flag.Set(prefs, v)));
        }

        rows.Add(Slider("Master volume", () => Options.MasterVolume, v => Options.MasterVolume = v, 0, 100, 5));
        rows.Add(Slider("Music volume", () => Options.MusicVolume, v => Options.MusicVolume = v, 0, 100, 5));
        rows.Add(Slider("Effects volume", () => Options.EffectsVolume, v => Options.EffectsVolume = v, 0, 100, 5));
        return rows;
    }

    private List<OptionRow> DisplayRows() =>
    [
        Toggle("Fullscreen", () => Options.Fullscreen, v => Options.Fullscreen = v),
        new OptionRow(OptionRowKind.Choice, "Frame rate", () => CapLabel(Options.FrameCap))
        {
            Step = by => Options.FrameCap = Caps[((Array.IndexOf(Caps, Options.FrameCap) + by) % Caps.Length + Caps.Length) % Caps.Length],
            Activate = () => Options.FrameCap = Caps[(Array.IndexOf(Caps, Options.FrameCap) + 1) % Caps.Length],
            Description = "At most 30, 60 or 120 frames a second, as fast as it can draw, or in step with the display.",
        },
    ];

    private List<OptionRow> AccessibilityRows() =>
    [
        new OptionRow(OptionRowKind.Choice, "Warning cues", () => Options.ShapeCues ? "SHAPE AND COLOUR" : "COLOUR ONLY")
        {
            Step = _ => Options.ShapeCues = !Options.ShapeCues,
            Activate = () => Options.ShapeCues = !Options.ShapeCues,
            Description = "Shape and colour: close-enemy frames and pointers and meteor impact marks also differ in shape and pattern.",
        },
    ];

    /// <summary>
    /// The same TextSetting goes into Text and BeginTyping, which is how drawing and presses
    /// recognise the open field. Description is read once as the row is built, whereas the value is
    /// read through t.Get at each use.
    /// </summary>
    private List<OptionRow> OnlineRows() =>
        [.. Content.Texts.Select(t => new OptionRow(OptionRowKind.Text, t.Label, t.Get)
        {
            Text = t,
            Description = t.Description(),
            Activate = () => BeginTyping(t),
        })];

    /// <summary>
    /// The last case serves Fps60 and any value not named above it.
    /// </summary>
    private static string CapLabel(FrameCap cap) => cap switch
    {
        FrameCap.Fps30 => "30 FPS",
        FrameCap.Fps120 => "120 FPS",
        FrameCap.Unlimited => "UNLIMITED",
        FrameCap.VSync => "VSYNC",
        _ => "60 FPS",
    };

    /// <summary>
    /// The state is read when the row is used, not when it is built, so each step or activation
    /// flips whatever is stored at that moment.
    /// </summary>
    private static OptionRow Toggle(string label, Func<bool> get, Action<bool> set, string description = "") =>
        new(OptionRowKind.Toggle, label, () => get() ? "ON" : "OFF")
        {
            Description = description,
            Step = _ => set(!get()),
            Activate = () => set(!get()),
        };

    /// <summary>
    /// Needs max above min, as Fraction divides by their difference. Step moves from the current
    /// value without snapping: 63 and a step of 5 give 68, and 98 gives 100 when that is the
    /// maximum. SetFraction snaps to steps counted from min: 0.48 on 0 to 100 by 5 is 9.6 steps,
    /// rounded to 10, so 50.
    /// </summary>
    private static OptionRow Slider(string label, Func<int> get, Action<int> set, int min, int max, int step) =>
        new(OptionRowKind.Slider, label, () => get().ToString(CultureInfo.InvariantCulture) + " %")
        {
            Step = by => set(Math.Clamp(get() + (by * step), min, max)),
            Fraction = () => (get() - min) / (float)(max - min),
            SetFraction = f => set(Math.Clamp(min + ((int)MathF.Round(f * (max - min) / step) * step), min, max)),
        };
}
