using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Animation.Procedural;

/// <summary>How a procedural humanoid looks: its height, build and the colours of its skin texture.</summary>
public sealed record HumanoidLook
{
    /// <summary>Standing height in metres; the clips take the same height.</summary>
    public float Height { get; init; } = Humanoid.StandardHeight;

    /// <summary>Width of shoulders, chest and hips relative to an average build.</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>Face and hands.</summary>
    public Color Skin { get; init; } = new(0.87f, 0.68f, 0.55f);

    /// <summary>Shirt, jacket and sleeves.</summary>
    public Color Shirt { get; init; } = new(0.32f, 0.42f, 0.3f);

    /// <summary>Trousers.</summary>
    public Color Pants { get; init; } = new(0.25f, 0.25f, 0.28f);

    /// <summary>Boots.</summary>
    public Color Shoes { get; init; } = new(0.16f, 0.12f, 0.1f);

    /// <summary>Hair, or a cap.</summary>
    public Color Hair { get; init; } = new(0.2f, 0.14f, 0.1f);

    /// <summary>Belt, collar and other small trim.</summary>
    public Color Trim { get; init; } = new(0.12f, 0.11f, 0.1f);

    /// <summary>Seed of the fabric grain in the skin texture.</summary>
    public int Seed { get; init; } = 1;
}
