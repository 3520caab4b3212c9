using System.Numerics;
using PocketArcade.Crystal.Assets;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>
/// The planet's sky: the lights, a banded giant with its ring, two moons and the stars (their
/// looks in <see cref="SkyLooks"/>), and the camera's backdrop and haze.
/// </summary>
internal static class PlanetSky
{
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
        var giant = scene.CreateRenderer("GasGiant", SkyLooks.GasGiantMesh(), SkyLooks.GasGiant(), sky);
        giant.Transform.Position = new Vector3(-80f, 62f, -230f);
        giant.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        var ring = scene.CreateRenderer("Ring", SkyLooks.RingMesh(), SkyLooks.Ring(), giant);
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);

        (Vector3 At, float Radius, Color Tint)[] moons =
        [
            (new Vector3(105f, 70f, -200f), 6f, new Color(0.85f, 0.88f, 0.95f)),
            (new Vector3(35f, 45f, -235f), 3f, new Color(0.75f, 0.72f, 0.7f)),
        ];
        foreach (var (at, radius, tint) in moons)
        {
            var moon = scene.CreateRenderer("Moon", SkyLooks.MoonMesh(radius), SkyLooks.Moon(tint), sky);
            moon.Transform.Position = at;
        }

        scene.CreateRenderer("Stars", SkyLooks.Stars(), SkyLooks.StarsMaterial(), sky);
    }

    /// <summary>Gives a camera the sky's backdrop, clear colour and haze.</summary>
    public static void Configure(Camera camera)
    {
        camera.ClearColor = SkyLooks.SpaceTop;
        camera.Sky = SkyLooks.Backdrop();
        camera.FogColor = SkyLooks.Haze;
        // Haze thick enough to soften the mountains, thin enough to leave the sky's bodies clear.
        camera.FogStart = 60f;
        camera.FogEnd = 700f;
        camera.Far = 700f;
    }
}
