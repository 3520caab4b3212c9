/*
 * Checks where CameraController puts the camera: at rest behind the focus, swung to either side by
 * keys, pushed away by walls and raised or lowered by the look stick. Each test builds a
 * CameraRig, applies input, steps long enough for the motion to finish and compares positions or
 * swing factors, which run from 0 (behind) to 1 (fully swung). A full swing takes 17 steps at 0.06
 * each, so runs of 20 or more leave a side factor at its end value.
 */
using System.Numerics;
using PocketArcade.Crystal.Cameras;
using PocketArcade.Engine.Input;

namespace PocketArcade.Crystal.Tests.Cameras;

public sealed class CameraTests
{
    // Behind the focus (+Z, as it faces -Z): 3 m back, 0.6 m of elevation and 0.9 m of up offset.
    private static readonly Vector3 Behind = new(0f, 1.5f, 3f);

    /// <summary>
    /// Spans z from 2.0 to 2.4, so it stands between the focus at the origin and the resting camera
    /// at z = 3.
    /// </summary>
    private static readonly (Vector3, Vector3) WallBehind = (new Vector3(0f, 1f, 2.2f), new Vector3(1.6f, 4f, 0.4f));

    /// <summary>
    /// Covers x from -2.2 to -1.0 and z from -2.8 to -1.6, which takes in the fully swung left
    /// position, about (-1.5, 1.5, -2.6).
    /// </summary>
    private static readonly (Vector3, Vector3) WallLeft = (new Vector3(-1.6f, 1f, -2.2f), new Vector3(1.2f, 4f, 1.2f));

    /// <summary>
    /// Mirror image of WallLeft, around the right position.
    /// </summary>
    private static readonly (Vector3, Vector3) WallRight = (new Vector3(1.6f, 1f, -2.2f), new Vector3(1.2f, 4f, 1.2f));

    [Fact]
    public void WithNothingInTheWayItSettlesBehindAndLooksAtTheLookPoint()
    {
        var rig = new CameraRig();
        rig.Steps(5);

        CameraRig.Near(Behind, rig.Position);
        // The look point is 0.9 m above the focus; a dot product of 1 means the camera's forward
        // is parallel to the line towards it.
        var toLook = Vector3.Normalize(new Vector3(0f, 0.9f, 0f) - rig.Position);
        Assert.Equal(1f, Vector3.Dot(rig.Camera.Transform.Forward, toLook), 4);
    }

    [Fact]
    public void ItFollowsTheFocusAsItTurnsAndMoves()
    {
        var rig = new CameraRig();
        rig.Steps(2);
        rig.Focus.Transform.Position = new Vector3(5f, 0f, 1f);
        rig.Focus.Transform.Forward = Vector3.UnitX;
        rig.Steps(2);
        // Facing +X from x = 5, three metres back is x = 2; height and z follow the focus.
        CameraRig.Near(new Vector3(2f, 1.5f, 1f), rig.Position);
    }

    [Fact]
    public void SwingingAcrossTheBackReturnsToCentreBeforeRisingOnTheOtherSide()
    {
        var rig = new CameraRig();
        rig.Hold(Key.LeftArrow);
        rig.World.StepUntil(() => rig.LeftFactor >= 0.5f, 100, CameraRig.Step);
        // Eight steps give 0.48, still short of 0.5, so the wait ends on the ninth, at 0.54.
        Assert.Equal(0.54f, rig.LeftFactor, 4);

        rig.Release(Key.LeftArrow);
        rig.Hold(Key.RightArrow);
        var lefts = new List<float>();
        while (rig.LeftFactor > 0f)
        {
            rig.Steps(1);
            lefts.Add(rig.LeftFactor);
            if (rig.LeftFactor > 0f)
            {
                Assert.Equal(0f, rig.RightFactor);
            }
        }

        // Down at 3 per second (0.06 a step); the right side starts in the frame the left reaches 0.
        Assert.Equal(0.48f, lefts[0], 4);
        // 0.54 falls to 0 in nine steps of 0.06; a tiny floating-point remainder may call for a
        // tenth.
        Assert.InRange(lefts.Count, 9, 10);
        Assert.InRange(rig.RightFactor, 0f, 0.0601f);
        rig.Steps(1);
        // One step after the crossing the right side has risen for one or two steps, depending on
        // whether it already moved in the crossing frame.
        Assert.InRange(rig.RightFactor, 0.059f, 0.1201f);
    }

    [Fact]
    public void AFullSwingGoesAroundTheSideToTheFrontPosition()
    {
        var rig = new CameraRig();
        rig.Hold(Key.RightArrow);
        var distances = new List<float>();
        for (var i = 0; i < 25; i++)
        {
            rig.Steps(1);
            distances.Add((rig.Position - new Vector3(0f, 0.9f, 0f)).Length());
        }

        // Forward turned 30 degrees to the right, at the same distance all along the arc (the
        // offset with its elevation, measured from the up offset), never through the character.
        Assert.Equal(1f, rig.RightFactor);
        // At 30 degrees this comes to about (1.5, 1.5, -2.6).
        CameraRig.Near(new Vector3(3f * MathF.Sin(MathF.PI / 6f), 1.5f, -3f * MathF.Cos(MathF.PI / 6f)), rig.Position);
        Assert.All(distances, d => Assert.Equal(MathF.Sqrt(9f + 0.36f), d, 3));
    }

    [Fact]
    public void BothKeysHeldSwingLeft()
    {
        var rig = new CameraRig();
        rig.Hold(Key.LeftArrow);
        rig.Hold(Key.RightArrow);
        rig.Steps(30);
        Assert.Equal(1f, rig.LeftFactor);
        Assert.Equal(0f, rig.RightFactor);
        // The fully swung left position has x = -1.5, so -1 is passed only on that side.
        Assert.True(rig.Position.X < -1f);
    }

    [Theory]
    [InlineData(false, "left", "right")]
    [InlineData(true, "left shift", "right shift")]
    public void TheSwingKeysAreTheArrowsOffTheHandsetAndTheShouldersOnIt(bool handset, string left, string right)
    {
        Assert.True(KeyNames.TryParse(left, out var l));
        Assert.True(KeyNames.TryParse(right, out var r));
        var rig = new CameraRig(handset: handset);
        rig.Hold(l);
        rig.Steps(20);
        Assert.Equal(1f, rig.LeftFactor);
        rig.Release(l);
        rig.Hold(r);
        // Forty steps cover 17 down from the left and 17 up on the right.
        rig.Steps(40);
        Assert.Equal(1f, rig.RightFactor);
    }

    [Fact]
    public void BothSidesObstructedBringItBackBehindEvenWhenTheBackIsBlocked()
    {
        var rig = new CameraRig(walls: [WallLeft, WallRight, WallBehind]);
        rig.Hold(Key.LeftArrow);
        rig.Steps(30);

        // With both sides blocked the held key has no effect, and the camera takes its resting
        // place although the third flag reports that blocked too.
        Assert.True(rig.Field<bool>("obstructedLeft"));
        Assert.True(rig.Field<bool>("obstructedRight"));
        Assert.True(rig.Field<bool>("obstructedOrigin"));
        Assert.Equal(0f, rig.LeftFactor);
        Assert.Equal(0f, rig.RightFactor);
        CameraRig.Near(Behind, rig.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OneSideObstructedKeepsTheCameraOffIt(bool leftBlocked)
    {
        var rig = new CameraRig(walls: [leftBlocked ? WallLeft : WallRight]);
        rig.Hold(leftBlocked ? Key.LeftArrow : Key.RightArrow);
        rig.Steps(30);
        // The key points at the wall, and the back is free, so neither factor rises.
        Assert.Equal(0f, rig.LeftFactor);
        Assert.Equal(0f, rig.RightFactor);

        // Towards the open side the key still swings.
        rig.Release(leftBlocked ? Key.LeftArrow : Key.RightArrow);
        rig.Hold(leftBlocked ? Key.RightArrow : Key.LeftArrow);
        rig.Steps(30);
        Assert.Equal(1f, leftBlocked ? rig.RightFactor : rig.LeftFactor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackBlockedWithOneSideBlockedSwingsToTheClearSide(bool leftBlocked)
    {
        var rig = new CameraRig(walls: [leftBlocked ? WallLeft : WallRight, WallBehind]);
        // No key is held: the controller leaves the blocked back by itself.
        rig.Steps(30);
        Assert.Equal(1f, leftBlocked ? rig.RightFactor : rig.LeftFactor);
    }

    [Fact]
    public void TheBackBlockedWithBothSidesOpenSwingsToADrawnSideAndKeepsIt()
    {
        var sides = new HashSet<bool>();
        // Several seeds are tried because the side is drawn at random; within each, 60 further
        // steps must not change the draw.
        for (var seed = 1; seed <= 12; seed++)
        {
            var rig = new CameraRig(seed: seed, walls: [WallBehind]);
            rig.Steps(30);
            var left = rig.Field<bool>("leftOnRandom");
            Assert.Equal(1f, left ? rig.LeftFactor : rig.RightFactor);

            rig.Steps(60);
            Assert.Equal(left, rig.Field<bool>("leftOnRandom"));
            Assert.Equal(1f, left ? rig.LeftFactor : rig.RightFactor);
            sides.Add(left);
        }

        // Without this, a controller that picked the same side for each seed would pass.
        Assert.Equal(2, sides.Count);
    }

    /// <summary>
    /// Elevation starts at 0.2 and the run lasts 50 steps, one second. A stick of 0.2 is inside the
    /// dead zone and changes nothing; 0.5 lowers the elevation by 0.25 to -0.05, and -0.5 raises it
    /// to 0.45.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.5f, -0.25f)]
    [InlineData(-0.5f, 0.25f)]
    public void TheLookStickRaisesAndLowersTheCameraOutsideItsDeadZone(float stick, float change)
    {
        var rig = new CameraRig();
        rig.LookStick(stick);
        rig.Steps(50);
        Assert.Equal(0.2f + change, rig.Elevation, 4);
    }

    [Theory]
    [InlineData(1f, -0.3f)]
    [InlineData(-1f, 0.7f)]
    public void TheElevationStaysInsideItsBand(float stick, float limit)
    {
        var rig = new CameraRig();
        rig.LookStick(stick);
        rig.Steps(200);
        Assert.Equal(limit, rig.Elevation, 4);
        // Elevation is scaled by the 3 m distance: the limits -0.3 and 0.7 put the camera at
        // heights 0 and 3.
        CameraRig.Near(new Vector3(0f, (3f * limit) + 0.9f, 3f), rig.Position);
    }

    /// <summary>
    /// Past 90 degrees the side position stops level with the focus, 3 m straight out along -X, and
    /// does not move on with the angle.
    /// </summary>
    [Fact]
    public void ASideAnglePast90PutsTheSidePositionsOnThePureSideAxes()
    {
        var rig = new CameraRig(c => c.sideAngle = 120f);
        rig.Hold(Key.LeftArrow);
        rig.Steps(30);
        CameraRig.Near(new Vector3(-3f, 1.5f, 0f), rig.Position);
    }

    /// <summary>
    /// The first case lacks the focus as well, yet only the target message is logged, so the camera
    /// is checked first. Three steps with a single log entry show that the report is not repeated
    /// each frame.
    /// </summary>
    [Theory]
    [InlineData(true, "No target assigned. Please correct and restart.")]
    [InlineData(false, "No focus assigned. Please correct and restart.")]
    public void AMissingCameraOrFocusIsReportedOnceAndDisablesTheController(bool noCamera, string message)
    {
        var world = new TestSupport.TestWorld(scene =>
        {
            var o = scene.CreateObject("Rig");
            if (!noCamera)
            {
                o.AddComponent<Engine.Rendering.Camera>();
            }

            o.AddComponent<CameraController>();
        });
        world.Step(3);

        Assert.False(world.Find<CameraController>()!.Enabled);
        Assert.Equal(message, Assert.Single(world.Runtime.Log.Entries).Message);
    }
}
