/*
 * Runs particle emitters in a headless test world and checks their counts, motion and lifetime
 * rules as frames are stepped. WorldWith builds a scene with one emitter per world, and the tests
 * then drive it through Step for a number of frames or Run for a length of time. Emission and
 * ageing happen during those steps, while Clear takes effect at once, so the order of calls and
 * assertions matters.
 */
using System.Numerics;
using PocketArcade.Engine.Rendering;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private static (TestWorld World, ParticleEmitter Emitter) WorldWith(ParticlePreset preset, int? seed = null)
    {
        // The scene callback fills this in while the TestWorld is being built, so it is set by the
        // time the method returns.
        ParticleEmitter? emitter = null;
        var world = new TestWorld(scene =>
        {
            var o = scene.CreateObject("Effect");
            o.Transform.Position = new Vector3(0f, 2f, 0f);
            emitter = o.AddComponent<ParticleEmitter>();
            emitter.UsePreset(preset);
            // Without a seed the emitter keeps its own, which suits tests that do not compare
            // runs.
            if (seed is { } s)
            {
                emitter.Seed = s;
            }
        });
        return (world, emitter!);
    }

    [Theory]
    [InlineData(ParticlePreset.Rain)]
    [InlineData(ParticlePreset.Fire)]
    [InlineData(ParticlePreset.Sparks)]
    [InlineData(ParticlePreset.SmokeTrail)]
    [InlineData(ParticlePreset.Dust)]
    public void EveryPresetEmitsHeadlessWithinItsLimit(ParticlePreset preset)
    {
        var (world, emitter) = WorldWith(preset);
        world.Step(3);
        Assert.True(emitter.ParticleCount > 0);
        world.Step(120);
        Assert.InRange(emitter.ParticleCount, 0, emitter.Settings.MaxParticles);
        foreach (var p in emitter.Particles)
        {
            // Particles that reached their lifetime must already be gone from the list, and a
            // broken position would show up as NaN or infinity.
            Assert.True(float.IsFinite(p.Position.X) && p.Age < p.Lifetime);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndAnotherSeedDoesNot()
    {
        // Every run gets a new world, so the seed is the one thing that differs between runs.
        static Vector3[] Run(int seed)
        {
            var (world, emitter) = WorldWith(ParticlePreset.Fire, seed);
            world.Step(30);
            return [.. emitter.Particles.ToArray().Select(p => p.Position)];
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void StopLetsLiveParticlesDieOutAndClearRemovesThemAtOnce()
    {
        var (world, emitter) = WorldWith(ParticlePreset.Fire);
        world.Step(30);
        var live = emitter.ParticleCount;
        emitter.Stop();
        world.Step(1);
        Assert.False(emitter.IsPlaying);
        // Nothing new is emitted after Stop, so the count cannot exceed the earlier one, but one
        // step is too short for all to die.
        Assert.InRange(emitter.ParticleCount, 1, live);
        // Waiting out the longest possible lifetime, plus a small margin, covers even a particle
        // born just before Stop.
        world.Run(emitter.Settings.LifetimeMax + 0.1f);
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        world.Step(10);
        Assert.True(emitter.ParticleCount > 0);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void ABurstPlaysOncePerPlayAndThenStopsByItself()
    {
        var (world, emitter) = WorldWith(ParticlePreset.Sparks);
        world.Step(1);
        // The whole burst appears in the first step. After a second the sparks are dead and the
        // emitter has stopped by itself, and Play arms the burst again.
        Assert.Equal(emitter.Settings.Burst, emitter.ParticleCount);
        world.Run(1f);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Play();
        world.Step(1);
        Assert.Equal(emitter.Settings.Burst, emitter.ParticleCount);
    }

    [Fact]
    public void ParticlesStandStillAtTimeScaleZeroAndInactiveEmittersDoNotEmit()
    {
        var (world, emitter) = WorldWith(ParticlePreset.Rain);
        world.Step(5);
        // Take a copy, because later steps work on the emitter's own particles.
        var before = emitter.Particles.ToArray();
        world.Runtime.Time.TimeScale = 0f;
        world.Step(10);
        Assert.Equal(before, emitter.Particles.ToArray());

        // Time runs again, so the empty result below is due to the inactive object and not to a
        // stopped clock.
        world.Runtime.Time.TimeScale = 1f;
        emitter.Clear();
        emitter.Object.SetActive(false);
        world.Step(10);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void RainFallsAndFireRises()
    {
        var (rainWorld, rain) = WorldWith(ParticlePreset.Rain);
        var (fireWorld, fire) = WorldWith(ParticlePreset.Fire);
        rainWorld.Step(20);
        fireWorld.Step(20);
        Assert.All(rain.Particles.ToArray(), p => Assert.True(p.Velocity.Y < 0f));
        // Fire is judged by its average, so single particles may drift downwards; rain above must
        // fall without exception.
        Assert.True(fire.Particles.ToArray().Average(p => p.Velocity.Y) > 0f);
    }

    [Fact]
    public void ARemovedEmitterLeavesTheParticleSystem()
    {
        var (world, emitter) = WorldWith(ParticlePreset.Fire);
        Assert.Contains(emitter, world.Runtime.Particles.Emitters);
        world.Scene.Remove(emitter.Object);
        // The emitter is checked after a step, which gives the removal a frame to take effect.
        world.Step(1);
        Assert.DoesNotContain(emitter, world.Runtime.Particles.Emitters);
    }
}
