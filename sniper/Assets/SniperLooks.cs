using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Animation.Procedural;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Sniper.Assets;

/// <summary>The enemies' builds, skins and clips, made once and shared by every copy.</summary>
internal static class SniperLooks
{
    private static readonly HumanoidLook[] Looks =
    [
        new() { Shirt = new Color(0.55f, 0.12f, 0.1f), Pants = new Color(0.14f, 0.14f, 0.17f), Hair = new Color(0.08f, 0.06f, 0.05f), Seed = 1 },
        new() { Shirt = new Color(0.3f, 0.36f, 0.2f), Pants = new Color(0.22f, 0.2f, 0.14f), Skin = new Color(0.62f, 0.45f, 0.33f), Seed = 2 },
        new() { Shirt = new Color(0.12f, 0.13f, 0.16f), Pants = new Color(0.1f, 0.1f, 0.12f), Hair = new Color(0.45f, 0.3f, 0.15f), Seed = 3 },
        new() { Shirt = new Color(0.16f, 0.28f, 0.55f), Pants = new Color(0.3f, 0.26f, 0.22f), Skin = new Color(0.42f, 0.3f, 0.22f), Seed = 4 },
        new() { Shirt = new Color(0.62f, 0.5f, 0.2f), Pants = new Color(0.18f, 0.2f, 0.24f), Seed = 5 },
    ];

    private static readonly Lazy<Texture[]> SkinTextures = new(() =>
        [.. Looks.Select((l, i) => HumanoidSkin.Create(l, "enemy-skin-" + i))]);

    private static readonly Lazy<AnimationClip[]> Clips = new(() =>
    [
        HumanoidClips.Walk("walk"),
        HumanoidClips.Attack(1, "attack1"),
        HumanoidClips.Attack(2, "attack2"),
        HumanoidClips.Hit(1, "hit1"),
        HumanoidClips.Hit(2, "hit2"),
    ]);

    /// <summary>The builds of the enemy templates: a standard one and a heavier, taller one.</summary>
    public static HumanoidLook[] Builds { get; } =
    [
        Looks[0],
        Looks[1] with { Bulk = 1.25f, Height = 1.92f },
    ];

    /// <summary>The skins an enemy chooses from when it is sent out.</summary>
    public static Texture[] Skins => SkinTextures.Value;

    /// <summary>The walk, attack and hit clips, under the names the enemy and its status play.</summary>
    public static IReadOnlyList<AnimationClip> EnemyClips => Clips.Value;
}
