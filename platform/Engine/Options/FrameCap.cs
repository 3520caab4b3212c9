namespace PocketArcade.Engine.Options;

/// <summary>How the desktop window paces its frames.</summary>
public enum FrameCap
{
    /// <summary>At most 30 frames a second.</summary>
    Fps30,

    /// <summary>At most 60 frames a second (the default).</summary>
    Fps60,

    /// <summary>At most 120 frames a second.</summary>
    Fps120,

    /// <summary>As fast as it can draw.</summary>
    Unlimited,

    /// <summary>In step with the display's refresh.</summary>
    VSync,
}
