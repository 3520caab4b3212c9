using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Assets;
using PocketArcade.Sniper.Enemies;

namespace PocketArcade.Sniper.Scenes;

/// <summary>The weather's pieces the match controller switches: its root, the rain and the fires.</summary>
internal sealed record TownWeather(SceneObject Root, SceneObject Rain, SceneObject[] Fires);

/// <summary>
/// Builds the town of the game scene: sky, moon, streets, blocks of houses with lit windows (kept
/// under the sight lines from the roof to every enemy path), lamps, fires and rain. It collects the
/// point lights of the lamps and fires as it goes, for the front end's flicker.
/// </summary>
internal sealed class TownBuilder(Scene scene)
{
    private readonly List<Light> lights = [];

    /// <summary>The point lights of the street lamps and fires built so far, in building order.</summary>
    public IReadOnlyList<Light> Lights => lights;

    // Blocks between the streets (x min, x max, z min, z max). The main street runs along x = 0,
    // cross streets along z = -32 and z = -52, side streets along x = ±21.
    private static readonly (float X0, float X1, float Z0, float Z1)[] Blocks =
    [
        (-44f, -25f, -27f, -10f), (-17f, -5f, -27f, -10f), (5f, 17f, -27f, -10f), (25f, 44f, -27f, -10f),
        (-44f, -25f, -47f, -37f), (-17f, -5f, -47f, -37f), (5f, 17f, -47f, -37f), (25f, 44f, -47f, -37f),
        (-44f, -25f, -75f, -57f), (-17f, -5f, -75f, -57f), (5f, 17f, -75f, -57f), (25f, 44f, -75f, -57f),
    ];

    /// <summary>The ambient light, the moon and its disc in the sky.</summary>
    public void BuildSkyAndLight()
    {
        scene.CreateLight("Ambient", LightKind.Ambient, new Color(0.2f, 0.22f, 0.34f), 1f);
        var moon = scene.CreateLight("Moon", LightKind.Directional, new Color(0.6f, 0.66f, 0.9f), 0.6f);
        moon.Transform.Forward = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var moonDisc = scene.CreateRenderer("MoonDisc", Meshes.Sphere(6f, 16), new Material("Moon", new Color(0.95f, 0.95f, 0.85f)) { Unlit = true, Emission = new Color(0.9f, 0.9f, 0.8f) });
        moonDisc.Transform.Position = new Vector3(-90f, 75f, -260f);
    }

    /// <summary>The streets, houses, the player's building, the lamps, then the weather with its fires.</summary>
    public TownWeather BuildTown()
    {
        var town = scene.CreateObject("Town");
        BuildGround(town);
        BuildHouses(town);
        BuildPlayerBuilding(town);
        var lamps = town.CreateChild("Lights");
        (Vector3 At, float Yaw)[] lampPlaces =
        [
            (new(-4.6f, 0f, -12f), 0f), (new(4.6f, 0f, -22f), 180f), (new(-4.6f, 0f, -42f), 0f),
            (new(4.6f, 0f, -60f), 180f), (new(-20f, 0f, -33.5f), 0f), (new(20f, 0f, -50.5f), 180f),
        ];
        foreach (var (at, yaw) in lampPlaces)
        {
            lights.Add(Lamp(lamps, at, yaw));
        }

        var weather = scene.CreateObject("Weather");
        var rain = weather.CreateChild("Rain", new Vector3(0f, GameScene.RoofHeight + 10f, -18f));
        var rainEmitter = rain.AddComponent<ParticleEmitter>();
        rainEmitter.UsePreset(ParticlePreset.Rain);
        rainEmitter.Settings.ShapeSize = new Vector3(40f, 1f, 44f);
        rainEmitter.Settings.Rate *= 3f;
        rainEmitter.Settings.MaxParticles *= 3;
        SceneObject[] fires =
        [
            Fire(weather, "Fire0", new Vector3(-8f, 0f, -31f)),
            Fire(weather, "Fire1", new Vector3(9f, 0f, -53f)),
            Fire(weather, "Fire2", new Vector3(-22f, 0f, -60f)),
        ];
        return new TownWeather(weather, rain, fires);
    }

    private void BuildGround(SceneObject town)
    {
        var asphalt = new Material("Asphalt", Color.White, Textures.Noise(128, 128, new Color(0.08f, 0.08f, 0.09f), new Color(0.17f, 0.17f, 0.19f), 24, 3, 5));
        var ground = scene.CreateRenderer("Street", Meshes.Plane(200f, 200f, 8), asphalt, town);
        ground.Transform.Position = new Vector3(0f, 0f, -40f);
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(200f, 1f, 200f);
        floor.Center = new Vector3(0f, -0.5f, 0f);
        SurfaceZone(ground);

        // Pavements around each block, and the painted centre line of the main street.
        var slab = Meshes.Box();
        var parts = new List<MeshPart>();
        foreach (var (x0, x1, z0, z1) in Blocks)
        {
            parts.Add(MeshPart.At(slab, new Vector3((x0 + x1) / 2f, 0.08f, (z0 + z1) / 2f), scale: new Vector3(x1 - x0 + 2.4f, 0.16f, z1 - z0 + 2.4f), tint: new Color(0.3f, 0.3f, 0.32f)));
        }

        for (var z = -8f; z > -100f; z -= 6f)
        {
            parts.Add(MeshPart.At(slab, new Vector3(0f, 0.02f, z), scale: new Vector3(0.18f, 0.02f, 2.6f), tint: new Color(0.85f, 0.75f, 0.3f)));
        }

        scene.CreateRenderer("Pavements", Meshes.Combine("Pavements", parts), new Material("Pavement", Color.White), town);
    }

    private void BuildHouses(SceneObject town)
    {
        var random = new RandomSource(7);
        var box = Meshes.Box();
        var roof = Meshes.Cone(0.75f, 1f, 4);
        // Flat quads keep the window meshes well inside the 16-bit vertex range a draw takes.
        var window = Meshes.Plane(0.9f, 1.1f);
        var walls = new List<MeshPart>();
        var lit = new List<MeshPart>();
        var dark = new List<MeshPart>();
        Color[] wallColors =
        [
            new(0.55f, 0.45f, 0.38f), new(0.42f, 0.44f, 0.5f), new(0.6f, 0.56f, 0.48f),
            new(0.38f, 0.3f, 0.28f), new(0.48f, 0.5f, 0.42f), new(0.62f, 0.5f, 0.42f),
        ];
        var houses = town.CreateChild("Houses");
        var n = 0;
        foreach (var (x0, x1, z0, z1) in Blocks)
        {
            // Each block holds two houses side by side along its street front.
            var alongX = (x1 - x0) > (z1 - z0);
            for (var half = 0; half < 2; half++)
            {
                // Houses rise with distance, so that the near ones do not hide the streets from the roof.
                var height = 3.5f + ((float)random.Fraction * 4f) + (MathF.Abs(z0 + z1) / 150f * 6f);
                var size = alongX
                    ? new Vector3(((x1 - x0) / 2f) - 0.6f, height, z1 - z0)
                    : new Vector3(x1 - x0, height, ((z1 - z0) / 2f) - 0.6f);
                var centre = alongX
                    ? new Vector3(x0 + ((half + 0.5f) * (x1 - x0) / 2f), 0f, (z0 + z1) / 2f)
                    : new Vector3((x0 + x1) / 2f, 0f, z0 + ((half + 0.5f) * (z1 - z0) / 2f));
                var pitched = random.Range(0, 3) == 0;

                // No house may hide any stretch of an enemy's path from the roof: each one stays
                // under every sight line that crosses it, with its roof.
                var roofRise = pitched ? 2.5f : 0.6f;
                size.Y = Math.Clamp(SightCap(centre, size) - roofRise, 2.2f, size.Y);
                var wall = wallColors[random.Range(0, wallColors.Length)];
                walls.Add(MeshPart.At(box, centre + new Vector3(0f, size.Y / 2f, 0f), scale: size, tint: wall));
                if (pitched)
                {
                    walls.Add(MeshPart.At(roof, centre + new Vector3(0f, size.Y + 0.9f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), new Vector3(size.X * 1.04f, 1.6f, size.Z * 1.04f), new Color(0.3f, 0.14f, 0.12f)));
                }
                else
                {
                    walls.Add(MeshPart.At(box, centre + new Vector3(0f, size.Y + 0.3f, 0f), scale: new Vector3(size.X + 0.3f, 0.6f, size.Z + 0.3f), tint: wall * new Color(0.7f, 0.7f, 0.7f)));
                }

                AddWindows(random, window, centre, size, lit, dark);
                var solid = houses.CreateChild("House" + n++);
                solid.Transform.Position = centre + new Vector3(0f, size.Y / 2f, 0f);
                solid.AddComponent<BoxCollider>().Size = size;
                SurfaceZone(solid);
            }
        }

        scene.CreateRenderer("Walls", Meshes.Combine("Walls", walls), new Material("Walls", Color.White, Textures.Noise(64, 64, new Color(0.8f, 0.8f, 0.8f), Color.White, 6, 3, 11)), town);
        scene.CreateRenderer("LitWindows", Meshes.Combine("LitWindows", lit), new Material("Lit windows", new Color(1f, 0.82f, 0.45f)) { Emission = new Color(0.95f, 0.7f, 0.3f) }, town);
        scene.CreateRenderer("DarkWindows", Meshes.Combine("DarkWindows", dark), new Material("Dark windows", new Color(0.1f, 0.12f, 0.18f)), town);
    }

    // The lowest height, over the house's footprint, of the sight lines from the eyes to the chest
    // of an enemy anywhere on its paths (less a margin); unlimited when none crosses it.
    private static float SightCap(Vector3 centre, Vector3 size)
    {
        const float Chest = 1.3f;
        const float Margin = 0.3f;
        var min = new Vector2(centre.X - (size.X / 2f), centre.Z - (size.Z / 2f));
        var max = new Vector2(centre.X + (size.X / 2f), centre.Z + (size.Z / 2f));
        var eye = GameScene.EyePosition;
        var cap = float.PositiveInfinity;
        foreach (var path in EnemySetUp.EnemyPaths)
        {
            for (var i = 0; i + 1 < path.Length; i++)
            {
                var steps = Math.Max(1, (int)Vector3.Distance(path[i], path[i + 1]));
                for (var k = 0; k <= steps; k++)
                {
                    var target = Vector3.Lerp(path[i], path[i + 1], k / (float)steps) + new Vector3(0f, Chest, 0f);
                    if (ExitAlong(eye, target, min, max) is { } t)
                    {
                        cap = Math.Min(cap, eye.Y + ((target.Y - eye.Y) * t) - Margin);
                    }
                }
            }
        }

        return cap;
    }

    // Where the segment from a to b, seen from above, leaves the rectangle (as a fraction of the
    // segment), or null when it does not pass over it. The line descends, so it is lowest there.
    private static float? ExitAlong(Vector3 a, Vector3 b, Vector2 min, Vector2 max)
    {
        var from = new Vector2(a.X, a.Z);
        var d = new Vector2(b.X, b.Z) - from;
        var enter = 0f;
        var exit = 1f;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? from.X : from.Y;
            var v = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi)
                {
                    return null;
                }

                continue;
            }

            var t0 = (lo - o) / v;
            var t1 = (hi - o) / v;
            enter = Math.Max(enter, Math.Min(t0, t1));
            exit = Math.Min(exit, Math.Max(t0, t1));
        }

        return enter < exit ? exit : null;
    }

    private static void AddWindows(RandomSource random, Mesh window, Vector3 centre, Vector3 size, List<MeshPart> lit, List<MeshPart> dark)
    {
        var floors = (int)((size.Y - 1f) / 2.6f);
        for (var floor = 0; floor < floors; floor++)
        {
            var y = 1.8f + (floor * 2.6f);
            foreach (var face in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var width = face.X != 0f ? size.Z : size.X;
                var along = face.X != 0f ? Vector3.UnitZ : Vector3.UnitX;
                var count = (int)(width / 3f);
                for (var i = 0; i < count; i++)
                {
                    var offset = ((i + 0.5f) * (width / count)) - (width / 2f);
                    var at = centre + new Vector3(face.X * ((size.X / 2f) + 0.03f), y, face.Z * ((size.Z / 2f) + 0.03f)) + (along * offset);
                    var rotation = face.X != 0f
                        ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -face.X * MathF.PI / 2f)
                        : Quaternion.CreateFromAxisAngle(Vector3.UnitX, face.Z * MathF.PI / 2f);
                    (random.Range(0, 10) < 4 ? lit : dark).Add(MeshPart.At(window, at, rotation));
                }
            }
        }
    }

    private void BuildPlayerBuilding(SceneObject town)
    {
        var box = Meshes.Box();
        var brick = new Color(0.45f, 0.3f, 0.26f);
        var concrete = new Color(0.36f, 0.36f, 0.38f);
        var parts = new List<MeshPart>
        {
            MeshPart.At(box, new Vector3(0f, GameScene.RoofHeight / 2f, 0f), scale: new Vector3(10f, GameScene.RoofHeight, 10f), tint: brick),
            MeshPart.At(box, new Vector3(0f, GameScene.RoofHeight + 0.05f, 0f), scale: new Vector3(10.2f, 0.1f, 10.2f), tint: concrete),
            // A low parapet, so the street in front of the building shows over it from the player's eyes.
            MeshPart.At(box, new Vector3(0f, GameScene.RoofHeight + 0.3f, -5f), scale: new Vector3(10.2f, 0.6f, 0.3f), tint: concrete),
            MeshPart.At(box, new Vector3(-5f, GameScene.RoofHeight + 0.3f, 0f), scale: new Vector3(0.3f, 0.6f, 10.2f), tint: concrete),
            MeshPart.At(box, new Vector3(5f, GameScene.RoofHeight + 0.3f, 0f), scale: new Vector3(0.3f, 0.6f, 10.2f), tint: concrete),
            MeshPart.At(box, new Vector3(2.5f, GameScene.RoofHeight + 0.7f, 2.5f), scale: new Vector3(2f, 1.4f, 1.6f), tint: new Color(0.55f, 0.56f, 0.58f)),
            MeshPart.At(Meshes.Cylinder(1.1f, 2.2f, 14), new Vector3(-2.8f, GameScene.RoofHeight + 2.6f, 3f), tint: new Color(0.4f, 0.28f, 0.2f)),
            MeshPart.At(box, new Vector3(-2.8f, GameScene.RoofHeight + 0.75f, 3f), scale: new Vector3(1.6f, 1.5f, 1.6f), tint: new Color(0.2f, 0.2f, 0.22f)),
            MeshPart.At(box, new Vector3(0f, 1.3f, -5.05f), scale: new Vector3(1.6f, 2.6f, 0.1f), tint: new Color(0.2f, 0.15f, 0.1f)),
            MeshPart.At(box, new Vector3(-1.4f, 0.4f, -6.2f), scale: new Vector3(0.8f, 0.8f, 0.8f), tint: new Color(0.35f, 0.28f, 0.18f)),
        };
        var post = scene.CreateRenderer("PlayerBuilding", Meshes.Combine("PlayerBuilding", parts), new Material("PlayerBuilding", Color.White, Textures.Noise(64, 64, new Color(0.75f, 0.75f, 0.75f), Color.White, 10, 3, 21)), town);
        var solid = post.CreateChild("Solid", new Vector3(0f, GameScene.RoofHeight / 2f, 0f));
        solid.AddComponent<BoxCollider>().Size = new Vector3(10f, GameScene.RoofHeight, 10f);
        SurfaceZone(solid);
    }

    private Light Lamp(SceneObject parent, Vector3 at, float yaw)
    {
        var pole = scene.CreateRenderer("Lamp", SharedMeshes.LampPole(scene.Runtime), SharedMeshes.Metal, parent);
        pole.Transform.Position = at + new Vector3(0f, 2.5f, 0f);
        pole.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var bulb = scene.CreateRenderer("Bulb", SharedMeshes.Bulb(scene.Runtime), SharedMeshes.BulbGlow, pole);
        bulb.Transform.LocalPosition = new Vector3(0.6f, 2.45f, 0f);
        var light = bulb.AddComponent<Light>();
        light.Color = new Color(1f, 0.78f, 0.45f);
        light.Intensity = 2.6f;
        light.Range = 14f;
        return light;
    }

    private SceneObject Fire(SceneObject parent, string name, Vector3 at)
    {
        var fire = scene.CreateObject(name, parent);
        fire.Transform.Position = at;
        var barrel = scene.CreateRenderer("Barrel", SharedMeshes.Barrel(scene.Runtime), SharedMeshes.Rust, fire);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var flames = fire.CreateChild("Flames", new Vector3(0f, 1f, 0f));
        flames.AddComponent<ParticleEmitter>().UsePreset(ParticlePreset.Fire);
        var smoke = fire.CreateChild("Smoke", new Vector3(0f, 1.6f, 0f));
        smoke.AddComponent<ParticleEmitter>().UsePreset(ParticlePreset.SmokeTrail);
        var light = flames.AddComponent<Light>();
        light.Color = new Color(1f, 0.5f, 0.2f);
        light.Intensity = 2.4f;
        light.Range = 10f;
        lights.Add(light);
        return fire;
    }

    private static void SurfaceZone(SceneObject surface)
    {
        var zone = surface.AddComponent<Hit_Normal>();
        zone.Sounds = SniperSounds.ImpactSounds(surface.Runtime);
        zone.ParticleHit = SniperEffects.Dust;
        zone.DecayFX = SniperEffects.BulletHole;
    }
}
