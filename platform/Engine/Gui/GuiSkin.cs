using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Gui;

/// <summary>A set of named styles and the font styles fall back to.</summary>
public sealed class GuiSkin
{
    /// <summary>The font of a skin that sets none.</summary>
    public static readonly GuiFont DefaultFont = new(FontStyle.Regular, 16f);

    private readonly Dictionary<string, GuiStyle> styles = new(StringComparer.Ordinal);

    /// <summary>A skin with plain "Label", "Button", "TextArea", "TextField" and "Box" styles.</summary>
    public GuiSkin()
    {
        foreach (var name in StandardNames)
        {
            Add(new GuiStyle { Name = name });
        }
    }

    /// <summary>The names every skin holds.</summary>
    public static IReadOnlyList<string> StandardNames { get; } = ["Label", "Button", "TextArea", "TextField", "Box"];

    /// <summary>The font of styles that have none of their own; its size applies where a style sets none.</summary>
    public GuiFont Font { get; set; } = DefaultFont;

    /// <summary>The "Label" style.</summary>
    public GuiStyle Label => Get("Label");

    /// <summary>The "Button" style.</summary>
    public GuiStyle Button => Get("Button");

    /// <summary>The "TextArea" style.</summary>
    public GuiStyle TextArea => Get("TextArea");

    /// <summary>The "TextField" style.</summary>
    public GuiStyle TextField => Get("TextField");

    /// <summary>The "Box" style.</summary>
    public GuiStyle Box => Get("Box");

    /// <summary>Every style, by name.</summary>
    public IReadOnlyDictionary<string, GuiStyle> Styles => styles;

    /// <summary>The style of a name; an unknown name gives the "Label" style (see <see cref="TryGet"/>).</summary>
    public GuiStyle Get(string name) =>
        styles.TryGetValue(name, out var s) ? s : styles["Label"];

    /// <summary>The style of a name, if the skin has one.</summary>
    public bool TryGet(string name, out GuiStyle style) => styles.TryGetValue(name, out style!);

    /// <summary>Adds a style under its <see cref="GuiStyle.Name"/>, replacing one of the same name.</summary>
    public void Add(GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (string.IsNullOrEmpty(style.Name))
        {
            throw new ArgumentException("A skin's style needs a name.", nameof(style));
        }

        styles[style.Name] = style;
    }
}
