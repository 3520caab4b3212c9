namespace PocketArcade.Engine.Diagnostics;

/// <summary>One frame as a host timed it: times in milliseconds, and what the frame drew.</summary>
/// <param name="Total">The whole frame, from the start of one to the start of the next.</param>
/// <param name="Update">Game logic: input, physics, behaviours, animation, the GUI passes.</param>
/// <param name="World">Drawing the cameras' views of the scene.</param>
/// <param name="Overlay">Drawing the 2D overlay (retained UI, GUI, services).</param>
/// <param name="Waiting">Presenting the frame and waiting for the frame cap.</param>
/// <param name="DrawCalls">Draw calls issued.</param>
/// <param name="Triangles">Triangles drawn.</param>
public readonly record struct FrameSample(double Total, double Update, double World, double Overlay, double Waiting, int DrawCalls, long Triangles)
{
    /// <summary>A frame of game logic alone (a headless run).</summary>
    public static FrameSample UpdateOnly(double milliseconds) => new(milliseconds, milliseconds, 0, 0, 0, 0, 0);
}
