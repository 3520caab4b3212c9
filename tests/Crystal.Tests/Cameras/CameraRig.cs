/*
 * Builds the small scene that the camera tests run in and gives them short ways to drive and read
 * it. The constructor fills the scene through TestWorld's callback, then a test holds keys or sets
 * the look stick, calls Steps and compares the camera's position and the controller's fields.
 * Swing and elevation state is read by reflection, so renaming those fields in CameraController
 * breaks the tests at run time, not at compile time.
 */
using System.Numerics;
using System.Reflection;
using PocketArcade.Crystal.Cameras;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.TestSupport;

namespace PocketArcade.Crystal.Tests.Cameras;

/// <summary>
/// A capsule focus at the origin facing -Z on the "Player" layer, a camera with its controller,
/// and walls placed by the test. Frames are one physics step long.
/// </summary>
internal sealed class CameraRig
{
    /// <summary>
    /// At 50 steps a second, a swing of 3 per second moves a factor by 0.06 a step, the number
    /// behind the step counts in the tests.
    /// </summary>
    public const float Step = 0.02f;

    public CameraRig(Action<CameraController>? configure = null, int seed = 3, bool handset = false, params (Vector3 At, Vector3 Size)[] walls)
    {
        World = new TestWorld(
            scene =>
            {
                // Defined before the focus is put on the Player layer two lines below.
                CrystalLayers.Define();
                var player = scene.CreateObject("Player");
                player.Layer = CrystalLayers.Player;
                var capsule = player.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.35f;
                capsule.Height = 1.8f;
                Focus = player;
                for (var i = 0; i < walls.Length; i++)
                {
                    var wall = scene.CreateObject("Wall" + i);
                    wall.Transform.Position = walls[i].At;
                    wall.AddComponent<BoxCollider>().Size = walls[i].Size;
                }

                var o = scene.CreateObject("Camera");
                Camera = o.AddComponent<Camera>();
                Camera.FieldOfView = 60f;
                Controller = o.AddComponent<CameraController>();
                Controller.focus = capsule;
                // Reset comes before configure, so values a test sets, such as a side angle of
                // 120, are written last.
                Controller.Reset();
                configure?.Invoke(Controller);
            },
            new RuntimeOptions { Seed = seed, Handset = handset });
    }

    public TestWorld World { get; }

    /// <summary>
    /// Assigned in the scene callback and not in the constructor body, hence the null! here and on
    /// the two properties below.
    /// </summary>
    public SceneObject Focus { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public CameraController Controller { get; private set; } = null!;

    public Vector3 Position => Camera.Transform.Position;

    public float LeftFactor => Field<float>("lookLeftFactor");

    public float RightFactor => Field<float>("lookRightFactor");

    public float Elevation => Field<float>("currentElevation");

    public void Steps(int steps) => World.Step(steps, Step);

    public void Hold(Key key) => World.Hold(key);

    public void Release(Key key) => World.Release(key);

    /// <summary>
    /// One call is enough for a whole run of steps; the tests set the stick once and then step up
    /// to 200 times.
    /// </summary>
    public void LookStick(float y) => World.Input.SetDeviceAxis("Mouse Y", y);

    /// <summary>A private field, read the way the dump reads it.</summary>
    public T Field<T>(string name) =>
        (T)typeof(CameraController).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.GetValue(Controller)!;

    /// <summary>
    /// Compares straight-line distance, not each axis, with 1 mm allowed by default.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
