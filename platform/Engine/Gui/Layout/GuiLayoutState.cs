using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Gui.Layout;

/// <summary>One behaviour's automatic layout: recorded in the layout pass, replayed by the passes after it.</summary>
internal sealed class GuiLayoutState
{
    /// <summary>The top-level groups in call order: the screen first, then each area.</summary>
    public List<(LayoutGroup Group, Rect Area)> Tops { get; } = [];

    public Stack<LayoutGroup> Stack { get; } = new();

    public int NextTop;
}
