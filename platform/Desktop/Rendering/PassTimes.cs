namespace PocketArcade.Desktop.Rendering;

/// <summary>How long one frame's drawing took, in milliseconds.</summary>
/// <param name="World">The cameras' views of the scene.</param>
/// <param name="Overlay">The 2D overlay.</param>
/// <param name="Present">Presenting the frame, waiting for the frame cap, reading the window's events.</param>
internal readonly record struct PassTimes(double World, double Overlay, double Present)
{
    public double Total => World + Overlay + Present;
}
