/*
 * Dresses a finished humanoid by hanging new renderers on its body parts: helmet and visor on the
 * head, backpack on the chest, and the thruster flame on the backpack. Dress asks the runtime's
 * asset store for each mesh and for the flame's gradient by static key, while the shell and visor
 * materials are static and shared between figures. Only the flame's material is made on each call.
 * The humanoid must be built first, as the parts are looked up by path.
 */
using System.Numerics;
using PocketArcade.Engine.Animation.Procedural;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Assets;

/// <summary>
/// The space suit over the procedural humanoid: a white suit with orange trim, a helmet with a
/// dark visor, and a backpack thruster whose flame is the jump boost visual.
/// </summary>
public static class SuitArt
{
    /// <summary>The suit's colours on the humanoid's body regions.</summary>
    public static HumanoidLook Look { get; } = new()
    {
        Bulk = 1.15f,
        Skin = new Color(0.86f, 0.66f, 0.52f),
        Shirt = new Color(0.92f, 0.93f, 0.95f),
        Pants = new Color(0.85f, 0.86f, 0.9f),
        Shoes = new Color(0.3f, 0.31f, 0.35f),
        Hair = new Color(0.92f, 0.93f, 0.95f),
        Trim = new Color(0.95f, 0.45f, 0.12f),
        Seed = 11,
    };

    /// <summary>
    /// The visor is a smaller sphere sunk into the helmet, so these two radii and the offsets in
    /// Dress have to change together.
    /// </summary>
    private static readonly AssetKey<Mesh> HelmetMesh = new("suit helmet", () => Meshes.Sphere(0.21f, 18));
    private static readonly AssetKey<Mesh> VisorMesh = new("suit visor", () => Meshes.Sphere(0.17f, 18));
    /// <summary>
    /// The box reaches down to -0.22 and the two nozzles span -0.31 to -0.21, overlapping it
    /// slightly. The flame hangs from -0.31, so moving the nozzles means moving the flame's offset
    /// too.
    /// </summary>
    private static readonly AssetKey<Mesh> PackMesh = new("suit backpack", () => Meshes.Combine(
        "suit-backpack",
        MeshPart.At(Meshes.Box(new Vector3(0.36f, 0.44f, 0.2f)), Vector3.Zero),
        MeshPart.At(Meshes.Box(new Vector3(0.3f, 0.06f, 0.22f)), new Vector3(0f, 0.16f, 0f), tint: new Color(0.95f, 0.45f, 0.12f)),
        MeshPart.At(Meshes.Cylinder(0.055f, 0.1f, 10), new Vector3(-0.09f, -0.26f, 0.02f), tint: new Color(0.35f, 0.36f, 0.4f)),
        MeshPart.At(Meshes.Cylinder(0.055f, 0.1f, 10), new Vector3(0.09f, -0.26f, 0.02f), tint: new Color(0.35f, 0.36f, 0.4f))));

    /// <summary>
    /// The half turn about X points the cones' tips down. Each is centred at half its height (0.85
    /// / 2 = 0.425), which puts its wide end at y = 0, the point the flame later tilts about.
    /// </summary>
    private static readonly AssetKey<Mesh> FlameMesh = new("suit flame", () => Meshes.Combine(
        "suit-flame",
        MeshPart.At(Meshes.Cone(0.085f, 0.85f, 12), new Vector3(-0.09f, -0.425f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)),
        MeshPart.At(Meshes.Cone(0.085f, 0.85f, 12), new Vector3(0.09f, -0.425f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)),
        MeshPart.At(Meshes.Cone(0.05f, 0.45f, 10), new Vector3(-0.09f, -0.225f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), tint: new Color(1f, 1f, 0.85f)),
        MeshPart.At(Meshes.Cone(0.05f, 0.45f, 10), new Vector3(0.09f, -0.225f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), tint: new Color(1f, 1f, 0.85f))));

    private static readonly AssetKey<Texture> FlameTexture = new("suit flame", () => Textures.Gradient(
        4, 64, true, new GradientStop(0f, new Color(1f, 0.95f, 0.7f)), new GradientStop(0.3f, new Color(1f, 0.62f, 0.15f)), new GradientStop(1f, new Color(0.95f, 0.2f, 0.05f))));

    /// <summary>
    /// One instance serves all dressed figures, so changing its colour at run time would recolour
    /// them together.
    /// </summary>
    private static readonly Material Suit = new("suit-shell", new Color(0.9f, 0.91f, 0.94f));
    private static readonly Material Visor = new("suit-visor", new Color(0.08f, 0.12f, 0.22f)) { Emission = new Color(0.05f, 0.12f, 0.2f) };

    /// <summary>Dresses a humanoid built by <see cref="Humanoid.Build"/> and returns the flame's renderer.</summary>
    public static MeshRenderer Dress(Scene scene, SceneObject figure)
    {
        var head = figure.Find(Humanoid.PathOf("Head"))!;
        scene.CreateRenderer("Helmet", scene.Runtime.Assets.Get(HelmetMesh), Suit, new Vector3(0f, 0.14f, 0.015f), head);
        // Minus Z is the front. The flattened visor reaches -0.07 - 0.17 * 0.75 = -0.1975, just
        // past the helmet's front at 0.015 - 0.21 = -0.195, so only a shallow patch shows.
        var visor = scene.CreateRenderer("Visor", scene.Runtime.Assets.Get(VisorMesh), Visor, new Vector3(0f, 0.14f, -0.07f), head);
        visor.Transform.LocalScale = new Vector3(1f, 0.72f, 0.75f);

        var chest = figure.Find(Humanoid.PathOf("Chest"))!;
        var pack = scene.CreateRenderer("Backpack", scene.Runtime.Assets.Get(PackMesh), Suit, new Vector3(0f, 0.08f, 0.22f), chest);

        // Each character gets its own flame material: the animation controller sets its colour.
        var flameMaterial = new Material("suit-flame", Color.White, scene.Runtime.Assets.Get(FlameTexture)) { Unlit = true, Emission = new Color(1f, 0.55f, 0.2f) };
        // From the nozzles down, leaning back a little so it shows past the legs.
        var flame = scene.CreateRenderer("ThrusterFlame", scene.Runtime.Assets.Get(FlameMesh), flameMaterial, new Vector3(0f, -0.31f, 0.02f), pack);
        // At -0.3 radians the tip, 0.85 below the pivot, moves about 0.25 towards plus Z, the
        // backpack's side.
        flame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        return flame.GetComponent<MeshRenderer>()!;
    }
}
