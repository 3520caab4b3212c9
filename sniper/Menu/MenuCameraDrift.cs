using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Menu;

/// <summary>
/// The menu camera's slow turn: it swings to and fro on an arc behind a pivot (the rifle nest),
/// always looking out over it, with a gentle rise and fall. Real time drives it, so it moves the same however the game is paced.
/// </summary>
public sealed class MenuCameraDrift : Behaviour
{
    public Vector3 pivot;
    public Vector3 lookAt = new(0f, 0f, -10f);
    public float radius = 4.6f;
    public float height = 2.5f;
    public float arcDegrees = 34f;
    public float secondsPerSwing = 70f;
    public float bobHeight = 0.25f;
    private float phase;

    protected override void OnStart() => Place();

    protected override void OnFrame()
    {
        phase += Time.UnscaledFrameTime / Math.Max(1f, secondsPerSwing);
        Place();
    }

    private void Place()
    {
        var swing = MathF.Sin(phase * MathF.Tau);
        var a = swing * arcDegrees * MathUtil.Deg2Rad;
        var bob = MathF.Sin(phase * MathF.Tau * 2f) * bobHeight;
        Transform.Position = pivot + new Vector3(MathF.Sin(a) * radius, height + bob, MathF.Cos(a) * radius);
        Transform.LookAt(lookAt);
    }
}
