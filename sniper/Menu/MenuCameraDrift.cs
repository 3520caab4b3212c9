/*
 * Carries its object round a horizontal circle about focus: OnStart places it at startAngle, then
 * each frame adds unscaled time to the angle and places it again, so a changed time scale does not
 * alter the drift.
 */
using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Menu;

/// <summary>Turns the menu's camera slowly around a point of the backdrop, with a gentle rise and fall.</summary>
public sealed class MenuCameraDrift : Behaviour
{
    public Vector3 focus;
    public float radius = 14f;
    public float height = 4f;
    public float degreesPerSecond = 3f;
    public float bobHeight = 0.4f;
    public float startAngle = 200f;
    private float angle;

    protected override void OnStart()
    {
        angle = startAngle;
        Place();
    }

    protected override void OnFrame()
    {
        angle += degreesPerSecond * Time.UnscaledFrameTime;
        Place();
    }

    private void Place()
    {
        var a = angle * MathUtil.Deg2Rad;
        // Three bobs to a turn: at 3 degrees a second a turn takes 120 s, so one rise and fall
        // takes 40 s.
        var bob = MathF.Sin(a * 3f) * bobHeight;
        Transform.Position = focus + new Vector3(MathF.Sin(a) * radius, height + bob, MathF.Cos(a) * radius);
        Transform.LookAt(focus + new Vector3(0f, height * 0.35f, 0f));
    }
}
