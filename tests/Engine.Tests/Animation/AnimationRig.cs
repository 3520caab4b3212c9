using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Core;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Animation;

/// <summary>
/// A headless scene with one animated object "Rig" and two children, "Arm" and "Leg", stepped in
/// frames of 0.1 s. Clips move a child's local x from 0 to their length, so x reads back the time.
/// </summary>
internal sealed class AnimationRig
{
    public const float Dt = 0.1f;

    public AnimationRig()
    {
        World = new TestWorld(s =>
        {
            Root = s.CreateObject("Rig");
            Arm = Root.CreateChild("Arm");
            Leg = Root.CreateChild("Leg");
            Player = Root.AddComponent<AnimationPlayer>();
        });
    }

    public TestWorld World { get; }

    public SceneObject Root { get; private set; } = null!;

    public SceneObject Arm { get; private set; } = null!;

    public SceneObject Leg { get; private set; } = null!;

    public AnimationPlayer Player { get; private set; } = null!;

    public Runtime Runtime => World.Runtime;

    public float ArmX => Arm.Transform.LocalPosition.X;

    public float LegX => Leg.Transform.LocalPosition.X;

    /// <summary>A clip whose curve on <paramref name="path"/> goes from x = 0 to x = length (or to <paramref name="to"/>).</summary>
    public static AnimationClip Ramp(string name, float length, WrapMode wrap, string path = "Arm", float? to = null) =>
        new AnimationClip(name, length, wrap).AddPosition(path, (0f, Vector3.Zero), (length, new Vector3(to ?? length, 0f, 0f)));

    /// <summary>A clip that holds x = <paramref name="x"/> on <paramref name="path"/>.</summary>
    public static AnimationClip Hold(string name, float x, string path = "Arm") =>
        new AnimationClip(name, 1f, WrapMode.Loop).AddPosition(path, (0f, new Vector3(x, 0, 0)), (1f, new Vector3(x, 0, 0)));

    public AnimationState Add(AnimationClip clip, int layer = 0)
    {
        var s = Player.AddClip(clip);
        s.Layer = layer;
        return s;
    }

    public void Frames(int n) => World.Step(n, Dt);
}
