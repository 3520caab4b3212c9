using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Sniper.Assets;

/// <summary>
/// The first-person semi-automatic marksman rifle as one vertex-tinted mesh: a black synthetic
/// skeleton stock and grip, a long box magazine, a railed olive handguard, a fluted barrel with a
/// flash hider, and a short scope. Laid out like <see cref="RifleModel"/>: muzzle along -z, origin
/// at the receiver under the scope, the muzzle at <see cref="RifleModel.Muzzle"/>.
/// </summary>
internal static class MarksmanRifleModel
{
    private static readonly Color Polymer = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Olive = new(0.36f, 0.38f, 0.26f);
    private static readonly Color Steel = new(0.42f, 0.42f, 0.44f);
    private static readonly Color Dark = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Lens = new(0.55f, 0.3f, 0.2f);

    /// <summary>Builds the mesh; one draw with a white material.</summary>
    public static Mesh Build()
    {
        var box = Meshes.Box();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var tube = Meshes.Cylinder(0.5f, 1f, 8);
        MeshPart Box(Vector3 at, Vector3 size, Color tint, float pitch = 0f) =>
            MeshPart.At(box, at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f), size, tint);
        MeshPart Tube(Vector3 at, float radius, float length, Color tint) =>
            MeshPart.At(tube, at, along, new Vector3(radius * 2f, length, radius * 2f), tint);

        return Meshes.Combine(
            "MarksmanRifle",

            // Skeleton stock: butt plate, upper and lower bars, cheek rest, and the buffer tube.
            Box(new Vector3(0f, -0.04f, 0.31f), new Vector3(0.036f, 0.1f, 0.018f), Dark),
            Box(new Vector3(0f, 0.0f, 0.24f), new Vector3(0.03f, 0.018f, 0.13f), Polymer),
            Box(new Vector3(0f, -0.075f, 0.25f), new Vector3(0.026f, 0.016f, 0.11f), Polymer, 12f),
            Box(new Vector3(0f, 0.016f, 0.25f), new Vector3(0.034f, 0.012f, 0.08f), Olive),
            Tube(new Vector3(0f, -0.01f, 0.17f), 0.013f, 0.08f, Steel),

            // Receiver, vertical grip, trigger guard and the long magazine, raked forward.
            Box(new Vector3(0f, 0f, 0.03f), new Vector3(0.042f, 0.046f, 0.2f), Polymer),
            Box(new Vector3(0f, -0.065f, 0.1f), new Vector3(0.03f, 0.08f, 0.032f), Dark, 14f),
            Box(new Vector3(0f, -0.036f, 0.05f), new Vector3(0.01f, 0.01f, 0.06f), Steel),
            Box(new Vector3(0f, -0.075f, -0.02f), new Vector3(0.026f, 0.11f, 0.05f), Dark, -10f),
            Box(new Vector3(0.024f, 0.008f, 0.03f), new Vector3(0.006f, 0.014f, 0.05f), Steel),

            // Handguard with a top rail, olive, and the fluted barrel with its flash hider.
            Box(new Vector3(0f, -0.004f, -0.2f), new Vector3(0.046f, 0.046f, 0.26f), Olive),
            Box(new Vector3(0f, 0.022f, -0.16f), new Vector3(0.02f, 0.008f, 0.34f), Dark),
            Tube(new Vector3(0f, 0.004f, -0.44f), 0.011f, 0.24f, Steel),
            Tube(new Vector3(0f, 0.004f, -0.59f), 0.015f, 0.07f, Dark),

            // A short scope on a one-piece mount, with an amber objective lens.
            Box(new Vector3(0f, 0.034f, 0.0f), new Vector3(0.018f, 0.02f, 0.12f), Dark),
            Tube(new Vector3(0f, 0.058f, 0.0f), 0.015f, 0.16f, Polymer),
            Tube(new Vector3(0f, 0.058f, -0.1f), 0.02f, 0.04f, Polymer),
            Tube(new Vector3(0f, 0.058f, -0.121f), 0.017f, 0.004f, Lens),
            Tube(new Vector3(0f, 0.058f, 0.1f), 0.016f, 0.04f, Polymer));
    }
}
