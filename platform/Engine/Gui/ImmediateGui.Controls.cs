using System.Text;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Gui;

/// <summary>Controls placed by rectangle.</summary>
public sealed partial class ImmediateGui
{
    private const float CaretWidth = 2f;

    /// <summary>A text in a rectangle (the skin's "Label" style unless another is given).</summary>
    public void Label(Rect rect, string text, GuiStyle? style = null)
    {
        if (evt.Type == GuiEventType.Repaint)
        {
            DrawStyle(style ?? skin.Label, rect, text ?? "", false, false, false, false, "Label");
        }
    }

    /// <summary>A box: a panel with a title (the skin's "Box" style unless another is given).</summary>
    public void Box(Rect rect, string text, GuiStyle? style = null)
    {
        if (evt.Type == GuiEventType.Repaint)
        {
            DrawStyle(style ?? skin.Box, rect, text ?? "", false, false, false, false, "Box");
        }
    }

    /// <summary>
    /// A push button. A pointer press on it is consumed and makes it pressed; it reports true in the
    /// pass of the release when the release is on it too (that event is consumed as well).
    /// </summary>
    public bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        var id = NextControlId();
        style ??= skin.Button;
        switch (evt.Type)
        {
            case GuiEventType.PointerDown when rect.Contains(evt.PointerPosition):
                hot = id;
                evt.Use();
                break;
            case GuiEventType.PointerUp when hot == id:
                hot = default;
                evt.Use();
                return rect.Contains(evt.PointerPosition);
            case GuiEventType.Repaint:
                var over = rect.Contains(evt.PointerPosition) && (hot.IsNone || hot == id);
                DrawStyle(style, rect, text ?? "", over, hot == id, false, false, "Button");
                break;
        }

        return false;
    }

    /// <summary>The most characters (UTF-16 code units) that typing puts into an editable text.</summary>
    public const int MaxEditLength = 10_000;

    /// <summary>
    /// An editable text of several lines (the skin's "TextArea" style unless another is given). A
    /// press on it gives it keyboard focus; typing, Backspace and Return then edit the text. It
    /// returns the edited text; only what the caller passes back in the next pass is kept. Typing
    /// adds whole characters only (control characters and halves of characters are dropped) and
    /// stops at <see cref="MaxEditLength"/>.
    /// </summary>
    public string TextArea(Rect rect, string text, GuiStyle? style = null) =>
        EditText(rect, text ?? "", style ?? skin.TextArea, multiline: true, "TextArea");

    /// <summary>An editable single line (the skin's "TextField" style unless another is given); see <see cref="TextArea"/>.</summary>
    public string TextField(Rect rect, string text, GuiStyle? style = null) =>
        EditText(rect, text ?? "", style ?? skin.TextField, multiline: false, "TextField");

    /// <summary>A texture stretched into a rectangle, tinted by <see cref="Color"/>; nothing for a missing texture.</summary>
    public void DrawTexture(Rect rect, Texture? texture)
    {
        if (evt.Type != GuiEventType.Repaint || texture == null)
        {
            return;
        }

        Record("Texture", texture.Name, rect, null);
        runtime.Overlay.Texture(rect, texture, Color);
    }

    /// <summary>A filled rectangle in a colour (times <see cref="Color"/>), for plain shapes and bars.</summary>
    public void DrawRect(Rect rect, Color color, float cornerRadius = 0f)
    {
        if (evt.Type != GuiEventType.Repaint)
        {
            return;
        }

        Record("Rect", null, rect, null);
        runtime.Overlay.FillRect(rect, color * Color, cornerRadius);
    }

    private string EditText(Rect rect, string text, GuiStyle style, bool multiline, string kind)
    {
        var id = NextControlId();
        var focused = focus == id;
        switch (evt.Type)
        {
            case GuiEventType.PointerDown:
                if (rect.Contains(evt.PointerPosition))
                {
                    focus = id;
                    evt.Use();
                }
                else if (focused)
                {
                    focus = default;
                }

                break;
            case GuiEventType.Text when focused:
                text = Typed(text, evt.Text);
                evt.Use();
                break;
            case GuiEventType.KeyDown when focused:
                text = EditKey(text, evt.Key, multiline);
                evt.Use();
                break;
            case GuiEventType.Repaint:
                if (focused)
                {
                    focusSeen = true;
                }

                DrawStyle(style, rect, text, rect.Contains(evt.PointerPosition), false, false, focused, kind, caret: focused);
                break;
        }

        return text;
    }

    // The typed run appended as whole printable characters, up to the length an edit may reach.
    private static string Typed(string text, string typed)
    {
        var room = MaxEditLength - text.Length;
        if (room <= 0 || typed.Length == 0)
        {
            return text;
        }

        var sb = new StringBuilder(text, text.Length + Math.Min(room, typed.Length));
        for (var i = 0; i < typed.Length && sb.Length < MaxEditLength; i++)
        {
            var c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (sb.Length + 2 > MaxEditLength)
                {
                    break;
                }

                sb.Append(c).Append(typed[++i]);
            }
            else if (!char.IsSurrogate(c) && !char.IsControl(c))
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private string EditKey(string text, Key key, bool multiline)
    {
        switch (key)
        {
            case Key.Backspace when text.Length > 0:
                // A surrogate pair is one character to the player.
                var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                return text[..^cut];
            case Key.Return or Key.KeypadEnter when multiline && text.Length < MaxEditLength:
                return text + "\n";
            case Key.Escape:
                focus = default;
                return text;
            default:
                return text;
        }
    }

    /// <summary>Draws a style into a rectangle in the repaint pass and records the draw.</summary>
    internal void DrawStyle(GuiStyle style, Rect rect, string text, bool hover, bool active, bool on, bool focused, string kind, bool caret = false)
    {
        if (evt.Type != GuiEventType.Repaint)
        {
            return;
        }

        Record(kind, text, rect, style);
        var overlay = runtime.Overlay;
        var state = style.StateFor(hover, active, on, focused);
        var tint = Color;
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
        if (caret && (runtime.Time.RealTimeExact % 1.0) < 0.6)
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
}
