namespace PocketArcade.Services;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    /// <summary>Centred along the top edge.</summary>
    UpperCenter,

    /// <summary>Centred along the bottom edge.</summary>
    LowerCenter,
}
