/*
 * Steps a flickering light frame by frame and checks the range and the rhythm of its intensity.
 * World builds a lamp with a Light and a LightFlicker and applies the test's settings before any
 * frame runs. The bounds are fractions of the starting intensity, and changes follow game time.
 */
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Help;
using PocketArcade.TestSupport;

namespace PocketArcade.Sniper.Tests.Help;

public sealed class LightFlickerTests
{
    private Light light = null!;
    private LightFlicker flicker = null!;

    [Theory]
    [InlineData(0.4f, 1.0f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(1.0f, 0.2f)]
    public void TheIntensityStaysAFractionOfTheStartWithinItsBoundsAndKeepsChanging(float min, float max)
    {
        var world = World(2f, f =>
        {
            f.minIntensity = min;
            f.maxIntensity = max;
        });

        var seen = new HashSet<float>();
        for (var i = 0; i < 240; i++)
        {
            world.Step();
            // With a start of 2, bounds of 0.4 and 1.0 allow 0.8 to 2.0. Reversed bounds are
            // accepted too: 1.0 and 0.2 allow 0.4 to 2.0.
            Assert.InRange(light.Intensity, (2f * MathF.Min(min, max)) - 1e-5f, (2f * MathF.Max(min, max)) + 1e-5f);
            seen.Add(light.Intensity);
        }

        // Equal bounds leave a single value, 2 x 0.7 = 1.4; otherwise 240 frames must bring more
        // than ten.
        Assert.True(min == max ? seen.Count == 1 : seen.Count > 10, $"{seen.Count} distinct intensities");
    }

    [Fact]
    public void ChangesComeEverySixtyToOneHundredMillisecondsAndStopWhilePaused()
    {
        var world = World(1f, _ => { });
        var changes = 0;
        // NaN differs from every number, so the first frame counts as a change.
        var last = float.NaN;
        const int frames = 600;
        for (var i = 0; i < frames; i++)
        {
            // Steps far shorter than the interval keep frame length from stretching it noticeably.
            world.Step(1f / 600f);
            if (light.Intensity != last)
            {
                changes++;
                last = light.Intensity;
            }
        }

        // One second of game time: a change every 0.06 to 0.1 s (repeated draws can coincide).
        Assert.InRange(changes, 8, 18);

        world.Runtime.Time.TimeScale = 0f;
        // Three seconds of frames pass, but no game time.
        world.Step(30, 0.1f);
        Assert.Equal(last, light.Intensity);
    }

    private TestWorld World(float intensity, Action<LightFlicker> tune)
    {
        var world = new TestWorld(s =>
        {
            var lamp = s.CreateObject("StreetLamp");
            light = lamp.AddComponent<Light>();
            // The starting value is set before the flicker is added, since its bounds are scaled
            // by it.
            light.Intensity = intensity;
            flicker = lamp.AddComponent<LightFlicker>();
            tune(flicker);
        });
        return world;
    }
}
