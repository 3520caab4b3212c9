using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Gui;

/// <summary>
/// The look of a kind of control: font, alignment, padding and one <see cref="GuiStyleState"/>
/// per state. Styles are mutable; code that needs its own variant copies a skin's style with
/// <see cref="GuiStyle(GuiStyle)"/> and changes the copy.
/// </summary>
public sealed class GuiStyle
{
    /// <summary>A plain style: light text, no background.</summary>
    public GuiStyle()
    {
    }

    /// <summary>A deep copy of another style (its states are copied too).</summary>
    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Font = other.Font;
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        Normal = new GuiStyleState(other.Normal);
        Hover = new GuiStyleState(other.Hover);
        Active = new GuiStyleState(other.Active);
        Focused = new GuiStyleState(other.Focused);
        OnNormal = new GuiStyleState(other.OnNormal);
        Padding = other.Padding;
        Margin = other.Margin;
        WordWrap = other.WordWrap;
        CornerRadius = other.CornerRadius;
        BorderWidth = other.BorderWidth;
        TextShadow = other.TextShadow;
        MinWidth = other.MinWidth;
        MinHeight = other.MinHeight;
        StretchWidth = other.StretchWidth;
        StretchHeight = other.StretchHeight;
        ClipContent = other.ClipContent;
    }

    /// <summary>The name the skin knows it by.</summary>
    public string Name { get; set; } = "";

    /// <summary>The font; null uses the skin's <see cref="GuiSkin.Font"/>.</summary>
    public GuiFont? Font { get; set; }

    /// <summary>Font size in pixels; 0 uses the font's own size, then the skin font's.</summary>
    public float FontSize { get; set; }

    /// <summary>Where the text sits inside the padding.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The look when nothing else applies.</summary>
    public GuiStyleState Normal { get; set; } = new(new Color(0.93f, 0.95f, 0.98f));

    /// <summary>The look under the pointer.</summary>
    public GuiStyleState Hover { get; set; } = new(new Color(0.93f, 0.95f, 0.98f));

    /// <summary>The look while pressed.</summary>
    public GuiStyleState Active { get; set; } = new(new Color(0.93f, 0.95f, 0.98f));

    /// <summary>The look with keyboard focus.</summary>
    public GuiStyleState Focused { get; set; } = new(new Color(0.93f, 0.95f, 0.98f));

    /// <summary>The look when switched on (a toggle that is set).</summary>
    public GuiStyleState OnNormal { get; set; } = new(new Color(0.93f, 0.95f, 0.98f));

    /// <summary>Space between the edge and the content.</summary>
    public GuiOffset Padding { get; set; }

    /// <summary>Space kept between this control and its neighbours in automatic layout.</summary>
    public GuiOffset Margin { get; set; }

    /// <summary>Whether text breaks onto new lines at spaces to fit the width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Radius of the background's rounded corners, in pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of the edge line drawn in the state's <see cref="GuiStyleState.Border"/> colour.</summary>
    public float BorderWidth { get; set; }

    /// <summary>Colour of a one-pixel drop shadow under the text; fully transparent for none.</summary>
    public Color TextShadow { get; set; } = Color.Clear;

    /// <summary>Smallest width <see cref="CalcSize"/> reports.</summary>
    public float MinWidth { get; set; }

    /// <summary>Smallest height <see cref="CalcSize"/> reports.</summary>
    public float MinHeight { get; set; }

    /// <summary>Whether automatic layout gives this control a share of spare width.</summary>
    public bool StretchWidth { get; set; }

    /// <summary>Whether automatic layout gives this control a share of spare height.</summary>
    public bool StretchHeight { get; set; }

    /// <summary>Whether content is clipped to the rectangle.</summary>
    public bool ClipContent { get; set; }

    /// <summary>
    /// The size this style needs for a text on one line per line break (padding included), with the
    /// current skin's font where the style has none of its own.
    /// </summary>
    public Vector2 CalcSize(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var (face, size, measurer) = Resolve();
        var block = GuiText.MeasureBlock(GuiText.Lines(text, float.PositiveInfinity, measurer, size, face), measurer, size, face);
        return new Vector2(Math.Max(MinWidth, block.X + Padding.Horizontal), Math.Max(MinHeight, block.Y + Padding.Vertical));
    }

    /// <summary>The height this style needs for a text in a given width, wrapping it when <see cref="WordWrap"/> is set.</summary>
    public float CalcHeight(string text, float width)
    {
        ArgumentNullException.ThrowIfNull(text);
        var (face, size, measurer) = Resolve();
        var wrap = WordWrap ? Math.Max(1f, width - Padding.Horizontal) : float.PositiveInfinity;
        var block = GuiText.MeasureBlock(GuiText.Lines(text, wrap, measurer, size, face), measurer, size, face);
        return Math.Max(MinHeight, block.Y + Padding.Vertical);
    }

    /// <summary>
    /// Draws the style's background and the text into a rectangle, in the look the flags select
    /// (pressed over hovered; focus and "on" over normal). Draws only in a repaint pass.
    /// </summary>
    public void Draw(Rect rect, string text, bool hover, bool active, bool on, bool focus) =>
        ImmediateGui.Current?.Drawing.DrawStyle(this, rect, text, hover, active, on, focus, "Style");

    /// <summary>The state the flags select.</summary>
    public GuiStyleState StateFor(bool hover, bool active, bool on, bool focus) =>
        active ? Active : focus ? Focused : hover ? Hover : on ? OnNormal : Normal;

    /// <inheritdoc/>
    public override string ToString() => Name.Length > 0 ? Name : "(style)";

    internal (FontStyle Face, float Size, ITextMeasurer Measurer) Resolve()
    {
        var gui = ImmediateGui.Current;
        var skinFont = gui?.Skin.Font ?? GuiSkin.DefaultFont;
        var font = Font ?? skinFont;
        var size = FontSize > 0 ? FontSize : font.Size > 0 ? font.Size : skinFont.Size > 0 ? skinFont.Size : GuiSkin.DefaultFont.Size;
        return (font.Face, size, gui?.Measurer ?? GuiText.Headless);
    }
}
