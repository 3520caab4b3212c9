using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Sniper.Assets;

/// <summary>Meshes and materials the game scene uses many times, made once.</summary>
internal static class SharedMeshes
{
    private static readonly Lazy<Mesh> LampPoleMesh = new(() => Meshes.Combine(
        "LampPole",
        MeshPart.At(Meshes.Cylinder(0.08f, 5f, 8), Vector3.Zero),
        MeshPart.At(Meshes.Box(new Vector3(0.8f, 0.08f, 0.08f)), new Vector3(0.35f, 2.5f, 0f))));

    private static readonly Lazy<Mesh> BulbMesh = new(() => Meshes.Sphere(0.18f, 10));

    private static readonly Lazy<Mesh> BarrelMesh = new(() => Meshes.Cylinder(0.35f, 0.9f, 12));

    private static readonly Lazy<Mesh> RifleMesh = new(RifleModel.Build);

    private static readonly Lazy<Mesh> MarksmanRifleMesh = new(MarksmanRifleModel.Build);

    public static Mesh LampPole => LampPoleMesh.Value;

    public static Mesh Bulb => BulbMesh.Value;

    public static Mesh Barrel => BarrelMesh.Value;

    public static Mesh Rifle => RifleMesh.Value;

    public static Mesh MarksmanRifle => MarksmanRifleMesh.Value;

    public static Material Metal { get; } = new("Metal", new Color(0.18f, 0.19f, 0.21f));

    public static Material BulbGlow { get; } = new("Bulb", new Color(1f, 0.9f, 0.7f)) { Emission = new Color(1f, 0.85f, 0.55f), Unlit = true };

    public static Material Rust { get; } = new("Rust", new Color(0.42f, 0.22f, 0.12f));

    public static Material Gun { get; } = new("Gun", Color.White);
}
