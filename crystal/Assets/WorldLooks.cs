using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Assets;

/// <summary>
/// Meshes and materials of the crystal world, made once for each engine instance (the meshes, pictures
/// and the drop zone) or once for good (the plain materials): glowing crystal clusters and
/// their spent stubs, switch posts, the landed spaceship, meteorites and the impact marker.
/// </summary>
internal static class WorldLooks
{
    private static readonly AssetKey<Mesh> CrystalClusterMesh = new("crystal cluster", () => Cluster("Crystal cluster", 1f));
    private static readonly AssetKey<Mesh> SpentClusterMesh = new("spent crystal", () => Cluster("Spent crystal", 0.28f));
    private static readonly AssetKey<Mesh> CrystalBaseMesh = new("crystal base", () => Meshes.Cylinder(0.42f, 0.16f, 7));
    private static readonly AssetKey<Mesh> PostMesh = new("switch post", () => Meshes.Combine(
        "Switch post",
        MeshPart.At(Meshes.Cylinder(0.06f, 1.1f, 8), new Vector3(0, 0.55f, 0)),
        MeshPart.At(Meshes.Cylinder(0.22f, 0.08f, 10), new Vector3(0, 0.04f, 0))));

    private static readonly AssetKey<Mesh> SwitchHeadMesh = new("switch head", () => Meshes.Box(new Vector3(0.34f, 0.2f, 0.34f)));
    private static readonly AssetKey<Mesh> RockMesh = new("rock", () => Meshes.Sphere(0.7f, 7));
    private static readonly AssetKey<Mesh> MarkerMesh = new("impact marker", () => Meshes.Cylinder(1.5f, 0.02f, 24));
    private static readonly AssetKey<Mesh> PadMesh = new("drop pad", () => Meshes.Cylinder(1.6f, 0.03f, 28));
    private static readonly AssetKey<Material> SparkleMaterial = new("crystal sparkle", () => new Material("Sparkle", Color.White, Textures.SoftSpot(16)) { Unlit = true });

    private static readonly AssetKey<Texture> MarkerPicture = new("impact marker", MakeMarkerTexture);
    private static readonly AssetKey<Texture> MarkerPatternPicture = new("impact marker (pattern)", MakeMarkerPatternTexture);
    private static readonly AssetKey<Material> DropZoneMaterial = new("drop zone");

    public static Texture MarkerTexture(Runtime runtime) => runtime.Assets.Get(MarkerPicture);

    /// <summary>The impact marker under shape cues: a striped disc crossed by an X, told apart from the drop pad by more than its colour.</summary>
    public static Texture MarkerPatternTexture(Runtime runtime) => runtime.Assets.Get(MarkerPatternPicture);

    /// <summary>The crystals' shards: pale cyan, glowing.</summary>
    public static Material CrystalGlow { get; } = new("Crystal", new Color(0.45f, 0.95f, 1f))
    {
        Emission = new Color(0.15f, 0.75f, 0.95f),
    };

    /// <summary>What a crystal leaves when taken: dark, dull stubs.</summary>
    public static Material SpentCrystal { get; } = new("Spent crystal", new Color(0.2f, 0.18f, 0.24f));

    /// <summary>The rock a crystal grows from.</summary>
    public static Material CrystalRock { get; } = new("Crystal rock", new Color(0.32f, 0.25f, 0.24f));

    public static Material PostMetal { get; } = new("Post", new Color(0.55f, 0.57f, 0.62f));

    public static Material Hull { get; } = new("Hull", new Color(0.86f, 0.87f, 0.9f));

    public static Material HullTrim { get; } = new("Hull trim", new Color(0.95f, 0.45f, 0.12f));

    public static Material HullDark { get; } = new("Hull dark", new Color(0.22f, 0.24f, 0.3f));

    public static Material Canopy { get; } = new("Canopy", new Color(0.2f, 0.45f, 0.7f))
    {
        Emission = new Color(0.1f, 0.3f, 0.55f),
    };

    public static Material EngineGlow { get; } = new("Engine glow", new Color(1f, 0.6f, 0.25f))
    {
        Emission = new Color(1f, 0.45f, 0.1f),
    };

    public static Material DropZone(Runtime runtime) =>
        runtime.Assets.Get(DropZoneMaterial, static () => new Material("Drop zone", new Color(1f, 1f, 1f, 0.95f), MakePadTexture()) { Unlit = true });

    public static Material MeteorRock { get; } = new("Meteor rock", new Color(0.35f, 0.22f, 0.16f))
    {
        Emission = new Color(0.7f, 0.22f, 0.04f),
    };

    public static Mesh CrystalCluster(Runtime runtime) => runtime.Assets.Get(CrystalClusterMesh);

    public static Mesh SpentCluster(Runtime runtime) => runtime.Assets.Get(SpentClusterMesh);

    public static Mesh CrystalBase(Runtime runtime) => runtime.Assets.Get(CrystalBaseMesh);

    public static Mesh Post(Runtime runtime) => runtime.Assets.Get(PostMesh);

    public static Mesh SwitchHead(Runtime runtime) => runtime.Assets.Get(SwitchHeadMesh);

    public static Mesh Rock(Runtime runtime) => runtime.Assets.Get(RockMesh);

    public static Mesh Marker(Runtime runtime) => runtime.Assets.Get(MarkerMesh);

    public static Mesh Pad(Runtime runtime) => runtime.Assets.Get(PadMesh);

    /// <summary>The soft additive mote drifting up from an available crystal.</summary>
    public static Material Sparkle(Runtime runtime) => runtime.Assets.Get(SparkleMaterial);

    /// <summary>A material of its own for one switch head, whose colour the switch sets when it starts (its glow stays).</summary>
    public static Material SwitchLight() => new("Switch light", Color.White) { Emission = new Color(0.25f, 0.25f, 0.25f) };

    /// <summary>A material of its own for one impact marker, whose alpha the marker sets.</summary>
    public static Material MarkerMaterial(Runtime runtime) => new("Impact marker", new Color(1f, 1f, 1f, 0f), MarkerTexture(runtime)) { Unlit = true };

    // Hexagonal shards with pointed tips leaning out from a common root; the spent look keeps
    // only their broken-off bases.
    private static Mesh Cluster(string name, float heightFactor)
    {
        var parts = new List<MeshPart>();
        (float Height, float Radius, float TiltDeg, float TurnDeg)[] shards =
        [
            (1.05f, 0.16f, 0f, 0f),
            (0.75f, 0.12f, 24f, 20f),
            (0.6f, 0.1f, 28f, 150f),
            (0.5f, 0.09f, 32f, 255f),
        ];
        foreach (var (height, radius, tilt, turn) in shards)
        {
            var h = height * heightFactor;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * MathF.PI / 180f);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            parts.Add(MeshPart.At(Meshes.Cylinder(radius, h, 6), (up * (h / 2f)) + new Vector3(0, 0.05f, 0), rotation));
            if (heightFactor > 0.5f)
            {
                parts.Add(MeshPart.At(Meshes.Cone(radius, radius * 2.2f, 6), (up * (h + (radius * 1.1f))) + new Vector3(0, 0.05f, 0), rotation));
            }
        }

        return Meshes.Combine(name, parts);
    }

    // The drop-off pad: a green ring with chevrons, faint inside.
    private static Texture MakePadTexture() => Radial("Drop pad", (dx, dy, d) =>
    {
        var ring = MathF.Max(0f, 1f - (MathF.Abs(d - 0.86f) / 0.08f));
        var dash = MathF.Abs(d - 0.62f) < 0.05f && ((int)((MathF.Atan2(dy, dx) + MathF.PI) / (MathF.PI / 8f)) % 2 == 0) ? 0.85f : 0f;
        var a = d > 1f ? 0f : MathF.Max(0.22f, MathF.Max(ring, dash));
        return new Color(0.35f, 1f, 0.55f, a);
    });

    // A red ring with a bright centre and four ticks: the landing point of a meteorite.
    private static Texture MakeMarkerTexture() => Radial("Impact marker", (dx, dy, d) =>
    {
        var ring = MathF.Max(0f, 1f - (MathF.Abs(d - 0.82f) / 0.09f));
        var inner = MathF.Max(0f, 1f - (MathF.Abs(d - 0.45f) / 0.06f)) * 0.8f;
        var core = MathF.Max(0f, 1f - (d / 0.18f));
        var tick = (MathF.Abs(dx) < 1.5f || MathF.Abs(dy) < 1.5f) && d > 0.55f && d < 0.98f ? 0.9f : 0f;
        var fill = d < 0.82f ? 0.18f : 0f;
        var a = Math.Clamp(MathF.Max(MathF.Max(ring, inner), MathF.Max(core, MathF.Max(tick, fill))), 0f, 1f);
        return d > 1f ? new Color(1f, 0.2f, 0.05f, 0f) : new Color(1f, 0.25f + (0.6f * core), 0.08f + (0.4f * core), a);
    });

    // Diagonal hazard stripes in a bold ring, with a white X through the centre.
    private static Texture MakeMarkerPatternTexture() => Radial("Impact marker (pattern)", (dx, dy, d) =>
    {
        if (d > 1f)
        {
            return new Color(1f, 0.2f, 0.05f, 0f);
        }

        var cross = (MathF.Abs(dx - dy) < 2.6f || MathF.Abs(dx + dy) < 2.6f) && d < 0.8f;
        if (cross)
        {
            return new Color(1f, 1f, 1f, 1f);
        }

        if (d > 0.8f)
        {
            return new Color(1f, 0.25f, 0.08f, 1f);
        }

        var stripe = ((int)MathF.Floor((dx + dy + 64f) / 6f) & 1) == 0;
        return stripe ? new Color(1f, 0.85f, 0.1f, 0.85f) : new Color(0.1f, 0.02f, 0f, 0.55f);
    });

    // A 64 x 64 picture painted from the centre out: the painter gets the pixel's offset from the
    // centre and its distance as a fraction of the radius.
    private static Texture Radial(string name, Func<float, float, float, Color> paint)
    {
        const int size = 64;
        const float centre = (size - 1) / 2f;
        var p = new PixelPainter(size, size);
        p.Set((x, y) =>
        {
            var dx = x - centre;
            var dy = y - centre;
            return paint(dx, dy, MathF.Sqrt((dx * dx) + (dy * dy)) / centre);
        });
        return p.ToTexture(name);
    }
}
