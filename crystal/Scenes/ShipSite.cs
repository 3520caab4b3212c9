using System.Numerics;
using PocketArcade.Crystal.Assets;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>
/// The landed spaceship (hull, wings, engines and legs, the ramp, and the drop-off volume at its
/// foot) and the two switch posts that light its beacon; the play area is centred on it.
/// </summary>
public static class ShipSite
{
    /// <summary>Where the ship stands (x, z).</summary>
    public static Vector3 Position { get; } = new(-9f, 0f, -1f);

    /// <summary>
    /// How the ship is turned about the vertical: its ramp, on its own +X side, comes down
    /// towards the character's start, so the drop-off is in view from the first frame.
    /// </summary>
    public static Quaternion Rotation { get; } = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.66f);

    /// <summary>The drop-off volume's centre and size, in the ship's frame: at the foot of the ramp.</summary>
    public static (Vector3 Centre, Vector3 Size) DropZone { get; } = (new Vector3(5.2f, 1.2f, -1.0f), new Vector3(3.2f, 2.4f, 3.2f));

    /// <summary>Name of the ship's child at the middle of its drop-off pad.</summary>
    public const string DropOffName = "DropOff";

    /// <summary>Centre (x, z) of the play area the crystals and the shower cover: the ship.</summary>
    public static Vector2 PlayAreaCentre => new(Position.X, Position.Z);

    /// <summary>Builds the spaceship with its looks, beacon, colliders and drop-off trigger.</summary>
    public static void Build(Scene scene)
    {
        var ship = scene.CreateObject("Spaceship");
        ship.Transform.Position = new Vector3(Position.X, Planet.GroundHeight(Position.X, Position.Z), Position.Z);
        ship.Transform.Rotation = Rotation;
        var look = ShipLooks.Ship(scene.Runtime);
        scene.CreateRenderer("Hull", look.Hull, WorldLooks.Hull, ship);
        scene.CreateRenderer("Trim", look.Trim, WorldLooks.HullTrim, ship);
        scene.CreateRenderer("Fittings", look.Dark, WorldLooks.HullDark, ship);
        scene.CreateRenderer("Canopy", look.Canopy, WorldLooks.Canopy, ship);
        scene.CreateRenderer("Engines", look.Glow, WorldLooks.EngineGlow, ship);
        var padAt = ship.Transform.TransformPoint(MathUtil.Flat(DropZone.Centre));
        var padHeight = Planet.GroundHeight(padAt.X, padAt.Z) - ship.Transform.Position.Y + 0.06f;
        scene.CreateRenderer("DropPad", WorldLooks.Pad(scene.Runtime), WorldLooks.DropZone(scene.Runtime), new Vector3(DropZone.Centre.X, padHeight, DropZone.Centre.Z), ship);
        var padLight = scene.CreateLight("DropLight", LightKind.Point, new Color(0.4f, 1f, 0.55f), 1.4f, ship.Transform.TransformPoint(new Vector3(DropZone.Centre.X, 1.8f, DropZone.Centre.Z)));
        padLight.Range = 6f;

        // The drop-off's middle on the ground: what the HUD's pointer to the ship points at.
        ship.CreateChild(DropOffName, new Vector3(DropZone.Centre.X, padHeight, DropZone.Centre.Z));

        // The beacon the switch posts light: a tall, faint column over the pad.
        var beam = scene.CreateRenderer("Beacon", ShipLooks.BeaconBeam(scene.Runtime), ShipLooks.Beacon(scene.Runtime), new Vector3(DropZone.Centre.X, padHeight + 20f, DropZone.Centre.Z), ship);
        var beacon = ship.AddComponent<ShipBeacon>();
        beacon.beam = beam.GetComponent<MeshRenderer>();
        beacon.beam!.Enabled = false;
        beacon.padLight = padLight;

        Solid(ship, "HullBody", new Vector3(0f, 2.2f, 0f), new Vector3(2.8f, 2.8f, 8.6f));
        Solid(ship, "Wings", new Vector3(0f, 2.0f, 2.2f), new Vector3(7.6f, 0.3f, 2.6f));

        var zone = ship.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = DropZone.Centre;
        zone.Size = DropZone.Size;
        ship.AddComponent<Spaceship>();
    }

    private static void Solid(Engine.Core.SceneObject ship, string name, Vector3 centre, Vector3 size)
    {
        var o = ship.CreateChild(name, centre);
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Builds the switch posts either side of the ramp's foot.</summary>
    public static void BuildSwitchPosts(Scene scene)
    {
        // Either side of the ramp's foot, in the ship's frame.
        Vector3[] spots = [new(4.6f, 0f, 4.2f), new(4.6f, 0f, -4.2f)];
        for (var i = 0; i < spots.Length; i++)
        {
            var world = Position + Vector3.Transform(spots[i], Rotation);
            var spot = new Vector2(world.X, world.Z);
            var post = scene.CreateObject($"Switch post {i + 1}");
            post.Transform.Position = new Vector3(spot.X, Planet.GroundHeight(spot.X, spot.Y), spot.Y);
            post.AddComponent<MeshRenderer>().Mesh = WorldLooks.Post(scene.Runtime);
            post.GetComponent<MeshRenderer>()!.Material = WorldLooks.PostMetal;

            var head = post.CreateChild("Switch", new Vector3(0f, 1.2f, 0f));
            head.AddComponent<Button>();
            head.GetComponent<BoxCollider>()!.Size = new Vector3(0.34f, 0.2f, 0.34f);
            var look = head.GetComponent<MeshRenderer>()!;
            look.Mesh = WorldLooks.SwitchHead(scene.Runtime);
            look.Material = WorldLooks.SwitchLight();
        }
    }
}
