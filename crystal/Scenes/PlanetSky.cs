using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>
/// The planet's sky: the lights, a banded giant with its ring, two moons and the stars, and the
/// camera's backdrop and haze.
/// </summary>
internal static class PlanetSky
{
    private static readonly Color SpaceTop = new(0.03f, 0.02f, 0.08f);
    private static readonly Color Haze = new(0.78f, 0.5f, 0.42f);

    /// <summary>Builds the lights and the bodies in the sky.</summary>
    public static void Build(Scene scene)
    {
        scene.CreateLight("Ambient", LightKind.Ambient, new Color(0.36f, 0.3f, 0.42f), 1f);
        var sun = scene.CreateLight("Sun", LightKind.Directional, new Color(1f, 0.9f, 0.78f), 1.1f);
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.35f, -0.75f, -0.55f));

        // Light bounced off the giant: faces turned from the sun stay readable rather than black.
        var fill = scene.CreateLight("GiantShine", LightKind.Directional, new Color(0.55f, 0.6f, 0.85f), 0.45f);
        fill.Transform.Forward = Vector3.Normalize(new Vector3(-0.4f, -0.35f, 0.85f));

        var sky = scene.CreateObject("Sky");
        var giant = scene.CreateRenderer(
            "GasGiant",
            Meshes.Sphere(36f, 32),
            new Material("GasGiant", Color.White, Textures.Gradient(
                4, 128, true,
                new GradientStop(0f, new Color(0.75f, 0.82f, 0.95f)), new GradientStop(0.18f, new Color(0.55f, 0.62f, 0.85f)),
                new GradientStop(0.32f, new Color(0.85f, 0.88f, 0.96f)), new GradientStop(0.47f, new Color(0.5f, 0.52f, 0.78f)),
                new GradientStop(0.6f, new Color(0.78f, 0.8f, 0.93f)), new GradientStop(0.78f, new Color(0.45f, 0.5f, 0.75f)),
                new GradientStop(1f, new Color(0.7f, 0.75f, 0.9f))))
            { Unlit = true },
            sky);
        giant.Transform.Position = new Vector3(-80f, 62f, -230f);
        giant.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        var ring = scene.CreateRenderer(
            "Ring", Meshes.Cylinder(63f, 0.3f, 48), new Material("Ring", new Color(0.8f, 0.82f, 0.95f, 0.4f)) { Unlit = true, DoubleSided = true }, giant);
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);

        (Vector3 At, float Radius, Color Tint)[] moons =
        [
            (new Vector3(105f, 70f, -200f), 6f, new Color(0.85f, 0.88f, 0.95f)),
            (new Vector3(35f, 45f, -235f), 3f, new Color(0.75f, 0.72f, 0.7f)),
        ];
        foreach (var (at, radius, tint) in moons)
        {
            var moon = scene.CreateRenderer("Moon", Meshes.Sphere(radius, 20), new Material("Moon", tint) { Unlit = true }, sky);
            moon.Transform.Position = at;
        }

        // Stars on a far shell above the horizon, in one mesh.
        var star = Meshes.Sphere(1f, 4);
        var random = new Random(9);
        var stars = new List<MeshPart>();
        for (var i = 0; i < 220; i++)
        {
            var yaw = random.NextSingle() * MathF.Tau;
            var pitch = 0.12f + (random.NextSingle() * 1.3f);
            var direction = new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch));
            stars.Add(MeshPart.At(star, direction * 290f, scale: new Vector3(0.5f + (random.NextSingle() * 0.9f)), tint: Color.Lerp(new Color(0.8f, 0.85f, 1f), new Color(1f, 0.95f, 0.85f), random.NextSingle())));
        }

        scene.CreateRenderer("Stars", Meshes.Combine("voidhaul-stars", stars), new Material("Stars", Color.White) { Unlit = true }, sky);
    }

    /// <summary>Gives a camera the sky's backdrop, clear colour and haze.</summary>
    public static void Configure(Camera camera)
    {
        camera.ClearColor = SpaceTop;
        camera.Sky = Textures.Gradient(
            4, 128, true, new GradientStop(0f, SpaceTop), new GradientStop(0.45f, new Color(0.25f, 0.12f, 0.25f)), new GradientStop(0.62f, Haze), new GradientStop(1f, Haze));
        camera.FogColor = Haze;
        // Haze thick enough to soften the mountains, thin enough to leave the sky's bodies clear.
        camera.FogStart = 60f;
        camera.FogEnd = 700f;
        camera.Far = 700f;
    }
}
