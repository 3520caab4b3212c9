using System.Numerics;
using PocketArcade.Crystal.Character;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.TestSupport;

namespace PocketArcade.Crystal.Tests.Character;

/// <summary>
/// A character on flat ground (or in the air): capsule, body, movement and animation controllers
/// with clips of known lengths, and probes that record the body's velocity on either side of the
/// movement controller's physics step. Frames are one physics step long unless a test says otherwise.
/// </summary>
internal sealed class CharacterRig
{
    public const float Step = 0.02f;

    /// <summary>Height of the capsule; its origin is its middle, resting 0.9 m over the ground.</summary>
    public const float Height = 1.8f;

    public CharacterRig(float height = 0f, bool ground = true, bool handset = false, float landLength = 1f, bool animation = true)
    {
        World = new TestWorld(
            scene =>
            {
                CrystalLayers.Define();
                if (ground)
                {
                    var g = scene.CreateObject("Ground");
                    g.Layer = CrystalLayers.Ground;
                    g.AddComponent<TerrainCollider>().SetHeights(60f, 60f, 6, static (_, _) => 0f);
                }

                var root = scene.CreateObject("Player");
                root.Layer = CrystalLayers.Player;
                root.Transform.Position = new Vector3(0f, (Height / 2f) + height, 0f);
                var capsule = root.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.35f;
                capsule.Height = Height;
                Body = root.AddComponent<RigidBody>();
                Player = root.AddComponent<AnimationPlayer>();
                foreach (var (name, length, wrap) in Clips(landLength))
                {
                    Player.AddClip(new AnimationClip(name, length, wrap));
                }

                var flame = scene.CreateRenderer("Flame", Meshes.Cone(), new Material("Flame", Color.White), root);
                Boost = flame.GetComponent<MeshRenderer>()!;
                Before = root.AddComponent<VelocityProbe>();
                Movement = root.AddComponent<MovementController>();
                Movement.groundLayers = ~(1 << CrystalLayers.Player);
                Movement.RunSetup();
                After = root.AddComponent<VelocityProbe>();
                if (animation)
                {
                    Animation = root.AddComponent<AnimationController>();
                    Animation.jumpBoostVisuals = Boost;
                    Animation.RunSetup();
                }
            },
            new RuntimeOptions { Seed = 7, Handset = handset });
    }

    public TestWorld World { get; }

    public RigidBody Body { get; private set; } = null!;

    public AnimationPlayer Player { get; private set; } = null!;

    public MeshRenderer Boost { get; private set; } = null!;

    public MovementController Movement { get; private set; } = null!;

    public AnimationController Animation { get; private set; } = null!;

    public VelocityProbe Before { get; private set; } = null!;

    public VelocityProbe After { get; private set; } = null!;

    public InputFeed Input => World.Input;

    public float GameTime => World.Runtime.Time.GameTime;

    /// <summary>The velocity change the movement controller made in the last physics step.</summary>
    public Vector3 Push => After.Velocity - Before.Velocity;

    public void Steps(int steps) => World.Step(steps, Step);

    public void Seconds(float seconds) => World.Step((int)MathF.Round(seconds / Step), Step);

    /// <summary>Sets the sticks through the device axes the desktop reads (analogue values need no keys).</summary>
    public void LeftStick(float x, float y)
    {
        Input.SetDeviceAxis("Horizontal", x);
        Input.SetDeviceAxis("Vertical", y);
    }

    public void RightStick(float x, float y)
    {
        Input.SetDeviceAxis("Mouse X", x);
        Input.SetDeviceAxis("Mouse Y", y);
    }

    /// <summary>Steps until the body rests on the ground and the landing is over.</summary>
    public void Settle()
    {
        Seconds(1.5f);
        Assert.True(Movement.Grounded);
    }

    public float Weight(string clip) => Player[clip].Weight;

    private static (string, float, WrapMode)[] Clips(float landLength) =>
    [
        ("idle", 2f, WrapMode.Loop), ("runforward", 0.8f, WrapMode.Loop), ("runbackwards", 0.8f, WrapMode.Loop),
        ("strafeleft", 0.8f, WrapMode.Loop), ("straferight", 0.8f, WrapMode.Loop), ("jump", 0.5f, WrapMode.Once),
        ("fall", 0.8f, WrapMode.Loop), ("land", landLength, WrapMode.Once), ("hover", 1f, WrapMode.Loop),
        ("die", 1.2f, WrapMode.ClampForever),
    ];
}

/// <summary>Records its object's body velocity in each physics step.</summary>
internal sealed class VelocityProbe : Behaviour
{
    public Vector3 Velocity { get; private set; }

    protected override void OnPhysicsStep() => Velocity = GetComponent<RigidBody>()!.Velocity;
}
