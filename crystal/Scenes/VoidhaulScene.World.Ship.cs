/*
 * Assembles the landed ship as one scene object whose renderers, solid boxes, drop-off trigger and
 * beacon beam all hang from it. BuildWorld calls BuildSpaceship, which draws on lazily made meshes
 * and materials. Part offsets are in the ship's own frame, while ground heights and the pad light
 * use world positions, so the ship's pose is set before either is worked out. BuildScreens runs
 * against the finished ship: it finds the ShipBeacon to give it its switches, and the drop-off
 * child by DropOffName.
 */
using System.Numerics;
using PocketArcade.Crystal.Assets;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>The landed spaceship: hull, wings, engines and legs, the ramp, and the drop-off volume at its foot.</summary>
public static partial class VoidhaulScene
{
    /// <summary>Where the ship stands (x, z).</summary>
    public static Vector3 ShipPosition { get; } = new(-9f, 0f, -1f);

    /// <summary>
    /// How the ship is turned about the vertical: its ramp, on its own +X side, comes down
    /// towards the character's start, so the drop-off is in view from the first frame.
    /// </summary>
    public static Quaternion ShipRotation { get; } = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.66f);

    /// <summary>The drop-off volume's centre and size, in the ship's frame: at the foot of the ramp.</summary>
    public static (Vector3 Centre, Vector3 Size) DropZone { get; } = (new Vector3(5.2f, 1.2f, -1.0f), new Vector3(3.2f, 2.4f, 3.2f));

    /// <summary>Name of the ship's child at the middle of its drop-off pad.</summary>
    public const string DropOffName = "DropOff";

    /// <summary>
    /// Made on first use and then kept, so building the scene again reuses the same meshes;
    /// whatever changes one of them changes it for each ship that shares it.
    /// </summary>
    private static readonly Lazy<ShipMeshes> ShipLook = new(MakeShipMeshes);
    private static readonly Lazy<Mesh> BeaconMesh = new(() => Meshes.Cylinder(0.6f, 40f, 12));
    private static readonly Lazy<Material> BeaconLook = new(() => new Material("Beacon", new Color(0.45f, 1f, 0.6f, 0.28f)) { Unlit = true, DoubleSided = true });

    private static void BuildSpaceship(Scene scene)
    {
        var ship = scene.CreateObject("Spaceship");
        // ShipPosition's Y is ignored: the height comes from the terrain at the ship's X and Z.
        ship.Transform.Position = new Vector3(ShipPosition.X, GroundHeight(ShipPosition.X, ShipPosition.Z), ShipPosition.Z);
        ship.Transform.Rotation = ShipRotation;
        var look = ShipLook.Value;
        scene.CreateRenderer("Hull", look.Hull, WorldLooks.Hull, ship);
        scene.CreateRenderer("Trim", look.Trim, WorldLooks.HullTrim, ship);
        scene.CreateRenderer("Fittings", look.Dark, WorldLooks.HullDark, ship);
        scene.CreateRenderer("Canopy", look.Canopy, WorldLooks.Canopy, ship);
        scene.CreateRenderer("Engines", look.Glow, WorldLooks.EngineGlow, ship);
        // Needs the position and rotation set above, since it turns the pad's place in the ship's
        // frame into the world point where the ground is sampled.
        var padAt = ship.Transform.TransformPoint(new Vector3(DropZone.Centre.X, 0f, DropZone.Centre.Z));
        // The ground at the pad may be higher or lower than under the ship, so the difference
        // becomes a local height, plus 0.06 to keep the pad above the surface. With ground at 0.5
        // under the pad and 0.2 under the ship, it is 0.5 - 0.2 + 0.06 = 0.36. This holds because
        // the ship turns only about the vertical.
        var padHeight = GroundHeight(padAt.X, padAt.Z) - ship.Transform.Position.Y + 0.06f;
        scene.CreateRenderer("DropPad", WorldLooks.Pad, WorldLooks.DropZone, new Vector3(DropZone.Centre.X, padHeight, DropZone.Centre.Z), ship);
        // No parent is passed here, unlike for the renderers, so the position is converted to
        // world space first.
        var padLight = scene.CreateLight("DropLight", LightKind.Point, new Color(0.4f, 1f, 0.55f), 1.4f, ship.Transform.TransformPoint(new Vector3(DropZone.Centre.X, 1.8f, DropZone.Centre.Z)));
        padLight.Range = 6f;

        // The drop-off's middle on the ground: what the HUD's pointer to the ship points at.
        ship.CreateChild(DropOffName, new Vector3(DropZone.Centre.X, padHeight, DropZone.Centre.Z));

        // The beacon the switch posts light: a tall, faint column over the pad.
        var beam = scene.CreateRenderer("Beacon", BeaconMesh.Value, BeaconLook.Value, new Vector3(DropZone.Centre.X, padHeight + 20f, DropZone.Centre.Z), ship);
        // The beam starts hidden. The beacon's switches are not set here; BuildScreens assigns
        // them once the scene's buttons exist.
        var beacon = ship.AddComponent<ShipBeacon>();
        beacon.beam = beam.GetComponent<MeshRenderer>();
        beacon.beam!.Enabled = false;
        beacon.padLight = padLight;

        // Boxes stand in for the detailed meshes: this one matches the hull capsule's 1.4 radius
        // and 8.6 length. Being solid, they are also what PlateHolder picks to carry the name
        // plate.
        Solid(ship, "HullBody", new Vector3(0f, 2.2f, 0f), new Vector3(2.8f, 2.8f, 8.6f));
        Solid(ship, "Wings", new Vector3(0f, 2.0f, 2.2f), new Vector3(7.6f, 0.3f, 2.6f));

        // The trigger sits on the ship object itself, beside Spaceship, and turns with it. It
        // reaches from 0 to 2.4 above the ship's origin (centre 1.2, height 2.4).
        var zone = ship.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = DropZone.Centre;
        zone.Size = DropZone.Size;
        ship.AddComponent<Spaceship>();
    }

    private static void Solid(Engine.Core.SceneObject ship, string name, Vector3 centre, Vector3 size)
    {
        // The child is placed at the box's centre, so the collider needs only a size.
        var o = ship.CreateChild(name, centre);
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Sorts the parts by material, one combined mesh for each, so a part that needs another look
    /// has to move to another mesh.
    /// </summary>
    private static ShipMeshes MakeShipMeshes()
    {
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Tilts the ramp down towards +X. Its half length of 1.5 spans about 1.32 across and 0.72
        // down, so from its centre at (2.75, 0.72) the outer end touches height 0 near x = 4.07.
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
        // Slightly larger than what they wrap, so the surfaces don't coincide and flicker: the
        // band's radius is 1.43 against the hull's 1.4, and the fin's cap is 0.24 wide against
        // 0.22.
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
        // The discs straddle the engines' rear ends: those stop at z = 4.4 + 0.65 = 5.05, and the
        // discs run from 5.04 to 5.10. Move both together.
        var glow = Meshes.Combine(
            "Ship engines",
            MeshPart.At(Meshes.Cylinder(0.38f, 0.06f, 12), new Vector3(0.85f, 2.0f, 5.07f), alongZ),
            MeshPart.At(Meshes.Cylinder(0.38f, 0.06f, 12), new Vector3(-0.85f, 2.0f, 5.07f), alongZ));
        return new ShipMeshes(hull, trim, dark, canopy, glow);
    }

    /// <summary>
    /// Built standing on y = 0, then moved to the given foot point. The strut spans 0.1 to 1.5 and
    /// the foot plate 0 to 0.12, so the two overlap slightly and leave no gap.
    /// </summary>
    private static MeshPart Leg(Vector3 foot) =>
        MeshPart.At(Meshes.Combine("Ship leg", MeshPart.At(Meshes.Cylinder(0.12f, 1.4f, 8), new Vector3(0f, 0.8f, 0f)), MeshPart.At(Meshes.Cylinder(0.35f, 0.12f, 10), new Vector3(0f, 0.06f, 0f))), foot);

    private sealed record ShipMeshes(Mesh Hull, Mesh Trim, Mesh Dark, Mesh Canopy, Mesh Glow);
}
