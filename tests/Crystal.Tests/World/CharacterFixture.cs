using CrystalItem = PocketArcade.Crystal.World.Interaction.Crystal;
using System.Numerics;
using PocketArcade.Crystal.Character;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;

namespace PocketArcade.Crystal.Tests.World;

/// <summary>
/// A character at the origin facing −Z with its interaction controller and player, a camera with a
/// 60 degree field of view (a 30 degree half cone) and a spawn point; more objects are added by
/// <c>extra</c> while the scene is built. Frames are 0.1 s long, one selection pass each.
/// </summary>
internal sealed class CharacterFixture
{
    public const float Frame = 0.1f;

    public CharacterFixture(Action<Scene>? extra = null, bool handset = false, bool withCamera = true, bool withSpawnpoint = true, bool withController = true)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 7, Handset = handset });
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(new SceneDefinition("Test", scene =>
        {
            if (withCamera)
            {
                var cam = scene.CreateObject("Camera");
                cam.Transform.Position = new Vector3(0, 2, 4);
                cam.AddComponent<Camera>().FieldOfView = 60f;
            }

            var spawn = scene.CreateObject("Spawn");
            spawn.Transform.Position = new Vector3(10, 1, 10);
            spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

            var character = scene.CreateObject("Character");
            character.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
            var body = character.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            character.AddComponent<AnimationPlayer>();
            character.AddComponent<AnimationController>().jumpBoostVisuals = character.CreateChild("Boost").AddComponent<MeshRenderer>();
            var player = character.AddComponent<Player>();
            if (withController)
            {
                var controller = character.AddComponent<ActionController>();
                controller.RunSetup();
                player.RunSetup();
            }

            player.spawnpoint = withSpawnpoint ? spawn : null;
            extra?.Invoke(scene);
        }));
        World = new TestWorld(runtimeHost, 0);
    }

    public TestWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public Scene Scene => World.Scene;

    public SceneObject Character => Scene.Find("Character")!;

    public ActionController Controller => Character.GetComponent<ActionController>()!;

    public Player Player => Character.GetComponent<Player>()!;

    /// <summary>A point <paramref name="distance"/> units from the character, turned <paramref name="degrees"/> from its forward direction.</summary>
    public static Vector3 At(float distance, float degrees) =>
        Vector3.Transform(-Vector3.UnitZ * distance, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    /// <summary>A crystal with its two looks, placed at <paramref name="position"/>.</summary>
    public static SceneObject AddCrystal(Scene scene, string name, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        var crystal = o.AddComponent<CrystalItem>();
        crystal.availableVisuals = o.CreateChild("Available").AddComponent<MeshRenderer>();
        crystal.spentVisuals = o.CreateChild("Spent").AddComponent<MeshRenderer>();
        return o;
    }

    public static CrystalItem CrystalOf(SceneObject o) => o.GetComponent<CrystalItem>()!;

    /// <summary>Reports the object's first collider entering the controller's volume.</summary>
    public void Enter(SceneObject o) => Controller.TriggerEntered(o.GetComponentInChildren<Collider>()!);

    public void Leave(SceneObject o) => Controller.TriggerLeft(o.GetComponentInChildren<Collider>()!);

    /// <summary>Runs one frame, which holds one selection pass.</summary>
    public void Pass() => World.Step(Frame);

    public void Press(string keyName)
    {
        Assert.True(KeyNames.TryParse(keyName, out var key));
        World.Tap(key);
        World.Step(Frame);
    }
}
