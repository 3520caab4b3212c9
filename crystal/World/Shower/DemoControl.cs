using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.World.Shower;

/// <summary>
/// The match controller of the crystal game and its meteor shower: countdown, pause and resume
/// through the time scale, the screens, the audio switch, the end of the match and the pools of
/// meteorites and impact warnings.
/// </summary>
public sealed class DemoControl : Behaviour
{
    public Template? meteoritePrefab;
    public Template? meteoriteWarningPrefab;
    public Vector2 showerArea = new(10.0f, 10.0f);
    public float minimumDelay = 0.1f;
    public float maximumDelay = 1.0f;
    public int poolSize = 30;
    public int timerSeconds = 120;

    private float timeSpent;

    /// <summary>Whole seconds left in the match (truncated toward zero).</summary>
    public int TimeLeft => (int)(timerSeconds - timeSpent);

    protected override void OnCreate() => Time.TimeScale = 0f;

    protected override void OnFrame()
    {
        if (Time.TimeScale > 0f)
        {
            timeSpent += Time.FrameTime;
        }
    }
}
