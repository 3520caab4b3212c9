/*
 * Each mesh is paired with a static key that holds its name and its builder, and the accessors
 * hand that key to the asset cache of the runtime they are given. A mesh therefore belongs to one
 * engine instance, while the materials are static objects shared by all instances, so changing a
 * material at run time shows wherever it is used.
 */
using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Sniper.Assets;

/// <summary>Meshes the game scene uses many times, made once for each engine instance, and plain materials made once.</summary>
internal static class SharedMeshes
{
    /// <summary>
    /// The arm is 0.8 long and centred at x = 0.35, so it runs from -0.05 to 0.75: it starts inside
    /// the pole and reaches out along +x.
    /// </summary>
    private static readonly AssetKey<Mesh> LampPoleMesh = new("lamp pole", () => Meshes.Combine(
        "LampPole",
        MeshPart.At(Meshes.Cylinder(0.08f, 5f, 8), Vector3.Zero),
        MeshPart.At(Meshes.Box(new Vector3(0.8f, 0.08f, 0.08f)), new Vector3(0.35f, 2.5f, 0f))));

    private static readonly AssetKey<Mesh> BulbMesh = new("lamp bulb", () => Meshes.Sphere(0.18f, 10));

    private static readonly AssetKey<Mesh> BarrelMesh = new("fire barrel", () => Meshes.Cylinder(0.35f, 0.9f, 12));

    private static readonly AssetKey<Mesh> RifleMesh = new("bolt rifle", RifleModel.Build);

    private static readonly AssetKey<Mesh> MarksmanRifleMesh = new("marksman rifle", MarksmanRifleModel.Build);

    public static Mesh LampPole(Runtime runtime) => runtime.Assets.Get(LampPoleMesh);

    public static Mesh Bulb(Runtime runtime) => runtime.Assets.Get(BulbMesh);

    public static Mesh Barrel(Runtime runtime) => runtime.Assets.Get(BarrelMesh);

    public static Mesh Rifle(Runtime runtime) => runtime.Assets.Get(RifleMesh);

    public static Mesh MarksmanRifle(Runtime runtime) => runtime.Assets.Get(MarksmanRifleMesh);

    public static Material Metal { get; } = new("Metal", new Color(0.18f, 0.19f, 0.21f));

    public static Material BulbGlow { get; } = new("Bulb", new Color(1f, 0.9f, 0.7f)) { Emission = new Color(1f, 0.85f, 0.55f), Unlit = true };

    public static Material Rust { get; } = new("Rust", new Color(0.42f, 0.22f, 0.12f));

    /// <summary>
    /// White leaves the rifles' vertex tints as they are; another colour would tint them.
    /// </summary>
    public static Material Gun { get; } = new("Gun", Color.White);
}
