using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Sniper.Assets;

/// <summary>
/// The first-person bolt-action rifle as one vertex-tinted mesh: wooden stock and fore-end, blued
/// receiver and barrel, a scope on two rings and the bolt handle on the right. The muzzle points
/// along -z; the origin is at the receiver, under the scope.
/// </summary>
internal static class RifleModel
{
    /// <summary>Where the muzzle ends, in the model's space.</summary>
    public static Vector3 Muzzle { get; } = new(0f, 0.004f, -0.62f);

    private static readonly Color Wood = new(0.5f, 0.29f, 0.14f);
    private static readonly Color DarkWood = new(0.33f, 0.19f, 0.1f);
    private static readonly Color Steel = new(0.34f, 0.34f, 0.35f);
    private static readonly Color Blued = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Rubber = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Lens = new(0.25f, 0.45f, 0.6f);
    private static readonly Color Glass = new(0.1f, 0.16f, 0.22f);

    /// <summary>Builds the mesh; one draw with a white material.</summary>
    public static Mesh Build()
    {
        var box = Meshes.Box();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var tube = Meshes.Cylinder(0.5f, 1f, 10);
        MeshPart Box(Vector3 at, Vector3 size, Color tint, float pitch = 0f) =>
            MeshPart.At(box, at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f), size, tint);
        MeshPart Tube(Vector3 at, float radius, float length, Color tint, Quaternion? rotation = null) =>
            MeshPart.At(tube, at, rotation ?? along, new Vector3(radius * 2f, length, radius * 2f), tint);

        return Meshes.Combine(
            "Rifle",

            // Stock: butt with a dark pad, a raised comb, the wrist and the pistol grip.
            Box(new Vector3(0f, -0.045f, 0.25f), new Vector3(0.04f, 0.085f, 0.15f), Wood),
            Box(new Vector3(0f, -0.045f, 0.33f), new Vector3(0.042f, 0.09f, 0.014f), Rubber),
            Box(new Vector3(0f, 0.004f, 0.24f), new Vector3(0.036f, 0.02f, 0.12f), DarkWood),
            Box(new Vector3(0f, -0.022f, 0.15f), new Vector3(0.036f, 0.045f, 0.09f), Wood, -8f),
            Box(new Vector3(0f, -0.07f, 0.12f), new Vector3(0.032f, 0.07f, 0.035f), DarkWood, 18f),

            // Receiver with the magazine and trigger guard under it, and the bolt with its handle.
            Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.038f, 0.038f, 0.19f), Steel),
            Box(new Vector3(0f, -0.04f, -0.01f), new Vector3(0.03f, 0.045f, 0.06f), Steel),
            Box(new Vector3(0f, -0.042f, 0.07f), new Vector3(0.008f, 0.008f, 0.05f), Steel),
            Tube(new Vector3(0f, 0.012f, 0.13f), 0.01f, 0.05f, Blued),
            Tube(new Vector3(0.032f, 0.01f, 0.08f), 0.005f, 0.05f, Blued, across),
            MeshPart.At(Meshes.Sphere(0.012f, 8), new Vector3(0.06f, 0.004f, 0.085f), tint: Blued),

            // Fore-end under the barrel.
            Box(new Vector3(0f, -0.016f, -0.17f), new Vector3(0.04f, 0.042f, 0.19f), Wood),
            Box(new Vector3(0f, -0.036f, -0.17f), new Vector3(0.03f, 0.01f, 0.17f), DarkWood),

            // Barrel and muzzle brake.
            Tube(new Vector3(0f, 0.004f, -0.36f), 0.009f, 0.46f, Steel),
            Tube(new Vector3(0f, 0.004f, -0.6f), 0.014f, 0.045f, Blued),

            // Scope: rings, tube, turrets, objective bell with its lens, and the eyepiece.
            Box(new Vector3(0f, 0.028f, -0.05f), new Vector3(0.016f, 0.026f, 0.018f), Steel),
            Box(new Vector3(0f, 0.028f, 0.07f), new Vector3(0.016f, 0.026f, 0.018f), Steel),
            Tube(new Vector3(0f, 0.054f, 0.01f), 0.014f, 0.2f, Blued),
            Tube(new Vector3(0f, 0.073f, 0f), 0.007f, 0.022f, Steel, Quaternion.Identity),
            Tube(new Vector3(0.019f, 0.054f, 0f), 0.007f, 0.018f, Steel, across),
            Tube(new Vector3(0f, 0.054f, -0.125f), 0.021f, 0.05f, Blued),
            Tube(new Vector3(0f, 0.054f, -0.151f), 0.018f, 0.004f, Lens),
            Tube(new Vector3(0f, 0.054f, 0.125f), 0.017f, 0.04f, Blued),
            Tube(new Vector3(0f, 0.054f, 0.147f), 0.018f, 0.008f, Steel),
            Tube(new Vector3(0f, 0.054f, 0.1515f), 0.011f, 0.002f, Glass));
    }
}
