/*
 * Paints the open options screen from scratch on every call and keeps no picture between calls.
 * Draw takes its rectangles from Layout() and its rows from Rows(), the same two sources HitTest
 * reads, so a press lands on what is seen. It goes from back to front: dimming, card, tabs, the
 * rows in view, then the footer. DrawRow picks the look by row kind and reads the current value
 * through the row's delegates. Focus, scroll, Capturing, Typing and Notice are shared with the
 * input side; of these only scroll can change here, through KeepFocusVisible.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using static PocketArcade.Engine.Rendering.CardPalette;

namespace PocketArcade.Engine.Options;

/// <summary>Drawing the screen: a card with the page tabs, the rows and a footer with the notice and the keys.</summary>
public sealed partial class OptionsScreen
{
    private static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.78f);
    private static readonly Color TabIdle = Color.FromHex("#262e40");
    private static readonly Color RowFocus = Color.FromHex("#2c3a52");
    private static readonly Color Cell = Color.FromHex("#111722");
    private static readonly Color CellWaiting = Color.FromHex("#5a4a1c");

    /// <summary>
    /// Plain text, not built from the key handling, so a change of keys has to be repeated here.
    /// </summary>
    private const string KeysHint = "Arrows / d-pad / stick: choose and change   Enter / A: select   Tab / shoulders: page   Backspace / X: reset row   Esc / B / F1: close";

    /// <inheritdoc/>
    public void Draw(DrawList2D draw)
    {
        if (!IsOpen)
        {
            return;
        }

        var l = Layout();
        draw.FillRect(new Rect(0, 0, runtime.Screen.Width, runtime.Screen.Height), Dim);
        draw.FillRect(l.Card, Card, 10f);
        draw.RectOutline(l.Card, Edge, 2f, 10f);
        Text(draw, new Vector2(l.Card.X + 20f, l.Card.Y + 10f), "OPTIONS", 22f, Ink, FontStyle.Bold);
        draw.FillRect(l.Close, TabIdle, 6f);
        Centred(draw, l.Close, "X", 16f, Ink, FontStyle.Bold);

        for (var i = 0; i < PageTitles.Count; i++)
        {
            var tab = l.Tab(i);
            draw.FillRect(tab, i == Page ? Accent : TabIdle, 6f);
            Centred(draw, tab, PageTitles[i], FitSize(PageTitles[i], tab.Width - 8f, 13f), i == Page ? Ink : Faint, FontStyle.Bold);
        }

        var rows = Rows();
        // Must run before the loop and the two scroll marks, which all read scroll. HitTest makes
        // the same call, so both agree on which row sits in which slot.
        KeepFocusVisible(rows.Count, l.VisibleRows);
        // Row index and slot differ by scroll: with scroll 3, row 3 is drawn in slot 0 at the top
        // of the card.
        for (var i = scroll; i < rows.Count && i < scroll + l.VisibleRows; i++)
        {
            DrawRow(draw, l, l.Row(i - scroll), rows[i], i == Focus);
        }

        if (scroll > 0)
        {
            Centred(draw, new Rect(l.Card.X, l.Row(0).Y - 12f, l.Card.Width, 10f), "▲", 10f, Faint, FontStyle.Regular);
        }

        // Rows remain below the last slot: with scroll 1, 11 visible rows and 14 rows in all, 12 <
        // 14 shows the mark.
        if (scroll + l.VisibleRows < rows.Count)
        {
            Centred(draw, new Rect(l.Card.X, l.Row(l.VisibleRows).Y - 2f, l.Card.Width, 10f), "▼", 10f, Faint, FontStyle.Regular);
        }

        // A notice takes the place of the focused row's description, since both use the same line.
        // Gold marks a binding still waiting for its input.
        if (Notice.Length > 0)
        {
            Text(draw, l.Notice.Position, Notice, FitSize(Notice, l.Notice.Width, 14f), Capturing != null ? Gold : Ink, FontStyle.Bold);
        }
        else if (Focus >= 0 && Focus < rows.Count && rows[Focus].Description is { Length: > 0 } about)
        {
            Text(draw, l.Notice.Position, about, FitSize(about, l.Notice.Width, 13f), Faint, FontStyle.Regular);
        }

        Text(draw, l.Hint.Position, KeysHint, FitSize(KeysHint, l.Hint.Width, 11f), Faint, FontStyle.Regular);
    }

    private void DrawRow(DrawList2D draw, ScreenLayout l, Rect r, OptionRow row, bool focused)
    {
        if (focused)
        {
            draw.FillRect(r, RowFocus, 5f);
            draw.FillRect(new Rect(r.X, r.Y, 4f, r.Height), Accent, 2f);
        }

        // Headings borrow the two binding cells' rectangles so that the captions stand over the
        // columns below, and return early because they have no label or control.
        if (row.Kind == OptionRowKind.Heading)
        {
            Centred(draw, l.KeyCell(r), row.Value(), 11f, Faint, FontStyle.Bold);
            Centred(draw, l.PadCell(r), row.PadValue?.Invoke() ?? "", 11f, Faint, FontStyle.Bold);
            return;
        }

        // The value part starts at 46 % of the row's width (ScreenLayout.Value), so the label gets
        // that much less 12 on the left and 8 as a gap.
        var labelSize = FitSize(row.Label, (r.Width * 0.46f) - 20f, 15f);
        Text(draw, new Vector2(r.X + 12f, r.Y + ((r.Height - labelSize) / 2f) - 1f), row.Label, labelSize, Ink, FontStyle.Regular);
        var v = l.Value(r);
        switch (row.Kind)
        {
            case OptionRowKind.Binding:
                // Rows are made afresh for each pass; the action says which one waits.
                var waiting = Capturing?.Action is { } action && action == row.Action;
                // Both cells show the wait, whichever was clicked, because Bind files the input by
                // its own kind and not by the cell.
                Cell_(draw, l.KeyCell(r), row.Value(), waiting);
                Cell_(draw, l.PadCell(r), row.PadValue?.Invoke() ?? "", waiting);
                break;
            case OptionRowKind.Slider:
                Arrows(draw, v);
                var bar = l.Bar(r);
                draw.FillRect(bar, Cell, 3f);
                // Fraction runs from 0 at the slider's minimum to 1 at its maximum; a row without
                // one draws an empty bar.
                draw.FillRect(new Rect(bar.X, bar.Y, bar.Width * (row.Fraction?.Invoke() ?? 0f), bar.Height), Accent, 3f);
                Text(draw, new Vector2(bar.XMax + 8f, v.Y + 4f), row.Value(), 14f, Ink, FontStyle.Mono);
                break;
            case OptionRowKind.Text:
                TextCell(draw, v, row);
                break;
            case OptionRowKind.Button:
                draw.FillRect(v, Accent, 5f);
                Centred(draw, v, row.Value(), 13f, Ink, FontStyle.Bold);
                break;
            default:
                Arrows(draw, v);
                // The grey look depends on the exact words the rows return, so rewording "OFF",
                // "TOGGLE" or "COLOUR ONLY" there means changing them here too.
                Centred(draw, v, row.Value(), 13f, row.Value() is "OFF" or "TOGGLE" or "COLOUR ONLY" ? Faint : Gold, FontStyle.Bold);
                break;
        }
    }

    private void Cell_(DrawList2D draw, Rect cell, string text, bool waiting)
    {
        draw.FillRect(cell, waiting ? CellWaiting : Cell, 4f);
        draw.RectOutline(cell, waiting ? Gold : Edge, 1f, 4f);
        var shown = waiting ? "press…" : text;
        Centred(draw, cell, shown, FitSize(shown, cell.Width - 8f, 13f), waiting ? Gold : Ink, FontStyle.Bold);
    }

    private void TextCell(DrawList2D draw, Rect cell, OptionRow row)
    {
        // The open field is known by its TextSetting, as row objects are rebuilt each pass. The
        // null test keeps a row without one from matching while nothing is open.
        var typing = Typing != null && Typing == row.Text;
        draw.FillRect(cell, Cell, 4f);
        draw.RectOutline(cell, typing ? Gold : Edge, typing ? 2f : 1f, 4f);
        var text = typing ? Draft : row.Value();
        var faint = text.Length == 0 && !typing;
        if (faint)
        {
            text = row.Text?.Placeholder ?? "";
        }

        // A long line shows its end, where the typing goes.
        var room = cell.Width - 20f;
        var size = 13f;
        // The first pass drops two characters for the added ellipsis, and later passes drop the
        // old ellipsis and one more: "abcdef" becomes "…cdef", then "…def".
        while (text.Length > 1 && runtime.TextMeasurer.Measure(text, size, FontStyle.Regular).X > room)
        {
            text = "…" + text[Math.Min(text.Length - 1, 2)..];
        }

        var m = runtime.TextMeasurer.Measure(text, size, FontStyle.Regular);
        var at = new Vector2(cell.X + 8f, cell.Y + ((cell.Height - m.Y) / 2f));
        Text(draw, at, text, size, faint ? Faint : Ink, FontStyle.Regular);
        // Twice the time, cut to a whole number, is even from 0.0 to 0.5 and odd from 0.5 to 1.0,
        // so the caret blinks on and off in equal halves.
        if (typing && (int)(runtime.Time.RealTimeExact * 2.0) % 2 == 0)
        {
            var x = at.X + (text.Length == 0 ? 0f : m.X) + 1f;
            draw.FillRect(new Rect(x, cell.Y + 5f, 2f, cell.Height - 10f), Gold);
        }
    }

    private void Arrows(DrawList2D draw, Rect v)
    {
        // The width of 26 is repeated in HitTest for Decrease and Increase; change them together
        // or the drawn arrows and their press areas part.
        var left = new Rect(v.X, v.Y, 26f, v.Height);
        var right = new Rect(v.XMax - 26f, v.Y, 26f, v.Height);
        draw.FillRect(left, TabIdle, 4f);
        draw.FillRect(right, TabIdle, 4f);
        Centred(draw, left, "<", 14f, Ink, FontStyle.Bold);
        Centred(draw, right, ">", 14f, Ink, FontStyle.Bold);
    }

    // The largest size up to the wanted one at which the text fits the width.
    private float FitSize(string text, float width, float wanted)
    {
        var w = runtime.TextMeasurer.Measure(text, wanted, FontStyle.Regular).X;
        // Scales in proportion and rounds down: text 150 wide at size 15 in a width of 100 gets
        // size 10. It stops at 8, even if the text is then still wider than the room. Text
        // measuring zero keeps the wanted size.
        return w <= width || w <= 0f ? wanted : MathF.Max(8f, MathF.Floor(wanted * width / w));
    }

    private void Text(DrawList2D draw, Vector2 at, string text, float size, Color colour, FontStyle font)
    {
        var m = runtime.TextMeasurer.Measure(text, size, font);
        draw.Text(new Rect(at.X, at.Y, m.X + 2f, m.Y + 2f), text, size, colour, font);
    }

    private void Centred(DrawList2D draw, Rect box, string text, float size, Color colour, FontStyle font)
    {
        // Half the spare room goes on each side: text 40 wide in a box of 100 starts 30 in. Wider
        // text sticks out equally at both ends.
        var m = runtime.TextMeasurer.Measure(text, size, font);
        draw.Text(new Rect(box.X + ((box.Width - m.X) / 2f), box.Y + ((box.Height - m.Y) / 2f), m.X + 2f, m.Y + 2f), text, size, colour, font);
    }
}
