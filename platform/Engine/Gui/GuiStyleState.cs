using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Gui;

/// <summary>How a style looks in one state (normal, hovered, pressed, focused, on).</summary>
public sealed class GuiStyleState
{
    /// <summary>A state with the given colours.</summary>
    public GuiStyleState(Color textColor, Color? background = null, Color? border = null)
    {
        TextColor = textColor;
        Background = background ?? Color.Clear;
        Border = border ?? Color.Clear;
    }

    /// <summary>A copy of another state.</summary>
    public GuiStyleState(GuiStyleState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        TextColor = other.TextColor;
        Background = other.Background;
        BackgroundTexture = other.BackgroundTexture;
        Border = other.Border;
    }

    /// <summary>Colour of the text.</summary>
    public Color TextColor { get; set; }

    /// <summary>Fill behind the content; fully transparent for none.</summary>
    public Color Background { get; set; }

    /// <summary>Picture stretched behind the content (over the fill), or null.</summary>
    public Texture? BackgroundTexture { get; set; }

    /// <summary>Colour of the edge line (see <see cref="GuiStyle.BorderWidth"/>); fully transparent for none.</summary>
    public Color Border { get; set; }
}
