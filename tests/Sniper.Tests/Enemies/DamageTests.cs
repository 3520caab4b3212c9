/*
 * Shoots named zones of one enemy and checks health, score, sounds, animation, decals and the body
 * left behind. The constructor starts a match, spawns the enemy and lets it run for a second, so
 * tests begin with 100 health. Hit fires through the fixture at a zone, and the zone decides the
 * damage and the clip. Health and score are read straight after a hit, while lifetimes of spawned
 * objects are checked by running the world on.
 */
using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Enemies;
using PocketArcade.Sniper.Tests.Match;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Enemies;

public class DamageTests
{
    private readonly MatchFixture m = new();
    private readonly Enemy enemy;

    public DamageTests()
    {
        m.World.Step();
        enemy = m.Spawn();
        m.World.Run(1f);
    }

    private Status Status => enemy.GetComponent<Status>()!;

    private AnimationPlayer Animation => enemy.GetComponent<AnimationPlayer>()!;

    private void Hit(string zone) => m.Shoot(MatchFixture.Zone(enemy, zone));

    [Fact]
    public void TwoBodyHitsOfSixtyHurtThenKillAndReportOnce()
    {
        Hit("Torso");
        m.World.Step();
        Assert.Equal(40, Status.hp);
        Assert.Single(m.Plays("pain"));
        Assert.True(Animation.IsPlayingClip("hit1"));

        Hit("Torso");
        // Health is not held at zero: 100 - 60 - 60 leaves -20.
        Assert.Equal(-20, Status.hp);
        Assert.Equal(1, m.Game.Score);

        // Hits on an enemy that is already dead must change neither health nor score, or one kill
        // could be scored repeatedly.
        Hit("Torso");
        Hit("Head");
        Assert.Equal(1, m.Game.Score);
        Assert.Equal(-20, Status.hp);
    }

    [Fact]
    public void ALethalHeadshotZoneReportsAHeadshot()
    {
        Hit("Head");
        // A lethal head hit scores 2, against 1 for the body kill above.
        Assert.Equal(2, m.Game.Score);
        Assert.Equal("HEADSHOT!", m.Game.notificationText.Text);
    }

    [Fact]
    public void ANonLethalHandHitPlaysTheSecondHitClip()
    {
        Hit("Hand.R");
        // The hand takes 30, half of what the torso does, and picks a different hit clip.
        Assert.Equal(70, Status.hp);
        Assert.True(Animation.IsPlayingClip("hit2"));
    }

    [Fact]
    public void AHeadSurfaceOnlySoundsAndMarks()
    {
        // This zone does no damage; it leaves a sound object and a decal, which makes it handy for
        // testing those without hurting the enemy.
        Hit("Skull");
        m.World.Step();

        Assert.Equal(100, Status.hp);
        Assert.Equal("hit", m.Scene.Find("SoundHit")!.GetComponent<SoundOnHit>()!.Played?.Name);
        Assert.NotNull(m.Scene.Find("Decal"));
    }

    [Fact]
    public void SoundObjectsGoAfterThreeSecondsAndDecalsAfterTheirDuration()
    {
        Hit("Skull");
        m.World.Run(3.1f);
        Assert.Null(m.Scene.Find("SoundHit"));
        Assert.NotNull(m.Scene.Find("Decal"));
        // By now 10.1 seconds have passed since the shot, so the decal lives longer than 3.1
        // seconds but no longer than that.
        m.World.Run(7f);
        Assert.Null(m.Scene.Find("Decal"));
    }

    [Fact]
    public void ADecalFromAHorizontalShotFacesForwardAndTwentySevenDegreesDown()
    {
        Hit("Skull");
        var forward = m.Scene.Find("Decal")!.Transform.Forward;

        // Forward has unit length, so the arcsine of its downward part is the pitch. The expected
        // 26.57 degrees is the arctangent of 0.5: one down for every two along.
        var down = MathF.Asin(-forward.Y) * 180f / MathF.PI;
        Assert.Equal(26.57f, down, 0.1f);
        Assert.True(forward.Z < 0f);
    }

    [Fact]
    public void DeathReplacesTheEnemyWithABodyInItsPoseAndSkin()
    {
        var head = enemy.Object.FindDescendant("Head")!;
        // An unusual head pose, so the body can match it only by copying the pose and not by
        // starting from its default one.
        head.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var skin = enemy.Object.GetComponentInChildren<SkinnedMesh>()!.Material!.MainTexture;
        var actionCamera = m.Scene.CreateObject("ActionCam").AddComponent<ActionCamera>();
        actionCamera.LookAtRoot = enemy.Object;

        Hit("Head");
        var body = m.Scene.Find("DeadBody")!;
        Assert.Same(skin, body.GetComponentInChildren<SkinnedMesh>()!.Material!.MainTexture);
        // A dot product of two unit quaternions close to 1 means practically the same rotation.
        Assert.True(Quaternion.Dot(head.Transform.Rotation, body.Find("Hips/Head")!.Transform.Rotation) > 0.9999f);
        Assert.Equal(enemy.Transform.Position, body.Transform.Position);
        // A camera that was following the enemy must move on to the body, since the enemy itself
        // is about to be removed.
        Assert.Same(body, actionCamera.LookAtTarget);

        // The body is there as soon as the hit lands, but the enemy's removal is checked after a
        // further frame.
        m.World.Step();
        Assert.True(enemy.Object.IsRemoved);
        m.World.Run(5.1f);
        Assert.Null(m.Scene.Find("DeadBody"));
    }

    [Fact]
    public void ThePlainFormHurtsWithoutSoundClipOrReport()
    {
        // This overload takes just an amount and a direction. It still hurts and kills, 100 - 30 -
        // 80 being below zero, but plays no pain sound and adds no score.
        Status.ApplyDamage(30, Vector3.UnitZ);
        m.World.Step();
        Assert.Equal(70, Status.hp);
        Assert.Empty(m.Plays("pain"));

        Status.ApplyDamage(80, Vector3.UnitZ);
        Assert.NotNull(m.Scene.Find("DeadBody"));
        Assert.Equal(0, m.Game.Score);
    }

    [Fact]
    public void WithoutPainSoundsANonLethalHitPlaysNoClipButStillHurts()
    {
        // The hit clip depends on there being a pain sound, while the damage does not: the torso
        // still costs 60.
        Status.hitsound = [];
        Hit("Torso");
        Assert.Equal(40, Status.hp);
        Assert.False(Animation.IsPlayingClip("hit1"));
    }
}
