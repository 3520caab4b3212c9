/*
 * Checks what hit sounds and ragdolls do when they start, and how a humanoid ragdoll falls under
 * physics. Each test builds its own world, because the seed or the scene differs, and steps it at
 * least once where a sound is expected, since sounds are chosen in a frame and not while the scene
 * is built.
 */
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.TestSupport;

namespace PocketArcade.WeaponKit.Tests.Effects;

public class EffectTests
{
    private static SoundClip[] Clips(int n) => [.. Enumerable.Range(0, n).Select(i => new SoundClip("c" + i, new float[4]))];

    [Fact]
    public void SoundOnHitPlaysOneOfItsClipsWhenItStarts()
    {
        var clips = Clips(3);
        var played = new HashSet<SoundClip>();
        // One world per seed varies the choice. A given clip of three is missed by 30 even draws
        // with chance (2/3)^30, about 0.000005.
        for (var seed = 0; seed < 30; seed++)
        {
            SoundOnHit? s = null;
            var w = new TestWorld(scene =>
            {
                s = scene.CreateObject("SoundHit").AddComponent<SoundOnHit>();
                s.Sounds = clips;
            }, new RuntimeOptions { Seed = seed });
            // Nothing has played before the first frame.
            Assert.Null(s!.Played);
            w.Step();
            played.Add(s.Played!);
        }

        Assert.Equal(clips.ToHashSet(), played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RagdollNamesItsRootAndPlaysADeathSoundOnlyWhenItsCallersSwitchSaysSo(bool plays)
    {
        Ragdoll? r = null;
        SceneObject? body = null;
        var w = new TestWorld(scene =>
        {
            body = scene.CreateObject("DeadBody");
            r = body.CreateChild("Hips").AddComponent<Ragdoll>();
            r.SoundOn = () => plays;
            r.DeathSounds = Clips(2);
        });
        // The ragdoll sits on the Hips child, yet it names the parent body as the object to look
        // at.
        Assert.Same(body, r!.LookAtObject);
        w.Step();
        Assert.Equal(plays, r.PlayedDeathSound != null);
    }

    [Fact]
    public void AHumanoidBodyGetsJoinedBoneBodiesAndFalls()
    {
        Ragdoll? r = null;
        var w = new TestWorld(scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.AddComponent<PocketArcade.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(20f, 0.2f, 20f);
            var body = scene.CreateObject("DeadBody");
            body.Transform.Position = new System.Numerics.Vector3(0f, 0.5f, 0f);
            PocketArcade.Engine.Animation.Procedural.Humanoid.Build(scene, body, new PocketArcade.Engine.Animation.Procedural.HumanoidLook());
            r = body.AddComponent<Ragdoll>();
        });
        // The bone bodies exist before the first step.
        Assert.Equal(11, r!.Bodies.Count);
        var head = r.Object.FindDescendant("Head")!;
        var startHeight = head.Transform.Position.Y;
        w.Run(3f);
        // The floor's top is at 0.1 and the body starts at 0.5, so sinking to the floor explains
        // only 0.4; a drop of over 0.8 needs the body to collapse.
        Assert.True(head.Transform.Position.Y < startHeight - 0.8f, $"head at {head.Transform.Position.Y}");
        Assert.True(head.Transform.Position.Y > 0f);
    }
}
