using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Rendering;

/// <summary>
/// The 2D draws of a frame, in order: the retained UI first, then the immediate-mode GUI.
/// Filled by the engine each frame, drawn by the desktop host over the 3D scene, recorded headless.
/// </summary>
public sealed class DrawList2D
{
    private readonly List<DrawCommand> commands = [];
    private ReadOnlyListView<DrawCommand>? commandView;

    /// <summary>The commands of this frame.</summary>
    public ReadOnlyListView<DrawCommand> Commands => commandView ??= new(commands);

    /// <summary>Empties the list (start of the drawing step).</summary>
    public void Clear() => commands.Clear();

    /// <summary>A filled rectangle; a radius above 0 rounds its corners.</summary>
    public void FillRect(Rect rect, Color color, float cornerRadius = 0f) =>
        commands.Add(new DrawCommand(DrawCommandKind.FillRect, rect, color, null, 0, FontStyle.Regular, null, cornerRadius));

    /// <summary>A rectangle outline; a radius above 0 rounds its corners like a filled rectangle of that radius.</summary>
    public void RectOutline(Rect rect, Color color, float thickness = 1f, float cornerRadius = 0f) =>
        commands.Add(new DrawCommand(DrawCommandKind.RectOutline, rect, color, null, 0, FontStyle.Regular, null, thickness, cornerRadius));

    /// <summary>Text whose top-left corner is at the rectangle's position; the rectangle holds the measured size.</summary>
    public void Text(Rect rect, string text, float fontSize, Color color, FontStyle font = FontStyle.Regular) =>
        commands.Add(new DrawCommand(DrawCommandKind.Text, rect, color, text, fontSize, font, null, 0));

    /// <summary>A texture stretched into a rectangle, tinted.</summary>
    public void Texture(Rect rect, Texture texture, Color tint) =>
        commands.Add(new DrawCommand(DrawCommandKind.Texture, rect, tint, null, 0, FontStyle.Regular, texture, 0));

    /// <summary>Clips the following commands to a rectangle.</summary>
    public void PushClip(Rect rect) =>
        commands.Add(new DrawCommand(DrawCommandKind.PushClip, rect, Color.White, null, 0, FontStyle.Regular, null, 0));

    /// <summary>Ends the innermost clip.</summary>
    public void PopClip() =>
        commands.Add(new DrawCommand(DrawCommandKind.PopClip, default, Color.White, null, 0, FontStyle.Regular, null, 0));
}
