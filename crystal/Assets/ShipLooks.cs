/*
 * Builds the landed ship from simple solids, grouped by material so that each group becomes one
 * mesh, and supplies the beacon's mesh and material. The asset keys carry their own factories, so
 * the accessors only pass a key to the runtime's store. Parts share one space: the ground is y =
 * 0, the canopy lies towards negative Z and the engines towards positive Z.
 */
using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Assets;

/// <summary>The landed spaceship's meshes, one per material, made once for each engine instance, and its beacon's column.</summary>
internal static class ShipLooks
{
    private static readonly AssetKey<ShipMeshes> ShipLook = new("ship meshes", MakeShipMeshes);
    /// <summary>
    /// Cylinders are centred on their own middle, so this one reaches 20 below and above its
    /// origin; whoever places it must raise it by 20 to stand it on the ground.
    /// </summary>
    private static readonly AssetKey<Mesh> BeaconMesh = new("ship beacon", () => Meshes.Cylinder(0.6f, 40f, 12));
    private static readonly AssetKey<Material> BeaconLook = new("ship beacon", () => new Material("Beacon", new Color(0.45f, 1f, 0.6f, 0.28f)) { Unlit = true, DoubleSided = true });

    /// <summary>The hull, trim, fittings, canopy and engines, drawn with the <see cref="WorldLooks"/> hull materials.</summary>
    public static ShipMeshes Ship(Runtime runtime) => runtime.Assets.Get(ShipLook);

    /// <summary>The beacon's tall column.</summary>
    public static Mesh BeaconBeam(Runtime runtime) => runtime.Assets.Get(BeaconMesh);

    /// <summary>The beacon's faint green, seen from inside too.</summary>
    public static Material Beacon(Runtime runtime) => runtime.Assets.Get(BeaconLook);

    private static ShipMeshes MakeShipMeshes()
    {
        // Cylinders and capsules stand along Y; this quarter turn about X lays them along the
        // ship's length.
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Tips the ramp's outer end down: half its length, 1.5, drops 1.5 × sin 0.5 ≈ 0.72, which
        // is the height of its centre, so that end meets the ground.
        var rampTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f);
        var hull = Meshes.Combine(
            "Ship hull",
            MeshPart.At(Meshes.Capsule(1.4f, 8.6f, 16), new Vector3(0f, 2.2f, 0f), alongZ),
            MeshPart.At(Meshes.Box(new Vector3(7.6f, 0.22f, 2.6f)), new Vector3(0f, 2.0f, 2.2f)),
            MeshPart.At(Meshes.Box(new Vector3(0.22f, 1.7f, 1.8f)), new Vector3(0f, 3.9f, 3.2f)),
            MeshPart.At(Meshes.Box(new Vector3(3.0f, 0.12f, 1.5f)), new Vector3(2.75f, 0.72f, -1.0f), rampTilt),
            Leg(new Vector3(1.1f, 0f, -2.3f)),
            Leg(new Vector3(-1.1f, 0f, -2.3f)),
            Leg(new Vector3(0f, 0f, 2.6f)));
        // Trim is slightly larger than what it wraps, such as a band of radius 1.43 round the 1.4
        // hull, so its surface shows instead of coinciding with the hull's.
        var trim = Meshes.Combine(
            "Ship trim",
            MeshPart.At(Meshes.Box(new Vector3(0.5f, 0.26f, 2.7f)), new Vector3(3.8f, 2.0f, 2.2f)),
            MeshPart.At(Meshes.Box(new Vector3(0.5f, 0.26f, 2.7f)), new Vector3(-3.8f, 2.0f, 2.2f)),
            MeshPart.At(Meshes.Cylinder(1.43f, 0.35f, 16), new Vector3(0f, 2.2f, 0.45f), alongZ),
            MeshPart.At(Meshes.Box(new Vector3(0.24f, 0.4f, 1.9f)), new Vector3(0f, 4.6f, 3.3f)));
        var dark = Meshes.Combine(
            "Ship fittings",
            MeshPart.At(Meshes.Box(new Vector3(0.12f, 1.3f, 1.6f)), new Vector3(1.36f, 1.85f, -1.0f)),
            MeshPart.At(Meshes.Cylinder(0.5f, 1.3f, 12), new Vector3(0.85f, 2.0f, 4.4f), alongZ),
            MeshPart.At(Meshes.Cylinder(0.5f, 1.3f, 12), new Vector3(-0.85f, 2.0f, 4.4f), alongZ));
        var canopy = Meshes.Combine(
            "Ship canopy",
            MeshPart.At(Meshes.Sphere(1f, 14), new Vector3(0f, 3.05f, -2.4f), null, new Vector3(0.85f, 0.6f, 1.5f)));
        // The nozzles end at z = 4.4 + 0.65 = 5.05; these discs span 5.04 to 5.10, so they overlap
        // the nozzles and still stand out behind.
        var glow = Meshes.Combine(
            "Ship engines",
            MeshPart.At(Meshes.Cylinder(0.38f, 0.06f, 12), new Vector3(0.85f, 2.0f, 5.07f), alongZ),
            MeshPart.At(Meshes.Cylinder(0.38f, 0.06f, 12), new Vector3(-0.85f, 2.0f, 5.07f), alongZ));
        // All five arguments are of type Mesh, so a swapped pair would compile and put the wrong
        // material on a part.
        return new ShipMeshes(hull, trim, dark, canopy, glow);
    }

    /// <summary>
    /// Takes the point where the foot meets the ground. The pad fills y 0 to 0.12 and the strut 0.1
    /// to 1.5, overlapping the pad below and running into the hull above.
    /// </summary>
    private static MeshPart Leg(Vector3 foot) =>
        MeshPart.At(Meshes.Combine("Ship leg", MeshPart.At(Meshes.Cylinder(0.12f, 1.4f, 8), new Vector3(0f, 0.8f, 0f)), MeshPart.At(Meshes.Cylinder(0.35f, 0.12f, 10), new Vector3(0f, 0.06f, 0f))), foot);
}

/// <summary>The ship's meshes, one per material.</summary>
internal sealed record ShipMeshes(Mesh Hull, Mesh Trim, Mesh Dark, Mesh Canopy, Mesh Glow);
