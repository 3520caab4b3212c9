/*
 * Builds the ground, boxes and balls the physics tests share and runs a world in fixed steps. Each
 * builder takes the scene passed to the callback of World, creates and places an object, adds its
 * collider, and returns the object or body for the test to adjust further. TriggerLog writes down
 * trigger calls in the order they arrive.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes; frames are one fixed step long.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Seconds; 50 steps make one second, so 2.2 s of movement is 110 steps.
    /// </summary>
    public const float Step = 0.02f;

    public static TestWorld World(Action<Scene> build) => new(build);

    public static void Steps(this TestWorld w, int steps) => w.Step(steps, Step);

    public static SceneObject Box(Scene s, string name, Vector3 position, Vector3 size, int layer = 0, SceneObject? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.Position = position;
        o.Layer = layer;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public static SceneObject FlatGround(Scene s, float size = 40f, int cells = 8)
    {
        var o = s.CreateObject("Ground");
        // Flat at y = 0; the defaults give cells 40 / 8 = 5 units wide.
        o.AddComponent<TerrainCollider>().SetHeights(size, size, cells, static (_, _) => 0f);
        return o;
    }

    public static RigidBody Ball(Scene s, string name, Vector3 position, float radius = 0.5f)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<RigidBody>();
    }
}

/// <summary>Records the trigger calls its object receives, as "entered Name" and "left Name".</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Calls { get; } = [];

    protected internal override void OnTriggerEntered(Collider other) => Calls.Add("entered " + other.Object.Name);

    protected internal override void OnTriggerLeft(Collider other) => Calls.Add("left " + other.Object.Name);
}
