using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Ui;

/// <summary>A text of the retained UI, drawn in its object's rectangle (or the nearest one above it).</summary>
public sealed class TextLabel : Core.Component
{
    /// <summary>The text; line breaks start new lines.</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size in UI units.</summary>
    public float FontSize { get; set; } = 18f;

    /// <summary>Text colour (its alpha is multiplied by the panels' alpha).</summary>
    public Color Color { get; set; } = DefaultGuiSkin.Text;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The face.</summary>
    public FontStyle Font { get; set; } = FontStyle.Regular;

    /// <summary>Whether lines break at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Colour of a one-unit drop shadow; fully transparent for none.</summary>
    public Color Shadow { get; set; } = new(0f, 0f, 0f, 0.5f);
}
