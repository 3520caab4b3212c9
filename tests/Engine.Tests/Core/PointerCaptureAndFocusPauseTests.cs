/*
 * Drives PointerCaptureAndFocusPause through Play, a subclass whose hooks are backed by plain
 * settable properties, and watches Screen.CapturePointer and a pause counter. A test changes a
 * property or Screen.HasFocus and then steps the world, because the change is acted on during a
 * frame; disabling the component is the exception and drops the request at once. The constructor
 * builds the world and steps it, so each test starts with play running.
 */
using PocketArcade.Engine.Core;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Core;

/// <summary>The games' shared pointer capture and pause on focus loss, driven through a small game of its own.</summary>
public class PointerCaptureAndFocusPauseTests
{
    private sealed class Play : PointerCaptureAndFocusPause
    {
        private bool hadFocus = true;

        public bool Ready { get; set; } = true;

        public bool Running { get; set; } = true;

        public int Pauses { get; private set; }

        /// <summary>
        /// Handed out by reference so the base class can update the field itself. It starts as
        /// true, so a first followed frame without focus counts as a loss.
        /// </summary>
        protected override ref bool FocusSeenLast => ref hadFocus;

        protected override bool IsFollowing => Ready;

        protected override bool WantsPointer => Running;

        protected override void PauseForFocusLoss()
        {
            Pauses++;
            Running = false;
        }
    }

    private readonly TestWorld world;
    private readonly Play play;

    public PointerCaptureAndFocusPauseTests()
    {
        Play? made = null;
        world = new TestWorld(scene => made = scene.CreateObject("Match").AddComponent<Play>());
        play = made!;
        world.Step();
    }

    private Screen Screen => world.Runtime.Screen;

    [Fact]
    public void ThePointerIsAskedForExactlyWhilePlayRuns()
    {
        Assert.True(Screen.CapturePointer);

        play.Running = false;
        world.Step();
        Assert.False(Screen.CapturePointer);

        play.Running = true;
        world.Step();
        Assert.True(Screen.CapturePointer);

        play.Enabled = false;
        Assert.False(Screen.CapturePointer);
    }

    [Fact]
    public void EachLossOfTheFocusPausesOnceInItsOwnFrameAndItsReturnResumesNothing()
    {
        Screen.HasFocus = false;
        world.Step();
        Assert.Equal(1, play.Pauses);
        Assert.False(Screen.CapturePointer);

        world.Step(5);
        Screen.HasFocus = true;
        world.Step(5);
        // Five more frames without focus and five with it back add no second pause.
        Assert.Equal(1, play.Pauses);
        Assert.False(play.Running);

        // Play has to be set running by hand, since the returning focus did not resume it.
        play.Running = true;
        Screen.HasFocus = false;
        world.Step();
        Assert.Equal(2, play.Pauses);
    }

    [Fact]
    public void WhileThereIsNothingToFollowTheRequestAndTheFocusAreLeftAlone()
    {
        play.Ready = false;
        Screen.CapturePointer = false;
        Screen.HasFocus = false;
        world.Step(3);
        Assert.Equal(0, play.Pauses);
        Assert.False(Screen.CapturePointer);

        // The focus seen last is still the one from before: the loss counts once following starts.
        play.Ready = true;
        world.Step();
        Assert.Equal(1, play.Pauses);
    }
}
