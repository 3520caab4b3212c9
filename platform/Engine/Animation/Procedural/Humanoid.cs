using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using Region = PocketArcade.Engine.Animation.Procedural.HumanoidSkin.Region;

namespace PocketArcade.Engine.Animation.Procedural;

/// <summary>
/// Builds a low-poly humanoid as a hierarchy of named bones ("Hips", "Spine", "Chest", "Neck",
/// "Head", "UpperArm.L", "LowerArm.L", "Hand.L", "UpperLeg.L", "LowerLeg.L", "Foot.L" and the
/// ".R" twins), each carrying its body part. It faces −Z with its feet at the parent's origin.
/// The parent gets a <see cref="SkinnedMesh"/> whose material every part shares, so a new main
/// texture reskins the whole body. Clips from <see cref="HumanoidClips"/> animate the bones when
/// an <see cref="AnimationPlayer"/> sits on the same parent.
/// </summary>
public static class Humanoid
{
    /// <summary>The height the bone layout is drawn at; other heights scale it.</summary>
    public const float StandardHeight = 1.8f;

    /// <summary>Height of the hips bone above the feet at the standard height.</summary>
    public const float StandardHipHeight = 0.95f;

    // Name, parent, offset from the parent at the standard height. Left is −X (the figure faces −Z).
    private static readonly (string Name, string? Parent, Vector3 Offset)[] Layout =
    [
        ("Hips", null, new(0f, StandardHipHeight, 0f)),
        ("Spine", "Hips", new(0f, 0.1f, 0f)),
        ("Chest", "Spine", new(0f, 0.2f, 0f)),
        ("Neck", "Chest", new(0f, 0.24f, 0f)),
        ("Head", "Neck", new(0f, 0.08f, 0f)),
        ("UpperArm.L", "Chest", new(-0.2f, 0.2f, 0f)),
        ("LowerArm.L", "UpperArm.L", new(0f, -0.28f, 0f)),
        ("Hand.L", "LowerArm.L", new(0f, -0.25f, 0f)),
        ("UpperArm.R", "Chest", new(0.2f, 0.2f, 0f)),
        ("LowerArm.R", "UpperArm.R", new(0f, -0.28f, 0f)),
        ("Hand.R", "LowerArm.R", new(0f, -0.25f, 0f)),
        ("UpperLeg.L", "Hips", new(-0.1f, -0.04f, 0f)),
        ("LowerLeg.L", "UpperLeg.L", new(0f, -0.42f, 0f)),
        ("Foot.L", "LowerLeg.L", new(0f, -0.42f, 0f)),
        ("UpperLeg.R", "Hips", new(0.1f, -0.04f, 0f)),
        ("LowerLeg.R", "UpperLeg.R", new(0f, -0.42f, 0f)),
        ("Foot.R", "LowerLeg.R", new(0f, -0.42f, 0f)),
    ];

    private static readonly Dictionary<string, string> Paths = BuildPaths();

    // Body parts depend only on the build, so figures of one build share their meshes (in one engine instance).
    private static readonly AssetKey<Dictionary<string, Mesh>> BodyMeshes = new("humanoid body meshes");

    /// <summary>The bone names, parents before children.</summary>
    public static IReadOnlyList<string> BoneNames { get; } = [.. Layout.Select(b => b.Name)];

    /// <summary>The path of a bone below the humanoid's parent ("Hips/Spine/Chest").</summary>
    public static string PathOf(string bone) =>
        Paths.TryGetValue(bone, out var p) ? p : throw new ArgumentException($"There is no humanoid bone named \"{bone}\".", nameof(bone));

    /// <summary>Builds the bones and body under <paramref name="parent"/> and returns the hips bone.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, HumanoidLook look)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        var skin = parent.GetComponent<SkinnedMesh>() ?? parent.AddComponent<SkinnedMesh>();
        skin.Material = new Material("humanoid-skin", Color.White, HumanoidSkin.Create(look));
        var meshes = scene.Runtime.Assets.Get(BodyMeshes, look.Bulk, MeshesFor);
        var scale = look.Height / StandardHeight;
        var bones = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var (name, parentName, offset) in Layout)
        {
            var bone = scene.CreateObject(name, parentName == null ? parent : bones[parentName]);
            bone.Transform.LocalPosition = parentName == null ? offset * scale : offset * WidthScale(name, look.Bulk);
            if (parentName == null)
            {
                bone.Transform.LocalScale = new Vector3(scale);
            }

            bones[name] = bone;
            if (meshes.TryGetValue(name, out var mesh))
            {
                var r = bone.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = skin.Material;
            }
        }

        return bones["Hips"];
    }

    private static Vector3 WidthScale(string bone, float bulk) =>
        bone.StartsWith("UpperArm", StringComparison.Ordinal) || bone.StartsWith("UpperLeg", StringComparison.Ordinal)
            ? new Vector3(bulk, 1f, 1f)
            : Vector3.One;

    private static Dictionary<string, string> BuildPaths()
    {
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, parent, _) in Layout)
        {
            paths[name] = parent == null ? name : paths[parent] + "/" + name;
        }

        return paths;
    }

    private static Dictionary<string, Mesh> MeshesFor(float bulk)
    {
        var w = bulk;
        var m = new Dictionary<string, Mesh>(StringComparer.Ordinal)
        {
            ["Hips"] = new BodyMesh()
                .Taper(Region.Pants, -0.14f, 0.04f, new(0.3f * w, 0.2f), new(0.33f * w, 0.21f))
                .Taper(Region.Trim, 0.04f, 0.1f, new(0.33f * w, 0.21f), new(0.32f * w, 0.2f))
                .ToMesh("humanoid-hips"),
            ["Spine"] = new BodyMesh()
                .Taper(Region.Shirt, 0f, 0.2f, new(0.32f * w, 0.2f), new(0.36f * w, 0.22f))
                .ToMesh("humanoid-spine"),
            ["Chest"] = new BodyMesh()
                .Taper(Region.Shirt, 0f, 0.2f, new(0.36f * w, 0.22f), new(0.44f * w, 0.24f))
                .Taper(Region.ShirtDark, 0.2f, 0.26f, new(0.44f * w, 0.24f), new(0.3f * w, 0.18f))
                .Box(Region.ShirtDark, new(0f, 0.12f, 0.125f), new(0.26f * w, 0.16f, 0.04f))
                .ToMesh("humanoid-chest"),
            ["Neck"] = new BodyMesh()
                .Taper(Region.Skin, -0.02f, 0.09f, new(0.1f, 0.1f), new(0.09f, 0.09f))
                .ToMesh("humanoid-neck"),
            ["Head"] = new BodyMesh()
                .Taper(Region.Skin, 0f, 0.24f, new(0.16f, 0.19f), new(0.2f, 0.23f))
                .Taper(Region.Hair, 0.2f, 0.29f, new(0.22f, 0.25f), new(0.18f, 0.2f), 0f, 0.01f)
                .Box(Region.Hair, new(0f, 0.14f, 0.1f), new(0.21f, 0.14f, 0.05f))
                .Box(Region.Eyes, new(-0.05f, 0.15f, -0.115f), new(0.035f, 0.03f, 0.01f))
                .Box(Region.Eyes, new(0.05f, 0.15f, -0.115f), new(0.035f, 0.03f, 0.01f))
                .Box(Region.Skin, new(0f, 0.1f, -0.12f), new(0.035f, 0.06f, 0.03f))
                .ToMesh("humanoid-head"),
        };
        foreach (var side in new[] { ".L", ".R" })
        {
            var s = side == ".L" ? -1f : 1f;
            m["UpperArm" + side] = new BodyMesh()
                .Taper(Region.ShirtDark, -0.02f, 0.06f, new(0.12f, 0.12f), new(0.13f, 0.13f), 0.01f * s)
                .Taper(Region.Shirt, -0.28f, -0.02f, new(0.085f, 0.09f), new(0.11f, 0.11f))
                .ToMesh("humanoid-upperarm" + side);
            m["LowerArm" + side] = new BodyMesh()
                .Taper(Region.Shirt, -0.25f, 0f, new(0.07f, 0.075f), new(0.085f, 0.09f))
                .ToMesh("humanoid-lowerarm" + side);
            m["Hand" + side] = new BodyMesh()
                .Taper(Region.Skin, -0.11f, 0f, new(0.05f, 0.08f), new(0.065f, 0.075f))
                .ToMesh("humanoid-hand" + side);
            m["UpperLeg" + side] = new BodyMesh()
                .Taper(Region.Pants, -0.43f, 0.02f, new(0.11f, 0.12f), new(0.15f * w, 0.17f))
                .ToMesh("humanoid-upperleg" + side);
            m["LowerLeg" + side] = new BodyMesh()
                .Taper(Region.Pants, -0.3f, 0f, new(0.1f, 0.11f), new(0.115f, 0.125f))
                .Taper(Region.Shoes, -0.42f, -0.28f, new(0.1f, 0.11f), new(0.11f, 0.12f))
                .ToMesh("humanoid-lowerleg" + side);
            m["Foot" + side] = new BodyMesh()
                .Taper(Region.Shoes, -0.07f, 0.02f, new(0.11f, 0.26f), new(0.1f, 0.2f), 0f, -0.05f)
                .ToMesh("humanoid-foot" + side);
        }

        return m;
    }
}
