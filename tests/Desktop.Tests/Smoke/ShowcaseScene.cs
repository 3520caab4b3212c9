/*
 * Builds a night street that gives the window tests much to draw: lit, glowing, translucent and
 * textured meshes, fog, lights, particles and an overlay. Build is handed to a scene definition
 * and sets up camera, lights and ground before calling Houses, Lamp and Fire for the larger props.
 * Height shapes the terrain so that it is flat where the road runs. Movement comes from the
 * components attached here: Flicker on the lights, Orbit on the meteor, Replay on the two burst
 * emitters and Hud for the overlay.
 */
using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>A rainy street at night: terrain, houses, lamps, a fire, a glass pane, a smoking meteor and a HUD.</summary>
internal static class ShowcaseScene
{
    public static void Build(Scene scene)
    {
        var skyTop = new Color(0.03f, 0.05f, 0.13f);
        var horizon = new Color(0.26f, 0.22f, 0.33f);
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(-1.5f, 2.6f, 11f);
        cameraObject.Transform.LookAt(new Vector3(0.5f, 1.6f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // The last two stops share the horizon colour, so the sky is flat from 0.6 on; the fog
        // uses the same colour, and distant ground fades into it without an edge.
        camera.Sky = Textures.Gradient(4, 128, false, new GradientStop(0f, skyTop), new GradientStop(0.6f, horizon), new GradientStop(1f, horizon));
        camera.FogColor = horizon;
        camera.FogStart = 12f;
        camera.FogEnd = 55f;

        scene.CreateLight("Ambient", LightKind.Ambient, new Color(0.16f, 0.18f, 0.28f), 1f, Vector3.Zero);
        var moon = scene.CreateLight("Moon", LightKind.Directional, new Color(0.55f, 0.6f, 0.85f), 0.55f, Vector3.Zero);
        moon.Transform.Forward = Vector3.Normalize(new Vector3(0.4f, -1f, -0.5f));

        var ground = new Material("Ground", Color.White, Textures.Noise(128, 128, new Color(0.16f, 0.22f, 0.12f), new Color(0.3f, 0.34f, 0.2f), 8, 4, 3));
        scene.CreateRenderer("Terrain", Meshes.Terrain(90f, 90f, 72, Height, 12f), ground, Vector3.Zero);
        var asphalt = new Material("Road", Color.White, Textures.Noise(64, 64, new Color(0.1f, 0.1f, 0.11f), new Color(0.2f, 0.2f, 0.22f), 16, 3, 5));
        // The road reaches 2.5 to each side, where the terrain is at height 0, and the lift of
        // 0.03 keeps the two surfaces from flickering through each other.
        scene.CreateRenderer("Road", Meshes.Plane(5f, 90f), asphalt, new Vector3(0f, 0.03f, 0f));

        Houses(scene);
        Lamp(scene, new Vector3(-3.2f, 0f, 2f));
        Lamp(scene, new Vector3(3.2f, 0f, -6f));
        Lamp(scene, new Vector3(-3.2f, 0f, -14f));
        Fire(scene, new Vector3(2.2f, 0f, 4.5f));

        var glass = new Material("Glass", new Color(0.5f, 0.75f, 1f, 0.3f)) { DoubleSided = true };
        scene.CreateRenderer("Bus stop glass", Meshes.Box(new Vector3(2.4f, 1.6f, 0.05f)), glass, new Vector3(-4.6f, 0.9f, 6f));

        var sign = new Material("Sign", Color.White, Textures.Text("MOTEL\nvacancy", 22f, new Color(1f, 0.35f, 0.55f), FontStyle.Bold, new Color(0.05f, 0.05f, 0.08f), 8))
        { Unlit = true, DoubleSided = true };
        var signObject = scene.CreateRenderer("Sign", Meshes.Plane(2.2f, 1.1f), sign, new Vector3(5.2f, 3.2f, 1.2f));
        // The right-hand rotation applies first: a quarter turn about X stands the flat plane
        // upright, then half a radian about Y turns the sign. Swapping the factors would tilt it.
        signObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        var rain = scene.CreateObject("Rain");
        rain.Transform.Position = new Vector3(0f, 11f, 2f);
        rain.AddComponent<ParticleEmitter>().UsePreset(ParticlePreset.Rain);

        var meteor = scene.CreateRenderer("Meteor", Meshes.Sphere(0.35f, 12), new Material("Meteor", new Color(1f, 0.6f, 0.3f)) { Emission = new Color(1f, 0.45f, 0.15f) }, new Vector3(0f, 8f, -10f));
        meteor.AddComponent<ParticleEmitter>().UsePreset(ParticlePreset.SmokeTrail);
        // Orbit sets the position each frame, so the starting point given above holds only until
        // its first frame.
        meteor.AddComponent<Orbit>();

        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(1.2f, 0.1f, 7f);
        sparks.AddComponent<ParticleEmitter>().UsePreset(ParticlePreset.Sparks);
        var dust = scene.CreateObject("Dust");
        dust.Transform.Position = new Vector3(-1.2f, 0.1f, 6f);
        dust.AddComponent<ParticleEmitter>().UsePreset(ParticlePreset.Dust);
        sparks.AddComponent<Replay>();
        dust.AddComponent<Replay>();

        scene.CreateObject("Hud").AddComponent<Hud>();
    }

    /// <summary>
    /// Gives the ground height at a point; the terrain mesh takes this method as its shape.
    /// </summary>
    private static float Height(float x, float z)
    {
        var hills = (1.4f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.09f)) + (0.5f * MathF.Sin((x + z) * 0.27f));
        // Zero up to 3 from the road's middle and one from 9 outward. Squared below, it eases the
        // slope in: at x = 6 it is 0.5, so a quarter of the hill height remains. Lamps at 3.2
        // therefore stand on almost level ground.
        var nearRoad = Math.Clamp((MathF.Abs(x) - 3f) / 6f, 0f, 1f);
        return (hills + 0.6f) * nearRoad * nearRoad;
    }

    /// <summary>
    /// Merges all walls and roofs into one mesh and all windows into another, so five houses need
    /// two renderers. The colours of walls and roofs come from the tint of each part, which is why
    /// their shared material is white.
    /// </summary>
    private static void Houses(Scene scene)
    {
        var box = Meshes.Box();
        var roof = Meshes.Cone(0.75f, 1f, 4);
        var parts = new List<MeshPart>();
        var windows = new List<MeshPart>();
        var window = Meshes.Box(new Vector3(0.5f, 0.6f, 0.05f));
        (Vector3 At, Vector3 Size, Color Wall, Color Roof)[] houses =
        [
            (new Vector3(-7f, 0f, 2f), new Vector3(4f, 3f, 4f), new Color(0.75f, 0.68f, 0.55f), new Color(0.45f, 0.16f, 0.12f)),
            (new Vector3(-7.5f, 0f, -6f), new Vector3(4f, 4.5f, 5f), new Color(0.55f, 0.6f, 0.7f), new Color(0.22f, 0.22f, 0.28f)),
            (new Vector3(7.5f, 0f, -2f), new Vector3(4f, 3.5f, 6f), new Color(0.8f, 0.75f, 0.7f), new Color(0.35f, 0.2f, 0.15f)),
            (new Vector3(7f, 0f, -12f), new Vector3(5f, 5f, 5f), new Color(0.6f, 0.5f, 0.45f), new Color(0.2f, 0.25f, 0.2f)),
            (new Vector3(-7f, 0f, -16f), new Vector3(4f, 3f, 4f), new Color(0.7f, 0.72f, 0.6f), new Color(0.4f, 0.18f, 0.14f)),
        ];
        foreach (var (at, size, wall, roofColor) in houses)
        {
            // Raised by half its height, the box stands on the ground instead of being sunk to its
            // middle.
            parts.Add(MeshPart.At(box, at + new Vector3(0f, size.Y / 2f, 0f), scale: size, tint: wall));
            // A cone with four sides is a pyramid. Its centre lies 0.8 above the wall top, half
            // its height of 1.6, so its base rests on the walls.
            parts.Add(MeshPart.At(roof, at + new Vector3(0f, size.Y + 0.8f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), new Vector3(size.X * 0.98f, 1.6f, size.Z * 0.98f), roofColor));
            // Houses left of the road show their windows toward positive X and the others toward
            // negative X, so both rows face the street.
            var facing = at.X < 0 ? 1f : -1f;
            // The cast rounds down: a wall of 3 gets one row of windows, 4.5 gets two and 5 gets
            // three, at heights 1.1, 2.6 and 4.1.
            for (var floor = 0; floor < (int)(size.Y / 1.6f); floor++)
            {
                for (var i = -1; i <= 1; i += 2)
                {
                    // The quarter turn lays the thin side of the window along X, flat against the
                    // wall, with half of its 0.05 depth standing out.
                    windows.Add(MeshPart.At(window, at + new Vector3(facing * size.X / 2f, 1.1f + (floor * 1.5f), i * size.Z / 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)));
                }
            }
        }

        scene.CreateRenderer("Houses", Meshes.Combine("Houses", parts), new Material("Walls", Color.White), Vector3.Zero);
        scene.CreateRenderer("Windows", Meshes.Combine("Windows", windows), new Material("Lit windows", new Color(0.9f, 0.75f, 0.4f)) { Emission = new Color(0.85f, 0.65f, 0.3f) }, Vector3.Zero);
    }

    private static void Lamp(Scene scene, Vector3 at)
    {
        var pole = scene.CreateRenderer("Lamp", Meshes.Cylinder(0.07f, 4f, 8), new Material("Pole", new Color(0.2f, 0.2f, 0.22f)), at + new Vector3(0f, 2f, 0f));
        var bulb = scene.CreateRenderer("Bulb", Meshes.Sphere(0.2f, 10), new Material("Bulb", new Color(1f, 0.9f, 0.7f)) { Emission = new Color(1f, 0.85f, 0.55f), Unlit = true }, Vector3.Zero);
        // The bulb's own pose is dropped because its local position is set next. The pole's centre
        // is 2 above the ground, so 2.05 puts the bulb at 4.05, just over the top.
        bulb.SetParent(pole, keepWorldPose: false);
        bulb.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        var light = bulb.AddComponent<Light>();
        light.Color = new Color(1f, 0.78f, 0.45f);
        light.Intensity = 2.4f;
        light.Range = 11f;
        // Flicker takes the light's intensity as its base when it starts, so 2.4 must be set by
        // then.
        bulb.AddComponent<Flicker>();
    }

    private static void Fire(Scene scene, Vector3 at)
    {
        var barrel = scene.CreateRenderer("Barrel", Meshes.Cylinder(0.35f, 0.9f, 12), new Material("Rust", new Color(0.45f, 0.25f, 0.15f)), at + new Vector3(0f, 0.45f, 0f));
        var flames = scene.CreateObject("Flames", barrel);
        // Measured from the barrel's centre at 0.45, this puts the flames at 0.95, just above the
        // rim at 0.9.
        flames.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        flames.AddComponent<ParticleEmitter>().UsePreset(ParticlePreset.Fire);
        var light = flames.AddComponent<Light>();
        light.Color = new Color(1f, 0.5f, 0.2f);
        light.Intensity = 2f;
        light.Range = 7f;
        flames.AddComponent<Flicker>();
    }
}
