namespace PocketArcade.Engine.Rendering;

/// <summary>How a surface looks: a colour with alpha and a main texture. Materials are shared between renderers.</summary>
public sealed class Material
{
    /// <summary>A material of a colour.</summary>
    public Material(string name, Color color, Texture? mainTexture = null)
    {
        Name = name;
        Color = color;
        MainTexture = mainTexture;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; }

    /// <summary>The colour, multiplied with the texture; alpha below 1 draws transparent.</summary>
    public Color Color { get; set; }

    /// <summary>The main texture, or null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Light the material gives off regardless of lights (lamps, fire, screens).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn without lighting.</summary>
    public bool Unlit { get; set; }

    /// <summary>Both sides of each triangle are drawn (leaves, flags, flat signs).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>True when the material must be drawn in the transparent pass.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
