using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Gui.Layout;

/// <summary>One behaviour's automatic layout: recorded in the layout pass, replayed by the passes after it.</summary>
/// <remarks>
/// Entries and groups are reused from one layout pass to the next: a pass drops the whole layout of
/// the one before, so nothing refers to them any more once it starts.
/// </remarks>
internal sealed class GuiLayoutState
{
    private readonly List<LayoutEntry> entries = [];
    private readonly List<LayoutGroup> groups = [];
    private int entriesUsed;
    private int groupsUsed;

    /// <summary>The top-level groups in call order: the screen first, then each area.</summary>
    public List<(LayoutGroup Group, Rect Area)> Tops { get; } = [];

    public Stack<LayoutGroup> Stack { get; } = new();

    public int NextTop;

    /// <summary>Starts a new layout: every entry and group handed out so far may be handed out again.</summary>
    public void Recycle()
    {
        entriesUsed = 0;
        groupsUsed = 0;
    }

    /// <summary>A cleared entry.</summary>
    public LayoutEntry RentEntry()
    {
        if (entriesUsed == entries.Count)
        {
            entries.Add(new LayoutEntry());
        }

        var e = entries[entriesUsed++];
        e.Reset();
        return e;
    }

    /// <summary>A cleared, empty group.</summary>
    public LayoutGroup RentGroup(bool horizontal)
    {
        if (groupsUsed == groups.Count)
        {
            groups.Add(new LayoutGroup(horizontal));
        }

        var g = groups[groupsUsed++];
        g.Reset(horizontal);
        return g;
    }
}
