using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Overlays;

namespace PocketArcade.Engine.Options;

/// <summary>The mouse and fingers on the screen: a press acts when it is released over what it was pressed on.</summary>
public sealed partial class OptionsScreen
{
    private Hit pressed;
    private int scroll;
    private Vector2 lastPointer = new(float.NaN);

    /// <summary>What lies under a point of the screen.</summary>
    internal enum HitKind
    {
        None,
        Card,
        Close,
        Tab,
        Row,
        Decrease,
        Increase,
        Bar,
        KeyCell,
        PadCell,
    }

    internal readonly record struct Hit(HitKind Kind, int Index, float Fraction = 0f);

    /// <inheritdoc/>
    public bool TakePress(OverlayPress press)
    {
        SyncOpen();
        if (!IsOpen)
        {
            return false;
        }

        if (Capturing != null && !press.IsTouch)
        {
            Bind(Capturing, InputSource.Of(press.Button));
            pressed = default;
            return true;
        }

        pressed = HitTest(press.Position);

        // A press anywhere but on the field being typed in applies what was typed.
        if (Typing != null && !(pressed is { Kind: HitKind.Row, Index: >= 0 } on && on.Index < Rows().Count && Rows()[on.Index].Text == Typing))
        {
            ApplyTyping();
        }

        return true;
    }

    /// <inheritdoc/>
    public void PressReleased(OverlayPress press)
    {
        var at = HitTest(press.Position);
        var was = pressed;
        pressed = default;
        if (!IsOpen || at.Kind != was.Kind || at.Index != was.Index)
        {
            return;
        }

        switch (at.Kind)
        {
            case HitKind.None:
                Options.Close();
                SyncOpen();
                return;
            case HitKind.Close:
                Options.Close();
                SyncOpen();
                return;
            case HitKind.Tab:
                ShowPage(at.Index);
                return;
        }

        var rows = Rows();
        if (at.Index < 0 || at.Index >= rows.Count)
        {
            return;
        }

        Focus = at.Index;
        var row = rows[at.Index];
        switch (at.Kind)
        {
            case HitKind.Decrease:
                row.Step?.Invoke(-1);
                break;
            case HitKind.Increase:
                row.Step?.Invoke(1);
                break;
            case HitKind.Bar:
                row.SetFraction?.Invoke(at.Fraction);
                break;
            case HitKind.KeyCell:
                BeginCapture(row, padUsed: false);
                break;
            case HitKind.PadCell:
                BeginCapture(row, padUsed: true);
                break;
            case HitKind.Row:
                Activate(row, padUsed: false);
                break;
        }
    }

    // The pointer resting on a row gives it the focus; the wheel scrolls a long page.
    private void FollowPointer()
    {
        var input = runtime.Input;
        var at = input.PointerPosition;
        if (at != lastPointer)
        {
            lastPointer = at;
            if (HitTest(at) is { Index: >= 0 } hit && hit.Kind >= HitKind.Row && Capturing == null)
            {
                Focus = hit.Index;
            }
        }

        if (input.WheelDeltaAsFed != 0f)
        {
            MoveFocus(-Math.Sign(input.WheelDeltaAsFed));
        }
    }

    internal Hit HitTest(Vector2 p)
    {
        var l = Layout();
        if (!l.Card.Contains(p))
        {
            return new Hit(HitKind.None, -1);
        }

        if (l.Close.Contains(p))
        {
            return new Hit(HitKind.Close, -1);
        }

        for (var i = 0; i < PageTitles.Count; i++)
        {
            if (l.Tab(i).Contains(p))
            {
                return new Hit(HitKind.Tab, i);
            }
        }

        var rows = Rows();
        KeepFocusVisible(rows.Count, l.VisibleRows);
        for (var i = scroll; i < rows.Count && i < scroll + l.VisibleRows; i++)
        {
            var r = l.Row(i - scroll);
            if (!r.Contains(p))
            {
                continue;
            }

            var row = rows[i];
            switch (row.Kind)
            {
                case OptionRowKind.Heading:
                    return new Hit(HitKind.Card, -1);
                case OptionRowKind.Binding:
                    return l.KeyCell(r).Contains(p) ? new Hit(HitKind.KeyCell, i)
                        : l.PadCell(r).Contains(p) ? new Hit(HitKind.PadCell, i)
                        : new Hit(HitKind.Row, i);
                case OptionRowKind.Slider or OptionRowKind.Choice or OptionRowKind.Toggle:
                    var v = l.Value(r);
                    if (new Rect(v.X, v.Y, 26f, v.Height).Contains(p))
                    {
                        return new Hit(HitKind.Decrease, i);
                    }

                    if (new Rect(v.XMax - 26f, v.Y, 26f, v.Height).Contains(p))
                    {
                        return new Hit(HitKind.Increase, i);
                    }

                    if (row.Kind == OptionRowKind.Slider && l.Bar(r) is var bar && bar.Inset(0, -6, 0, -6).Contains(p))
                    {
                        return new Hit(HitKind.Bar, i, Math.Clamp((p.X - bar.X) / bar.Width, 0f, 1f));
                    }

                    return new Hit(HitKind.Row, i);
                default:
                    return new Hit(HitKind.Row, i);
            }
        }

        return new Hit(HitKind.Card, -1);
    }

    private void KeepFocusVisible(int count, int visible)
    {
        scroll = Math.Clamp(scroll, 0, Math.Max(0, count - visible));
        if (Focus < scroll)
        {
            scroll = Focus;
        }
        else if (Focus >= scroll + visible)
        {
            scroll = Focus - visible + 1;
        }
    }

    /// <summary>Where everything sits for the screen's size (also what tests press at).</summary>
    /// <param name="Card">The card the screen draws on.</param>
    /// <param name="VisibleRows">How many rows fit on the card at once.</param>
    public readonly record struct ScreenLayout(Rect Card, int VisibleRows)
    {
        /// <summary>The height of a row.</summary>
        public const float RowHeight = 28f;

        private const float TabsTop = 46f;
        private const float RowsTop = 86f;
        private const float FooterHeight = 58f;

        /// <summary>The close button.</summary>
        public Rect Close => new(Card.XMax - 40f, Card.Y + 8f, 30f, 30f);

        /// <summary>The strip of page tabs.</summary>
        public Rect Tabs => new(Card.X + 14f, Card.Y + TabsTop, Card.Width - 28f, 30f);

        /// <summary>A page's tab.</summary>
        public Rect Tab(int i) => new(Tabs.X + (i * Tabs.Width / PageTitles.Count), Tabs.Y, (Tabs.Width / PageTitles.Count) - 4f, Tabs.Height);

        /// <summary>The row shown in a slot (0 is the top one on the card).</summary>
        public Rect Row(int slot) => new(Card.X + 14f, Card.Y + RowsTop + (slot * RowHeight), Card.Width - 28f, RowHeight - 3f);

        /// <summary>A row's value part: the arrows and value, the bar, the button, the two binding cells.</summary>
        public Rect Value(Rect row) => new(row.X + (row.Width * 0.46f), row.Y + 1f, row.Width * 0.54f - 6f, row.Height - 2f);

        /// <summary>A binding row's keyboard and mouse cell.</summary>
        public Rect KeyCell(Rect row)
        {
            var v = Value(row);
            return new Rect(v.X, v.Y, (v.Width / 2f) - 3f, v.Height);
        }

        /// <summary>A binding row's gamepad cell.</summary>
        public Rect PadCell(Rect row)
        {
            var v = Value(row);
            return new Rect(v.X + (v.Width / 2f) + 3f, v.Y, (v.Width / 2f) - 3f, v.Height);
        }

        /// <summary>A slider row's bar.</summary>
        public Rect Bar(Rect row)
        {
            var v = Value(row);
            return new Rect(v.X + 34f, v.Y + (v.Height / 2f) - 3f, v.Width - 68f - 64f, 6f);
        }

        /// <summary>The line for the notice or the focused row's description.</summary>
        public Rect Notice => new(Card.X + 20f, Card.YMax - FooterHeight + 6f, Card.Width - 40f, 20f);

        /// <summary>The line naming the keys.</summary>
        public Rect Hint => new(Card.X + 20f, Card.YMax - 28f, Card.Width - 40f, 18f);

        /// <summary>The layout for a screen of this size.</summary>
        public static ScreenLayout For(float width, float height)
        {
            var w = MathF.Min(width - 20f, 700f);
            var h = MathF.Min(height - 16f, 470f);
            var card = new Rect(MathF.Round((width - w) / 2f), MathF.Round((height - h) / 2f), w, h);
            var rows = Math.Max(1, (int)((h - RowsTop - FooterHeight) / RowHeight));
            return new ScreenLayout(card, rows);
        }
    }

    private ScreenLayout Layout() => ScreenLayout.For(runtime.Screen.Width, runtime.Screen.Height);
}
