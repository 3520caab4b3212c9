namespace PocketArcade.Engine.Animation;

/// <summary>The property of an object that a clip curve drives.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position.</summary>
    LocalPosition,

    /// <summary>The transform's local rotation.</summary>
    LocalRotation,

    /// <summary>The transform's local scale.</summary>
    LocalScale,

    /// <summary>The alpha of an <see cref="IAlphaTarget"/> on the object.</summary>
    Alpha,

    /// <summary>The anchored position of an <see cref="IRectTarget"/> on the object.</summary>
    AnchoredPosition,

    /// <summary>The scale of an <see cref="IRectTarget"/> on the object.</summary>
    RectScale,
}
