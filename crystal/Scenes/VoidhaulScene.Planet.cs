using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>The planet: the ground from a height function, rocks, a ridge, walls and boulders, the sky.</summary>
public static partial class VoidhaulScene
{
    /// <summary>Side of the square of ground, in metres.</summary>
    public const float PlanetSize = 120f;

    /// <summary>Where the character starts.</summary>
    public static Vector3 SpawnPosition { get; } = new(0f, 0f, 6f);

    /// <summary>The height of the ground at a world x and z, before rocks and walls.</summary>
    public static float GroundHeight(float x, float z)
    {
        var hills = (0.6f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.09f)) + (0.25f * MathF.Sin((x + z) * 0.23f));
        return hills;
    }

    private static (SceneObject Planet, SceneObject Spawn) BuildPlanet(Scene scene)
    {
        var planet = scene.CreateObject("Planet");
        planet.Layer = CrystalLayers.Ground;
        var ground = planet.CreateChild("Ground");
        ground.Layer = CrystalLayers.Ground;
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Terrain(PlanetSize, PlanetSize, 96, GroundHeight, 12f);
        renderer.Material = new Material("Regolith", new Color(0.72f, 0.5f, 0.38f));
        ground.AddComponent<TerrainCollider>().SetHeights(PlanetSize, PlanetSize, 96, GroundHeight);

        scene.CreateLight("Ambient", LightKind.Ambient, new Color(0.3f, 0.28f, 0.4f), 1f);
        var sun = scene.CreateLight("Sun", LightKind.Directional, new Color(1f, 0.92f, 0.8f), 1f);
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.3f));

        var spawn = scene.CreateObject("SpawnPoint");
        spawn.Transform.Position = SpawnPosition + new Vector3(0f, GroundHeight(SpawnPosition.X, SpawnPosition.Z), 0f);
        return (planet, spawn);
    }
}
