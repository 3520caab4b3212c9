using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Gui;

/// <summary>
/// What the immediate-mode GUI draws in a repaint: styles, textures and rectangles into the
/// overlay, tinted by <see cref="ImmediateGui.Color"/>, each draw recorded; the last frame's record
/// is kept for the dump and the tests.
/// </summary>
internal sealed class GuiDrawing(ImmediateGui gui)
{
    private const float CaretWidth = 2f;

    private List<GuiDraw> draws = [];
    private List<GuiDraw> lastDraws = [];

    /// <summary>Every draw of the last frame's repaint pass, in order.</summary>
    public IReadOnlyList<GuiDraw> LastFrameDraws => lastDraws;

    /// <summary>A frame's passes start recording afresh.</summary>
    public void BeginFrame() => draws.Clear();

    /// <summary>A frame's passes are over: what they drew becomes the last frame's draws.</summary>
    public void EndFrame() => (lastDraws, draws) = (draws, lastDraws);

    public void DrawTexture(Rect rect, Texture? texture)
    {
        if (gui.CurrentEvent.Type != GuiEventType.Repaint || texture == null)
        {
            return;
        }

        Record("Texture", texture.Name, rect, null);
        gui.Runtime.Overlay.Texture(rect, texture, gui.Color);
    }

    /// <summary>A filled rectangle in a colour (times <see cref="Color"/>), for plain shapes and bars.</summary>
    public void DrawRect(Rect rect, Color color, float cornerRadius = 0f)
    {
        if (gui.CurrentEvent.Type != GuiEventType.Repaint)
        {
            return;
        }

        Record("Rect", null, rect, null);
        gui.Runtime.Overlay.FillRect(rect, color * gui.Color, cornerRadius);
    }

    /// <summary>Draws a style into a rectangle in the repaint pass and records the draw.</summary>
    public void DrawStyle(GuiStyle style, Rect rect, string text, bool hover, bool active, bool on, bool focused, string kind, bool caret = false)
    {
        if (gui.CurrentEvent.Type != GuiEventType.Repaint)
        {
            return;
        }

        Record(kind, text, rect, style);
        var overlay = gui.Runtime.Overlay;
        var state = style.StateFor(hover, active, on, focused);
        var tint = gui.Color;
        DrawBackground(overlay, style, state, rect, tint);

        if (text.Length == 0 && !caret)
        {
            return;
        }

        var (face, size, measurer) = style.Resolve();
        var content = rect.Inset(style.Padding.Left, style.Padding.Top, style.Padding.Right, style.Padding.Bottom);
        var lines = GuiText.Lines(text, style.WordWrap ? Math.Max(1f, content.Width) : float.PositiveInfinity, measurer, size, face);
        if (style.ClipContent)
        {
            overlay.PushClip(rect);
        }

        var end = GuiText.Draw(overlay, content, lines, style.Alignment, measurer, size, face, state.TextColor * tint, style.TextShadow * tint);
        if (caret && (gui.Runtime.Time.RealTimeExact % 1.0) < 0.6)
        {
            var h = GuiText.LineHeight(measurer, size, face);
            overlay.FillRect(new Rect(end.X + 1, end.Y, CaretWidth, h), state.TextColor * tint);
        }

        if (style.ClipContent)
        {
            overlay.PopClip();
        }
    }

    private static void DrawBackground(DrawList2D overlay, GuiStyle style, GuiStyleState state, Rect rect, Color tint)
    {
        if (state.Background.A > 0)
        {
            overlay.FillRect(rect, state.Background * tint, style.CornerRadius);
        }

        if (state.BackgroundTexture != null)
        {
            overlay.Texture(rect, state.BackgroundTexture, tint);
        }

        if (style.BorderWidth > 0 && state.Border.A > 0)
        {
            overlay.RectOutline(rect, state.Border * tint, style.BorderWidth, style.CornerRadius);
        }
    }

    private void Record(string kind, string? text, Rect rect, GuiStyle? style) =>
        draws.Add(new GuiDraw(kind, text, rect, style?.Name, gui.Color));
}
