/*
 * Shows which clocks follow TimeScale: game time, physics steps and waits in seconds do, while
 * frames and real time do not. Counter tallies its callbacks and, from OnStart, runs one sequence
 * that resumes each frame and one that waits a second. The scale is set before the first step, so
 * the whole run falls under it.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Sequences;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Time;

public class TimeScaleTests
{
    private sealed class Counter : Behaviour
    {
        public int Frames { get; private set; }

        public int Steps { get; private set; }

        public int NextFrameResumes { get; private set; }

        public bool SecondsWaitOver { get; private set; }

        protected internal override void OnStart()
        {
            BeginSequence(EveryFrame());
            BeginSequence(OneSecond());
        }

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnPhysicsStep() => Steps++;

        private IEnumerator<Wait> EveryFrame()
        {
            // The loop yields on each pass, so it adds one per resume and does not block the
            // frame.
            while (true)
            {
                yield return Wait.NextFrame;
                NextFrameResumes++;
            }
        }

        private IEnumerator<Wait> OneSecond()
        {
            yield return Wait.Seconds(1f);
            SecondsWaitOver = true;
        }
    }

    [Fact]
    public void AtTimeScaleZeroFramesGoOnWhileWaitsPhysicsAndGameTimeStandStill()
    {
        Counter? c = null;
        var world = new TestWorld(s => c = s.CreateObject("c").AddComponent<Counter>());
        world.Runtime.Time.TimeScale = 0f;

        world.Step(120);

        Assert.Equal(120, c!.Frames);
        // The first frame only starts the sequence and brings it to its first yield, so 120 frames
        // give 119 resumes.
        Assert.Equal(119, c.NextFrameResumes);
        Assert.Equal(0, c.Steps);
        Assert.False(c.SecondsWaitOver);
        Assert.Equal(0f, world.Runtime.Time.GameTime);
        // 120 default frames of 1/60 s make two real seconds.
        Assert.Equal(2f, world.Runtime.Time.RealTime, 3);

        world.Runtime.Time.TimeScale = 1f;
        // Slightly over a second, so rounding across many small frames cannot leave the wait
        // unfinished.
        world.Run(1.01f);
        Assert.True(c.SecondsWaitOver);
    }

    [Theory]
    [InlineData(1f, 0.1f, 5)]
    [InlineData(0.5f, 0.1f, 2)]
    [InlineData(1f, 0.019f, 0)]
    public void PhysicsStepsFollowScaledTimeInFixedSteps(float scale, float frameTime, int expectedSteps)
    {
        Counter? c = null;
        var world = new TestWorld(s => c = s.CreateObject("c").AddComponent<Counter>());
        world.Runtime.Time.TimeScale = scale;
        // The expected counts fit a fixed step of 0.02 s: 0.1 s holds 5, half speed leaves 0.05 s
        // and 2 whole steps, and 0.019 s holds none. The tiny extra keeps an exact multiple from
        // rounding down to one step fewer.
        world.Step(frameTime + 1e-5f);
        Assert.Equal(expectedSteps, c!.Steps);
    }

    [Fact]
    public void ALongStallIsCappedSoTimeDoesNotJump()
    {
        var world = new TestWorld(_ => { });
        // A five-second frame moves game time on by a third of a second only.
        world.Step(5f);
        Assert.Equal(1f / 3f, world.Runtime.Time.GameTime, 4);
    }
}
