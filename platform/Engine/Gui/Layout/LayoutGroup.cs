/*
 * Measures and places the rows and columns of an automatic layout. Arrange drives four recursive
 * walks in a fixed order: widths are summed up from the children, then handed down, and only then
 * are heights summed and handed down, because the height of wrapped text depends on the width it
 * was given. A group's own size limits are therefore derived from its children on each
 * arrangement. SetWidths and SetHeights share out the group's axis through Distribute and size
 * children individually across it. Later passes read the placed children back in order through
 * Next.
 */
namespace PocketArcade.Engine.Gui.Layout;

/// <summary>
/// A horizontal or vertical run of entries. Along its axis each entry gets its minimum, then grows
/// towards its maximum, then the rest is shared by the stretching entries (flexible space);
/// across its axis entries keep their own size (vertical groups) or fill the row (horizontal
/// groups). Neighbours are kept apart by the larger of their facing margins.
/// </summary>
internal sealed class LayoutGroup : LayoutEntry
{
    public LayoutGroup(bool horizontal) => Horizontal = horizontal;

    /// <summary>
    /// Settable because GuiLayoutState reuses a group for either direction. BeginGroup also
    /// compares it during replay, to detect calls that no longer match the recorded layout.
    /// </summary>
    public bool Horizontal { get; private set; }

    public List<LayoutEntry> Children { get; } = [];

    /// <summary>The next child handed out while a pass replays the layout.</summary>
    public int Cursor;

    /// <summary>
    /// Returns null once the children run out, leaving the cursor in place, and callers then fall
    /// back to an unarranged rectangle. Whoever enters the group for replay must set Cursor to 0
    /// first.
    /// </summary>
    public LayoutEntry? Next() => Cursor < Children.Count ? Children[Cursor++] : null;

    /// <summary>Clears the group (children included) for reuse in a later layout pass.</summary>
    public void Reset(bool horizontal)
    {
        Reset();
        Horizontal = horizontal;
        Children.Clear();
        Cursor = 0;
    }

    public override void CalcWidths()
    {
        MinWidth = MaxWidth = StretchWidth = 0;
        for (var i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            c.CalcWidths();
            if (Horizontal)
            {
                // Only gaps between neighbours count, so the outer margins of the first and last
                // child add nothing. This must agree with Gap, or Distribute would work from a
                // different total than the one measured here.
                var gap = i == 0 ? 0 : Math.Max(Children[i - 1].Margin.Right, c.Margin.Left);
                MinWidth += c.MinWidth + gap;
                MaxWidth += c.MaxWidth + gap;
                StretchWidth += c.StretchWidth;
            }
            else
            {
                MinWidth = Math.Max(MinWidth, c.MinWidth);
                MaxWidth = Math.Max(MaxWidth, c.MaxWidth);
                StretchWidth = Math.Max(StretchWidth, c.StretchWidth);
            }
        }
    }

    public override void SetWidths(float x, float width)
    {
        base.SetWidths(x, width);
        if (Horizontal)
        {
            Distribute(horizontal: true, x, width);
            return;
        }

        foreach (var c in Children)
        {
            // The inner Max keeps Clamp from throwing when a maximum lies below its minimum. With
            // limits 20 to 60, a width of 100 gives 60 and a width of 10 gives 20, which overflows
            // the group.
            var w = c is LayoutGroup || c.StretchWidth > 0
                ? Math.Max(width, c.MinWidth)
                : Math.Clamp(width, c.MinWidth, Math.Max(c.MinWidth, c.MaxWidth));
            c.SetWidths(x, w);
        }
    }

    public override void CalcHeights()
    {
        MinHeight = MaxHeight = StretchHeight = 0;
        for (var i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            // Needs the widths already set, since a wrapped child measures its text at its final
            // Width.
            c.CalcHeights();
            if (!Horizontal)
            {
                var gap = i == 0 ? 0 : Math.Max(Children[i - 1].Margin.Bottom, c.Margin.Top);
                MinHeight += c.MinHeight + gap;
                MaxHeight += c.MaxHeight + gap;
                StretchHeight += c.StretchHeight;
            }
            else
            {
                MinHeight = Math.Max(MinHeight, c.MinHeight);
                MaxHeight = Math.Max(MaxHeight, c.MaxHeight);
                StretchHeight = Math.Max(StretchHeight, c.StretchHeight);
            }
        }
    }

    public override void SetHeights(float y, float height)
    {
        base.SetHeights(y, height);
        if (!Horizontal)
        {
            Distribute(horizontal: false, y, height);
            return;
        }

        foreach (var c in Children)
        {
            var h = c is LayoutGroup || c.StretchHeight > 0 || c.FillHeight
                ? Math.Max(height, c.MinHeight)
                : c.MinHeight;
            c.SetHeights(y, h);
        }
    }

    /// <summary>Arranges the group as a top-level area at a fixed rectangle.</summary>
    public void Arrange(float x, float y, float width, float height)
    {
        CalcWidths();
        SetWidths(x, width);
        CalcHeights();
        SetHeights(y, height);
    }

    private void Distribute(bool horizontal, float start, float length)
    {
        var n = Children.Count;
        if (n == 0)
        {
            return;
        }

        // Small groups keep their sizes on the stack; above 64 children an array bounds stack use.
        Span<float> sizes = n <= 64 ? stackalloc float[n] : new float[n];
        float used = 0, want = 0, stretch = 0;
        for (var i = 0; i < n; i++)
        {
            var c = Children[i];
            var min = horizontal ? c.MinWidth : c.MinHeight;
            var max = Math.Max(min, horizontal ? c.MaxWidth : c.MaxHeight);
            sizes[i] = min;
            used += min + Gap(i, horizontal);
            want += max - min;
            stretch += horizontal ? c.StretchWidth : c.StretchHeight;
        }

        // Negative when the minimums don't fit; both growth steps are then skipped and the
        // children run past the end.
        var extra = length - used;
        if (extra > 0 && want > 0)
        {
            // Two children of 10 to 30 in a length of 40 leave 20 extra against 40 wanted, so the
            // share is 0.5 and each becomes 20.
            var share = Math.Min(1f, extra / want);
            for (var i = 0; i < n; i++)
            {
                var c = Children[i];
                var min = horizontal ? c.MinWidth : c.MinHeight;
                var max = Math.Max(min, horizontal ? c.MaxWidth : c.MaxHeight);
                sizes[i] += (max - min) * share;
            }

            extra -= Math.Min(extra, want);
        }

        // Stretching is weighted and ignores maximums. Without a stretching child, the remainder
        // stays empty at the end.
        if (extra > 0 && stretch > 0)
        {
            for (var i = 0; i < n; i++)
            {
                var c = Children[i];
                sizes[i] += extra * (horizontal ? c.StretchWidth : c.StretchHeight) / stretch;
            }
        }

        var pos = start;
        for (var i = 0; i < n; i++)
        {
            pos += Gap(i, horizontal);
            if (horizontal)
            {
                Children[i].SetWidths(pos, sizes[i]);
            }
            else
            {
                Children[i].SetHeights(pos, sizes[i]);
            }

            pos += sizes[i];
        }
    }

    private float Gap(int i, bool horizontal)
    {
        if (i == 0)
        {
            return 0;
        }

        var a = Children[i - 1].Margin;
        var b = Children[i].Margin;
        return horizontal ? Math.Max(a.Right, b.Left) : Math.Max(a.Bottom, b.Top);
    }
}
