using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Ui;

/// <summary>
/// The root of a screen-space retained UI: the rectangles below it are laid out against the whole
/// layout screen (854 × 480 UI units unless the screen says otherwise). Canvases draw in order of
/// <see cref="SortOrder"/>, then creation; later ones lie on top and take presses first.
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>
    /// When set, the canvas is laid out against the screen divided by <see cref="Screen.UiScale"/>
    /// and drawn scaled up by it: a layout made for the handset's screen keeps its share of a
    /// larger one, while positions on screen (presses, <see cref="UiRect.ScreenRect"/>) stay in
    /// the screen's pixels.
    /// </summary>
    public bool ScaleWithScreen { get; set; }

    /// <summary>Drawing order among canvases; higher is on top.</summary>
    public int SortOrder { get; set; }

    internal int Sequence { get; set; }

    /// <inheritdoc/>
    protected internal override void Attached() => Runtime.Ui.Register(this);

    /// <inheritdoc/>
    protected internal override void Detached() => Runtime.Ui.Unregister(this);
}
