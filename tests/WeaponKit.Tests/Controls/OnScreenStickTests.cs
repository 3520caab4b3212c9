/*
 * Drives the on-screen stick with the pointer and with a finger, and checks the offset it reports.
 * Input is fed between frames and takes effect in the next one, so the helpers pair each input
 * with a step. Offsets are read in two ways: from the stick after a frame, and through a Reader
 * that looks during the frame, ahead of the stick's own update.
 */
using System.Numerics;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;

namespace PocketArcade.WeaponKit.Tests.Controls;

public class OnScreenStickTests
{
    private static readonly Vector2 Centre = new(110f, 370f);
    private readonly TestWorld world;
    private readonly OnScreenStick stick;
    private readonly Reader reader;

    public OnScreenStickTests()
    {
        OnScreenStick? s = null;
        Reader? r = null;
        world = new TestWorld(scene =>
        {
            // Made before the stick, so it reads the stick earlier in each frame than the stick's own update.
            r = scene.CreateObject("Controller").AddComponent<Reader>();
            s = scene.CreateObject("Stick").AddComponent<OnScreenStick>();
            r.Stick = s;
            s.Center = Centre;
            s.Radius = 60f;
        });
        stick = s!;
        reader = r!;
        world.Step();
    }

    /// <summary>
    /// Keeps the offset as another component sees it in mid-frame, which a check after the frame
    /// could not show.
    /// </summary>
    private sealed class Reader : PocketArcade.Engine.Core.Behaviour
    {
        public OnScreenStick? Stick { get; set; }

        public Vector2 Seen { get; private set; }

        protected override void OnFrame() => Seen = Stick!.Offset;
    }

    private InputFeed Input => world.Input;

    /// <summary>
    /// The press gets a frame of its own, so the stick is held before a drag moves the pointer.
    /// </summary>
    private void Press(Vector2 at) => world.PointerDown(at);

    private void Drag(Vector2 to)
    {
        Input.MovePointer(to);
        world.Step();
    }

    /// <summary>
    /// With a radius of 60, 30 pixels give 0.5, and 60 pixels up give +1 because screen Y grows
    /// downwards. Shifts of 0.1 or less per axis read as zero, while 0.2 counts in full, with
    /// nothing taken off for the dead zone.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 0.5f, 0f)]
    [InlineData(0f, -60f, 0f, 1f)]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.05f, -0.05f, 0f, 0f)]
    [InlineData(-0.2f, 0f, -0.2f / 60f, 0f)]
    public void OffsetIsThumbDisplacementOverRadiusWithADeadZone(float dx, float dy, float x, float y)
    {
        Press(Centre);
        Drag(Centre + new Vector2(dx, dy));
        Assert.Equal(x, stick.Offset.X, 5);
        Assert.Equal(y, stick.Offset.Y, 5);
    }

    /// <summary>
    /// The last row is about 86 pixels from the centre, so each axis ends near 0.71 rather than at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(500f, 0f)]
    [InlineData(-200f, 300f)]
    [InlineData(61f, -61f)]
    public void DraggedPastItsRimTheOffsetStaysAtLengthOne(float dx, float dy)
    {
        Press(Centre);
        Drag(Centre + new Vector2(dx, dy));
        Assert.InRange(stick.Offset.Length(), 0.999f, 1f);
        Assert.InRange(MathF.Abs(stick.Offset.X), 0f, 1f);
    }

    [Fact]
    public void ReleaseCentresTheOffsetInTheSameFrame()
    {
        Press(Centre);
        Drag(Centre + new Vector2(40f, 0f));
        Assert.Equal(new Vector2(40f / 60f, 0f), reader.Seen);
        Input.ReleasePointer(PointerButton.Left, Input.PointerPosition);
        world.Step();
        // The reader runs before the stick updates, so zero here means the release already counts
        // in this frame.
        Assert.Equal(Vector2.Zero, reader.Seen);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void APressElsewhereLeavesItFreeAndATouchDrivesItToo()
    {
        Press(new Vector2(700f, 100f));
        Drag(Centre);
        Assert.Equal(Vector2.Zero, stick.Offset);
        // Let go first, so that the finger alone drives the stick below.
        Input.ReleasePointer(PointerButton.Left, Centre);
        world.Step();

        Input.Screen.Begin(3, Centre);
        world.Step();
        Input.Screen.Move(3, Centre + new Vector2(0f, 30f));
        world.Step();
        // 30 pixels down over a radius of 60 is -0.5.
        Assert.Equal(new Vector2(0f, -0.5f), stick.Offset);

        Input.Screen.End(3, Centre);
        world.Step();
        Assert.Equal(Vector2.Zero, reader.Seen);
    }
}
