using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Overlays;
using PocketArcade.Engine.Rendering;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Overlays;

public sealed class OverlayCoverTests
{
    private static readonly Vector2 OnCard = new(50f, 50f);
    private static readonly Vector2 OffCard = new(400f, 300f);

    private readonly TestWorld world;
    private readonly Card card = new();
    private Reader reader = null!;

    public OverlayCoverTests()
    {
        world = new TestWorld(s => reader = s.CreateObject("reader").AddComponent<Reader>());
        world.Input.SecondaryTouchpad.Enabled = true;
        world.Input.SecondaryTouchpad.Size = new Vector2(300f, 200f);
        world.Runtime.Overlays.Add(card, 100);
    }

    /// <summary>What the scene saw of one frame's motion, wheel, axes and rear pad.</summary>
    private readonly record struct Seen(Vector2 Motion, float MouseX, float Wheel, int WheelEvents, float Stick, float Named, int PadTouches);

    [Fact]
    public void WhileAnOverlayHoldsAPressItsMotionWheelAxesAndNewPadTouchesAreHiddenFromTheScene()
    {
        // Taken: the press frame hides what comes with it.
        Frame(i => { i.PressPointer(PointerButton.Left, OnCard); Busy(i, 1); });
        Assert.Equal(default, reader.Last);

        // Held: the overlay still sees the drag, the scene does not.
        Frame(i => Busy(i, 2));
        Assert.Equal(default, reader.Last);
        Assert.True(card.Moves > 0);

        // Released: the release frame is still the overlay's.
        Frame(i => { Busy(i, 3); i.ReleasePointer(PointerButton.Left, OnCard); });
        Assert.Equal(default, reader.Last);

        // After it everything reaches the scene again; the pad finger that began under the press
        // stays the overlay's until it lifts, a new one is the scene's.
        Frame(i => Busy(i, 4));
        var after = reader.Last;
        Assert.NotEqual(Vector2.Zero, after.Motion);
        Assert.NotEqual(0f, after.MouseX);
        Assert.Equal((1f, 1), (after.Wheel, after.WheelEvents));
        Assert.NotEqual(0f, after.Stick);
        Assert.NotEqual(0f, after.Named);
        Assert.Equal(1, after.PadTouches);
    }

    [Fact]
    public void AClickOverWithinOneFrameCoversThatFrameOnly()
    {
        Frame(i => { i.PressPointer(PointerButton.Left, OnCard); Busy(i, 1); i.ReleasePointer(PointerButton.Left, OnCard); });
        Assert.Equal(default, reader.Last);

        Frame(i => Busy(i, 2));
        Assert.NotEqual(Vector2.Zero, reader.Last.Motion);
        Assert.Equal(1, reader.Last.PadTouches);
    }

    [Fact]
    public void APressTheOverlaysLeaveHidesNothing()
    {
        Frame(i => { i.PressPointer(PointerButton.Left, OffCard); Busy(i, 1); });

        Assert.NotEqual(Vector2.Zero, reader.Last.Motion);
        Assert.Equal((1f, 1), (reader.Last.Wheel, reader.Last.WheelEvents));
        Assert.Equal(1, reader.Last.PadTouches);
    }

    [Fact]
    public void AnOverlayThatTurnsPressesIntoTheGamesInputCoversNothing()
    {
        card.Covers = false;

        Frame(i => { i.PressPointer(PointerButton.Left, OnCard); Busy(i, 1); });

        Assert.NotEqual(Vector2.Zero, reader.Last.Motion);
        Assert.NotEqual(0f, reader.Last.Stick);
        Assert.Equal(1, reader.Last.PadTouches);
    }

    private void Frame(Action<InputFeed> feed)
    {
        feed(world.Input);
        world.Step();
    }

    // Motion, the wheel, both sticks and a pad finger of its own in one frame.
    private static void Busy(InputFeed input, int n)
    {
        input.MovePointer(input.PointerPosition + new Vector2(7f, 3f));
        input.AddWheel(1f);
        input.SetDeviceAxis(GamepadAxes.RightX, 0.1f * n);
        input.SetDeviceAxis("Throttle", 0.1f * n);
        input.SecondaryTouchpad.Begin(n, new Vector2(20f * n, 20f));
    }

    private sealed class Reader : Behaviour
    {
        public Seen Last { get; private set; }

        protected internal override void OnFrame()
        {
            var wheelEvents = 0;
            foreach (var e in Input.Events)
            {
                wheelEvents += e.Kind == InputEventKind.Wheel ? 1 : 0;
            }

            Last = new Seen(Input.PointerMotion, Input.GetAxis("Mouse X"), Input.WheelDelta, wheelEvents, Input.GetAxis(GamepadAxes.RightX), Input.GetAxis("Throttle"), Input.SecondaryTouchpad.Count);
        }
    }

    // A card over the screen's top-left corner that takes the presses on it.
    private sealed class Card : IServiceOverlay
    {
        public bool Covers { get; set; } = true;

        public int Moves { get; private set; }

        public bool CoversGame => Covers;

        public bool TakePress(OverlayPress press) => press.Position is { X: < 100f, Y: < 100f };

        public void PressMoved(OverlayPress press) => Moves++;

        public void Draw(DrawList2D draw)
        {
        }
    }
}
