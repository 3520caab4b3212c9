using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>
/// The planet: rolling regolith from a height function, a ridge to the north, mountains closing
/// the plain, boulders and rock walls (near the spawn too, so the camera has something to swing
/// around), under its sky (<see cref="PlanetSky"/>).
/// </summary>
public static class Planet
{
    /// <summary>Side of the square of ground, in metres.</summary>
    public const float Size = 180f;

    /// <summary>Radius of the open plain, inside the mountains, in metres from the centre.</summary>
    public const float PlainRadius = 60f;

    private const int GroundCells = 120;

    // Boulders: centre on the ground (x, z), radius. The first ones sit by the spawn.
    private static readonly (float X, float Z, float Radius)[] Boulders =
    [
        (-4f, 12f, 1.3f), (3.5f, -1.5f, 1.1f), (9f, -6f, 1.8f), (-14f, -12f, 2.2f), (18f, 14f, 1.6f),
        (-22f, 20f, 2.6f), (26f, -20f, 2f), (-30f, -30f, 3f), (34f, 30f, 2.4f), (5f, -28f, 1.5f),
        (-8f, 34f, 1.9f), (40f, -4f, 2.8f), (-42f, 6f, 2.5f), (14f, 40f, 2.1f), (-18f, -44f, 2.3f),
    ];

    // Rock walls: centre (x, z), size (width, height, thickness), yaw in degrees. The two by the
    // spawn lie with their long side pointing out from the ship, so a straight run between the
    // ship and the crystals beyond passes beside them rather than into them.
    private static readonly (float X, float Z, Vector3 Size, float Yaw)[] Walls =
    [
        (0.8f, 14.5f, new Vector3(4.5f, 2.8f, 1f), -58f), (7f, 3f, new Vector3(0.9f, 2.4f, 3.5f), 76f),
        (-8f, -22f, new Vector3(5f, 3f, 1.1f), 35f), (20f, -10f, new Vector3(6f, 3.5f, 1.2f), -20f),
        (-33f, 16f, new Vector3(1.2f, 3.2f, 6f), 10f), (28f, 22f, new Vector3(5f, 2.8f, 1f), 60f),
    ];

    /// <summary>Where the character starts, on the ground.</summary>
    public static Vector3 SpawnPosition => new(0f, GroundHeight(0f, 6f), 6f);

    /// <summary>The height of the ground at a world x and z (rocks and walls stand on it).</summary>
    public static float GroundHeight(float x, float z)
    {
        var dunes = (0.7f * MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.075f)) + (0.3f * MathF.Sin((x * 0.21f) + (z * 0.17f)));

        // The ridge runs east to west across the north of the plain.
        var ridgeDistance = z + 38f + (6f * MathF.Sin(x * 0.05f));
        var ridge = 5.5f * MathF.Exp(-(ridgeDistance * ridgeDistance) / 40f);

        // Mountains rise beyond the plain.
        var r = MathF.Sqrt((x * x) + (z * z));
        var rim = r > PlainRadius ? MathF.Pow((r - PlainRadius) / 16f, 2f) * (2.2f + (1.2f * MathF.Sin(MathF.Atan2(z, x) * 7f))) : 0f;
        return dunes + ridge + MathF.Min(rim, 16f);
    }

    /// <summary>Builds the ground, its rocks and walls, the sky and the lights, and the spawn point.</summary>
    public static (SceneObject Planet, SceneObject Spawn) Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        CrystalLayers.Define();
        var planet = scene.CreateObject("Planet");
        planet.Layer = CrystalLayers.Ground;
        BuildGround(planet);
        BuildRocks(planet);
        BuildBounds(planet);
        PlanetSky.Build(scene);

        var spawn = scene.CreateObject("SpawnPoint");
        spawn.Transform.Position = SpawnPosition;
        return (planet, spawn);
    }

    private static void BuildGround(SceneObject planet)
    {
        var ground = planet.CreateChild("Ground");
        ground.Layer = CrystalLayers.Ground;
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Terrain(Size, Size, GroundCells, GroundHeight, 24f);
        renderer.Material = new Material(
            "Regolith", Color.White, Textures.Noise(128, 128, new Color(0.55f, 0.32f, 0.22f), new Color(0.86f, 0.6f, 0.44f), cells: 6, octaves: 4, seed: 21));
        ground.AddComponent<TerrainCollider>().SetHeights(Size, Size, GroundCells, GroundHeight);
    }

    private static void BuildRocks(SceneObject planet)
    {
        var rocks = planet.CreateChild("Rocks");
        rocks.Layer = CrystalLayers.Ground;
        var parts = new List<MeshPart>();
        var lump = Meshes.Sphere(1f, 7);
        for (var i = 0; i < Boulders.Length; i++)
        {
            var (x, z, radius) = Boulders[i];
            var centre = new Vector3(x, GroundHeight(x, z) + (radius * 0.55f), z);
            var o = rocks.CreateChild("Boulder" + i);
            o.Layer = CrystalLayers.Ground;
            o.Transform.Position = centre;
            o.AddComponent<SphereCollider>().Radius = radius;
            var turn = Quaternion.CreateFromYawPitchRoll(i * 1.7f, 0.3f * MathF.Sin(i), 0.2f * MathF.Cos(i * 2f));
            var tint = Color.Lerp(new Color(0.62f, 0.44f, 0.36f), new Color(0.8f, 0.62f, 0.5f), (i * 0.37f) % 1f);
            parts.Add(MeshPart.At(lump, centre, turn, new Vector3(radius * 1.08f, radius, radius * 0.95f), tint));
        }

        for (var i = 0; i < Walls.Length; i++)
        {
            var (x, z, size, yaw) = Walls[i];
            var centre = new Vector3(x, GroundHeight(x, z) + (size.Y * 0.45f), z);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
            var o = rocks.CreateChild("Wall" + i);
            o.Layer = CrystalLayers.Ground;
            o.Transform.SetPositionAndRotation(centre, turn);
            o.AddComponent<BoxCollider>().Size = size;
            parts.Add(MeshPart.At(Meshes.Box(size), centre, turn, tint: new Color(0.68f, 0.5f, 0.42f)));

            // A capstone a little askew, so a wall reads as stacked rock rather than a box.
            var cap = new Vector3(size.X * 0.8f, size.Y * 0.25f, size.Z * 1.1f);
            var capTurn = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f);
            parts.Add(MeshPart.At(Meshes.Box(cap), centre + new Vector3(0f, size.Y * 0.55f, 0f), capTurn, tint: new Color(0.78f, 0.6f, 0.48f)));
        }

        // Pebbles scattered over the plain: looks only, nothing to collide with.
        var pebble = Meshes.Sphere(1f, 5);
        var random = new RandomSource(5);
        for (var i = 0; i < 140; i++)
        {
            var angle = (float)random.Fraction * MathF.Tau;
            var distance = 4f + ((float)random.Fraction * (PlainRadius - 6f));
            var (x, z) = (MathF.Cos(angle) * distance, MathF.Sin(angle) * distance);
            var size = 0.12f + ((float)random.Fraction * 0.35f);
            var tint = Color.Lerp(new Color(0.5f, 0.36f, 0.3f), new Color(0.75f, 0.58f, 0.48f), (float)random.Fraction);
            parts.Add(MeshPart.At(pebble, new Vector3(x, GroundHeight(x, z) + (size * 0.3f), z), Quaternion.CreateFromYawPitchRoll(angle, 0.4f, 0f), new Vector3(size * 1.3f, size * 0.7f, size), tint));
        }

        var renderer = rocks.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Combine("voidhaul-rocks", parts);
        renderer.Material = new Material("Rock", Color.White);
    }

    // The mountains' slopes are gentle enough to climb, and the ground ends at the square's
    // edge: a ring of unseen walls up on the slopes keeps the character from walking off the
    // planet into the void below.
    private static void BuildBounds(SceneObject planet)
    {
        const int segments = 24;
        const float radius = 72f;
        var bounds = planet.CreateChild("Bounds");
        var width = (MathF.Tau * radius / segments) + 2f;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var (x, z) = (MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            var o = bounds.CreateChild("Bound" + i);
            o.Transform.SetPositionAndRotation(
                new Vector3(x, GroundHeight(x, z) + 10f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (MathF.PI / 2f) - angle));
            o.AddComponent<BoxCollider>().Size = new Vector3(width, 40f, 1f);
        }
    }
}
