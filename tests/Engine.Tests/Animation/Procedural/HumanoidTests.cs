/*
 * Builds a humanoid with Humanoid.Build, adds its clips to a player and checks the bone tree, the
 * clips' data and some of the poses they produce. The constructor sets this up in the scene
 * callback, bones first and then the player with its clips, so each test case gets a fresh figure.
 * The motion tests play a clip, step the world and read bone heights through Y, so a pose is
 * judged by where the bones end up and not by its keys.
 */
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Animation.Procedural;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Rendering;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Animation.Procedural;

public class HumanoidTests
{
    /// <summary>
    /// Both this and player are assigned in the scene callback, which the constructor relies on
    /// having run before a test uses them.
    /// </summary>
    private SceneObject enemy = null!;
    private AnimationPlayer player = null!;
    private readonly TestWorld world;

    public HumanoidTests()
    {
        world = new TestWorld(s =>
        {
            enemy = s.CreateObject("Enemy");
            Humanoid.Build(s, enemy, new HumanoidLook());
            player = enemy.AddComponent<AnimationPlayer>();
            HumanoidClips.AddAll(player);
        });
    }

    /// <summary>
    /// Name, length in seconds and wrap mode expected of each clip. Of the clips that do not loop,
    /// die alone is ClampForever, which is what keeps the body down in TheDeadLieOnTheGround.
    /// </summary>
    public static TheoryData<string, float, WrapMode> Clips => new()
    {
        { "idle", 2.5f, WrapMode.Loop },
        { "walk", 1f, WrapMode.Loop },
        { "runforward", 0.7f, WrapMode.Loop },
        { "runbackwards", 0.75f, WrapMode.Loop },
        { "strafeleft", 0.8f, WrapMode.Loop },
        { "straferight", 0.8f, WrapMode.Loop },
        { "jump", 0.5f, WrapMode.Once },
        { "fall", 0.8f, WrapMode.Loop },
        { "land", 0.5f, WrapMode.Once },
        { "die", 1.2f, WrapMode.ClampForever },
        { "attack1", 1.5f, WrapMode.Once },
        { "attack2", 1.2f, WrapMode.Once },
        { "hit1", 0.5f, WrapMode.Once },
        { "hit2", 0.6f, WrapMode.Once },
    };

    [Fact]
    public void BonesHangInTheirNamedPlacesAndShareOneSkin()
    {
        // These paths fix each bone's parent as well as its name, so moving a bone in the tree
        // breaks them.
        Assert.NotNull(enemy.Find("Hips/Spine/Chest/Neck/Head"));
        Assert.NotNull(enemy.Find("Hips/Spine/Chest/UpperArm.R/LowerArm.R/Hand.R"));
        Assert.NotNull(enemy.Find("Hips/UpperLeg.L/LowerLeg.L/Foot.L"));
        var head = enemy.FindDescendant("Head")!.Transform.Position.Y;
        Assert.InRange(head, 1.4f, 1.6f);

        var skin = enemy.GetComponentInChildren<SkinnedMesh>()!;
        // The skinned mesh is filtered out so that what remains is one renderer for each bone
        // name.
        var parts = enemy.GetComponentsInChildren<MeshRenderer>().Where(r => r != skin).ToList();
        Assert.Equal(Humanoid.BoneNames.Count, parts.Count);
        Assert.All(parts, p => Assert.Same(skin.Material, p.Material));

        var other = HumanoidSkin.Create(new HumanoidLook { Shirt = Color.Red }, "red");
        // Skin and parts hold the same material object, so a texture set once here reaches the
        // parts without touching them.
        skin.Material!.MainTexture = other;
        Assert.All(parts, p => Assert.Same(other, p.Material!.MainTexture));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipHasItsLengthAndWrapModeAndDrivesEveryBone(string name, float length, WrapMode wrap)
    {
        var state = player[name];
        Assert.Equal(length, state.Length, 3);
        Assert.Equal(wrap, state.WrapMode);
        // The count is exact, one more than the number of bones, so adding a bone without a curve
        // for it fails here.
        Assert.Equal(Humanoid.BoneNames.Count + 1, state.Clip.CurveCount);

        player.Play(name);
        // Half the length keeps even the Once clips playing while their pose is applied. A curve
        // aimed at a missing bone would log an error and fail the check below.
        world.Step(length * 0.5f);
        Assert.DoesNotContain(world.Runtime.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("walk")]
    [InlineData("runforward")]
    [InlineData("strafeleft")]
    public void GroundMotionKeepsAFootOnTheGround(string name)
    {
        player.Play(name);
        var length = player[name].Length;
        // Twenty equal steps run through one whole cycle. Only the lower foot has to stay within
        // 0.16 of the ground, so the other is free to swing.
        for (var i = 0; i < 20; i++)
        {
            world.Step(length / 20f);
            var lowest = MathF.Min(Y("Foot.L"), Y("Foot.R"));
            Assert.InRange(lowest, 0.0f, 0.16f);
        }
    }

    [Fact]
    public void TheDeadLieOnTheGround()
    {
        player.Play("die");
        // Three seconds are well past the clip's 1.2 s, so the heights read are those of the held
        // last pose.
        world.Step(30, 0.1f);

        Assert.True(player.IsPlaying);
        Assert.InRange(Y("Head"), 0f, 0.4f);
        Assert.InRange(Y("Hips"), 0f, 0.3f);
    }

    private float Y(string bone) => enemy.FindDescendant(bone)!.Transform.Position.Y;
}
