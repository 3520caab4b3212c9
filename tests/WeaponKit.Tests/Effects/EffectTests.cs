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
        for (var seed = 0; seed < 30; seed++)
        {
            SoundOnHit? s = null;
            var w = new TestWorld(scene =>
            {
                s = scene.CreateObject("SoundHit").AddComponent<SoundOnHit>();
                s.Sounds = clips;
            }, new RuntimeOptions { Seed = seed });
            Assert.Null(s!.Played);
            w.Step();
            played.Add(s.Played!);
        }

        Assert.Equal(clips.ToHashSet(), played);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void RagdollNamesItsRootAndPlaysADeathSoundOnlyWithSoundOn(int sound, bool plays)
    {
        Ragdoll? r = null;
        SceneObject? body = null;
        var w = new TestWorld(scene =>
        {
            scene.Runtime.Prefs.SetInt("sound", sound);
            body = scene.CreateObject("DeadBody");
            r = body.CreateChild("Hips").AddComponent<Ragdoll>();
            r.DeathSounds = Clips(2);
        });
        Assert.Same(body, r!.LookAtObject);
        w.Step();
        Assert.Equal(plays, r.PlayedDeathSound != null);
    }
}
