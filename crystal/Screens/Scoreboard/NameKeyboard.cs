using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens.Scoreboard;

/// <summary>
/// An on-screen keyboard beside the score table, for a name typed with a gamepad or the handset's
/// keypad alone. It appears when a joystick button (a gamepad's or the keypad's), the gamepad's
/// d-pad or its left stick is used on the table, and goes when the pointer presses elsewhere.
/// The d-pad, the arrow keys or the stick move the cursor, button 0 types the key under it; the
/// left face button deletes, the top one types a space, start saves. While the table takes a name,
/// the options key leaves the options shut.
/// </summary>
public sealed class NameKeyboard : Behaviour
{
    /// <summary>The keys, row by row; the last row's three keys each span several columns.</summary>
    public static readonly string[] Rows = ["ABCDEFGHIJ", "KLMNOPQRST", "UVWXYZ0123", "456789-.!?"];

    /// <summary>The wide keys of the last row, with the columns each spans.</summary>
    public static readonly (string Label, int Columns)[] WideKeys = [("SPACE", 4), ("DELETE", 3), ("SAVE", 3)];

    // The letter keys' labels and the two hint lines, made once rather than in every repaint.
    private static readonly string[][] RowLabels = [.. Rows.Select(r => r.Select(k => k.ToString()).ToArray())];
    private static readonly string[] HandsetHint = ["0: type   1: delete", "2: space   Enter: save"];
    private static readonly string[] GamepadHint = ["A: type   X: delete", "Y: space   Start: save"];

    public const int Columns = 10;
    public const float KeyWidth = 20f;
    public const float KeyHeight = 28f;

    public ScoreboardGUI? board;
    private bool shown;
    private int row;
    private int column;
    private readonly StickSteps stick = new();
    private GuiStyle? keyStyle;

    /// <summary>Whether the keyboard shows.</summary>
    public bool Shown => shown;

    /// <summary>The key under the cursor: its row (4 is the wide keys) and column.</summary>
    public (int Row, int Column) Cursor => (row, column);

    protected override bool UsesGuiLayout => false;

    /// <summary>The top-left corner of the keyboard on the screen: right of the table, level with its rows.</summary>
    public Rect Area => new(Runtime.Screen.Width - (Columns * KeyWidth) - 6f, 150f, Columns * KeyWidth, 5 * KeyHeight);

    /// <summary>The screen rectangle of a key.</summary>
    public Rect KeyRect(int r, int c)
    {
        var a = Area;
        if (r < Rows.Length)
        {
            return new Rect(a.X + (c * KeyWidth), a.Y + (r * KeyHeight), KeyWidth - 2f, KeyHeight - 2f);
        }

        var x = a.X;
        for (var i = 0; i < c; i++)
        {
            x += WideKeys[i].Columns * KeyWidth;
        }

        return new Rect(x, a.Y + (Rows.Length * KeyHeight), (WideKeys[c].Columns * KeyWidth) - 2f, KeyHeight - 2f);
    }

    protected override void OnFrame()
    {
        if (board == null || board.IsLoading)
        {
            return;
        }

        var input = Input;
        var handset = Runtime.Platform.IsAndroid;
        if (board.ScoreIndex < 0)
        {
            // Nothing to name: button 0 or start is "Retry".
            if (input.GetKeyDown(Key.JoystickButton0) || input.GetKeyDown(handset ? Key.Return : Key.JoystickButton7))
            {
                board.Finish();
            }

            return;
        }

        Runtime.Options.TakingText();
        if (!shown)
        {
            if (PadUsed(input))
            {
                shown = true;
                Runtime.Gui.ClearKeyboardFocus();
            }

            return;
        }

        var (dx, dy) = stick.Read(input, Time.UnscaledFrameTime);
        if (Pressed(input, Key.UpArrow, Key.JoystickButton10))
        {
            dy = -1;
        }
        else if (Pressed(input, Key.DownArrow, Key.JoystickButton12))
        {
            dy = 1;
        }
        else if (Pressed(input, Key.LeftArrow, Key.JoystickButton13))
        {
            dx = -1;
        }
        else if (Pressed(input, Key.RightArrow, Key.JoystickButton11))
        {
            dx = 1;
        }

        Move(dx, dy);
        if (input.GetKeyDown(Key.JoystickButton0))
        {
            Press(row, column);
        }
        else if (input.GetKeyDown(handset ? Key.JoystickButton1 : Key.JoystickButton2))
        {
            Press(Rows.Length, 1);
        }
        else if (input.GetKeyDown(handset ? Key.JoystickButton2 : Key.JoystickButton3))
        {
            Press(Rows.Length, 0);
        }
        else if (input.GetKeyDown(handset ? Key.Return : Key.JoystickButton7))
        {
            Press(Rows.Length, 2);
        }
    }

    protected override void OnGui()
    {
        if (!shown || board == null || board.IsLoading || board.ScoreIndex < 0)
        {
            return;
        }

        var gui = Runtime.Gui;
        var e = gui.CurrentEvent;
        if (e.Type == GuiEventType.PointerDown)
        {
            var hit = HitKey(e.PointerPosition);
            if (hit is { } key)
            {
                (row, column) = key;
                Press(key.Row, key.Column);
                e.Use();
            }
            else if (!Area.Contains(e.PointerPosition))
            {
                // Back to the mouse and keyboard: the field takes the typing again.
                shown = false;
            }

            return;
        }

        if (e.Type != GuiEventType.Repaint)
        {
            return;
        }

        keyStyle ??= new GuiStyle(gui.Skin.Label) { FontSize = 12, Alignment = TextAnchor.MiddleCenter };
        var a = Area;
        gui.DrawRect(new Rect(a.X - 3f, a.Y - 40f, a.Width + 5f, a.Height + 44f), new Color(0.03f, 0.05f, 0.12f, 0.88f), 6f);
        var hint = Runtime.Platform.IsAndroid ? HandsetHint : GamepadHint;
        gui.Label(new Rect(a.X, a.Y - 38f, a.Width, 17f), hint[0], keyStyle);
        gui.Label(new Rect(a.X, a.Y - 21f, a.Width, 17f), hint[1], keyStyle);
        for (var r = 0; r <= Rows.Length; r++)
        {
            var count = r < Rows.Length ? Columns : WideKeys.Length;
            for (var c = 0; c < count; c++)
            {
                var rect = KeyRect(r, c);
                var focused = r == row && c == column;
                gui.DrawRect(rect, focused ? new Color(0.2f, 0.78f, 0.9f) : new Color(0.12f, 0.16f, 0.3f, 0.95f), 4f);
                gui.Label(rect, r < Rows.Length ? RowLabels[r][c] : WideKeys[c].Label, keyStyle);
            }
        }
    }

    /// <summary>Types, deletes or saves as the key at that place says.</summary>
    public void Press(int r, int c)
    {
        if (board == null || board.ScoreIndex < 0)
        {
            return;
        }

        var name = board.Name;
        if (r < Rows.Length)
        {
            board.Name = name + Rows[r][c];
        }
        else if (c == 0)
        {
            board.Name = name + " ";
        }
        else if (c == 1)
        {
            board.Name = name.Length > 0 ? name[..^1] : name;
        }
        else
        {
            board.Finish();
        }
    }

    private (int Row, int Column)? HitKey(System.Numerics.Vector2 p)
    {
        for (var r = 0; r <= Rows.Length; r++)
        {
            var count = r < Rows.Length ? Columns : WideKeys.Length;
            for (var c = 0; c < count; c++)
            {
                if (KeyRect(r, c).Contains(p))
                {
                    return (r, c);
                }
            }
        }

        return null;
    }

    private void Move(int dx, int dy)
    {
        if (dy != 0)
        {
            var x = KeyRect(row, column).Center.X;
            row = Math.Clamp(row + dy, 0, Rows.Length);
            column = row == Rows.Length ? WideUnder(x) : Math.Clamp((int)((x - Area.X) / KeyWidth), 0, Columns - 1);
        }

        if (dx != 0)
        {
            var count = row < Rows.Length ? Columns : WideKeys.Length;
            column = ((column + dx) % count + count) % count;
        }
    }

    private int WideUnder(float x)
    {
        for (var c = 0; c < WideKeys.Length; c++)
        {
            if (x < KeyRect(Rows.Length, c).XMax + 2f)
            {
                return c;
            }
        }

        return WideKeys.Length - 1;
    }

    // A joystick button (what a gamepad's or the keypad's buttons stand for), or the stick.
    private bool PadUsed(InputState input)
    {
        for (var k = Key.JoystickButton0; k <= Key.JoystickButton19; k++)
        {
            if (input.GetKeyDown(k))
            {
                return true;
            }
        }

        return MathF.Abs(input.GetAxis(GamepadAxes.LeftX)) > StickSteps.Threshold || MathF.Abs(input.GetAxis(GamepadAxes.LeftY)) > StickSteps.Threshold;
    }

    // The arrows are the handset's d-pad; off the handset they type into the field, so only the gamepad's d-pad moves the cursor there.
    private bool Pressed(InputState input, Key handsetKey, Key padKey) =>
        input.GetKeyDown(padKey) || (Runtime.Platform.IsAndroid && input.GetKeyDown(handsetKey));
}
