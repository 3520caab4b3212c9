using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Assets;

/// <summary>
/// The looks of the planet's sky, made afresh for each build: the backdrop and the haze, the
/// banded gas giant and its ring, the moons, and the stars in one mesh.
/// </summary>
internal static class SkyLooks
{
    /// <summary>The colour of space overhead: the camera's clear colour and the backdrop's top.</summary>
    public static Color SpaceTop { get; } = new(0.03f, 0.02f, 0.08f);

    /// <summary>The dusty haze over the horizon: the fog and the backdrop's lower half.</summary>
    public static Color Haze { get; } = new(0.78f, 0.5f, 0.42f);

    /// <summary>The camera's backdrop: space fading through dusk into the haze.</summary>
    public static Texture Backdrop() => Textures.Gradient(
        4, 128, true, new GradientStop(0f, SpaceTop), new GradientStop(0.45f, new Color(0.25f, 0.12f, 0.25f)), new GradientStop(0.62f, Haze), new GradientStop(1f, Haze));

    public static Mesh GasGiantMesh() => Meshes.Sphere(36f, 32);

    /// <summary>The giant's pale blue bands.</summary>
    public static Material GasGiant() => new("GasGiant", Color.White, Textures.Gradient(
        4, 128, true,
        new GradientStop(0f, new Color(0.75f, 0.82f, 0.95f)), new GradientStop(0.18f, new Color(0.55f, 0.62f, 0.85f)),
        new GradientStop(0.32f, new Color(0.85f, 0.88f, 0.96f)), new GradientStop(0.47f, new Color(0.5f, 0.52f, 0.78f)),
        new GradientStop(0.6f, new Color(0.78f, 0.8f, 0.93f)), new GradientStop(0.78f, new Color(0.45f, 0.5f, 0.75f)),
        new GradientStop(1f, new Color(0.7f, 0.75f, 0.9f))))
    {
        Unlit = true,
    };

    public static Mesh RingMesh() => Meshes.Cylinder(63f, 0.3f, 48);

    public static Material Ring() => new("Ring", new Color(0.8f, 0.82f, 0.95f, 0.4f)) { Unlit = true, DoubleSided = true };

    public static Mesh MoonMesh(float radius) => Meshes.Sphere(radius, 20);

    public static Material Moon(Color tint) => new("Moon", tint) { Unlit = true };

    /// <summary>Stars on a far shell above the horizon, in one mesh.</summary>
    public static Mesh Stars()
    {
        var star = Meshes.Sphere(1f, 4);
        var random = new RandomSource(9);
        var stars = new List<MeshPart>();
        for (var i = 0; i < 220; i++)
        {
            var yaw = (float)random.Fraction * MathF.Tau;
            var pitch = 0.12f + ((float)random.Fraction * 1.3f);
            var direction = new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch));
            stars.Add(MeshPart.At(star, direction * 290f, scale: new Vector3(0.5f + ((float)random.Fraction * 0.9f)), tint: Color.Lerp(new Color(0.8f, 0.85f, 1f), new Color(1f, 0.95f, 0.85f), (float)random.Fraction)));
        }

        return Meshes.Combine("voidhaul-stars", stars);
    }

    public static Material StarsMaterial() => new("Stars", Color.White) { Unlit = true };
}
