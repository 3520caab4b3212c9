using System.Numerics;
using PocketArcade.Crystal.Assets;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using CrystalItem = PocketArcade.Crystal.World.Interaction.Crystal;

namespace PocketArcade.Crystal.Scenes;

/// <summary>The crystals scattered over the planet around the ship.</summary>
public static class CrystalField
{
    /// <summary>How many crystals the planet holds.</summary>
    public const int Count = 30;

    /// <summary>
    /// Where crystal <paramref name="index"/> stands (x, z): a sunflower spiral out from the ship,
    /// nearest first, from just clear of the ship and its switches to 20 m out: the far ones are
    /// worth more risk, yet a run out and back with a full cargo takes well under half a minute.
    /// </summary>
    public static Vector2 Spot(int index)
    {
        const float goldenAngle = 2.39996323f;
        var radius = 7f + (13f * MathF.Sqrt((index + 0.5f) / Count));
        var angle = (index * goldenAngle) + 1.2f;
        return ShipSite.PlayAreaCentre + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>Builds the crystals, each a root of its own, nearest the ship first.</summary>
    public static void Build(Scene scene)
    {
        // Each crystal is a root of its own: the interaction finds a usable object by searching
        // the hierarchy of the collider it senses from its root, so a shared parent would make
        // every crystal look like the first.
        for (var i = 0; i < Count; i++)
        {
            var spot = ClearSpotNear(scene, Spot(i));
            var o = scene.CreateObject($"Crystal {i + 1}");
            o.Transform.Position = new Vector3(spot.X, Planet.GroundHeight(spot.X, spot.Y), spot.Y);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 1.7f);
            var solid = o.AddComponent<BoxCollider>();
            solid.Size = new Vector3(0.7f, 1.2f, 0.7f);
            solid.Center = new Vector3(0f, 0.6f, 0f);
            scene.CreateRenderer("Base", WorldLooks.CrystalBase(scene.Runtime), WorldLooks.CrystalRock, new Vector3(0f, 0.02f, 0f), o);

            var available = scene.CreateRenderer("Available", WorldLooks.CrystalCluster(scene.Runtime), WorldLooks.CrystalGlow, o);
            var sparkle = available.AddComponent<ParticleEmitter>();
            sparkle.Material = WorldLooks.Sparkle(scene.Runtime);
            sparkle.Settings = Sparkles();
            var spent = scene.CreateRenderer("Spent", WorldLooks.SpentCluster(scene.Runtime), WorldLooks.SpentCrystal, o);

            var crystal = o.AddComponent<CrystalItem>();
            crystal.availableVisuals = available.GetComponent<MeshRenderer>();
            crystal.spentVisuals = spent.GetComponent<MeshRenderer>();
        }
    }

    // The planet's boulders and walls come first: a crystal whose spot is taken by one moves
    // out, in or around until it stands on open ground, away from the character's start.
    private static Vector2 ClearSpotNear(Scene scene, Vector2 spot)
    {
        var fromShip = spot - ShipSite.PlayAreaCentre;
        var angle = MathF.Atan2(fromShip.Y, fromShip.X);
        var radius = fromShip.Length();
        (float Radius, float Angle)[] tries = [(0f, 0f), (2f, 0f), (-1.5f, 0f), (0f, 0.18f), (0f, -0.18f), (3.5f, 0.1f), (3.5f, -0.1f), (5f, 0f)];
        foreach (var (dr, da) in tries)
        {
            var r = radius + dr;
            var candidate = ShipSite.PlayAreaCentre + new Vector2(MathF.Cos(angle + da) * r, MathF.Sin(angle + da) * r);
            if (IsOpenGround(scene, candidate))
            {
                return candidate;
            }
        }

        return spot;
    }

    private static bool IsOpenGround(Scene scene, Vector2 spot)
    {
        const float clearance = 1.1f;
        if (Vector2.Distance(spot, new Vector2(Planet.SpawnPosition.X, Planet.SpawnPosition.Z)) < 3f)
        {
            return false;
        }

        Vector2[] around = [Vector2.Zero, new(clearance, 0f), new(-clearance, 0f), new(0f, clearance), new(0f, -clearance)];
        foreach (var offset in around)
        {
            var p = spot + offset;
            var from = new Vector3(p.X + 1e-3f, 60f, p.Y + 1e-3f);
            if (scene.Runtime.Physics.RayCast(from, -Vector3.UnitY, out var hit, 120f) && hit.Point.Y > Planet.GroundHeight(p.X, p.Y) + 0.3f)
            {
                return false;
            }
        }

        return true;
    }

    // A few motes drifting up from an available crystal, so it glows from afar.
    private static ParticleSettings Sparkles() => new()
    {
        MaxParticles = 12,
        Rate = 5f,
        LifetimeMin = 1.2f,
        LifetimeMax = 2f,
        SpeedMin = 0.2f,
        SpeedMax = 0.5f,
        Spread = 25f,
        Shape = EmitterShape.Sphere,
        ShapeSize = new Vector3(0.35f),
        StartSize = 0.16f,
        EndSize = 0.05f,
        StartColor = new Color(0.6f, 1f, 1f, 0.9f),
        EndColor = new Color(0.3f, 0.8f, 1f, 0f),
        Additive = true,
    };
}
