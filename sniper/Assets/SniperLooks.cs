using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Animation.Procedural;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Sniper.Assets;

/// <summary>The enemies' builds, skins and clips, made once and shared by every copy.</summary>
internal static class SniperLooks
{
    // Bright shirts and mid-tone trousers read against the dark asphalt and walls from the roof.
    private static readonly HumanoidLook[] Looks =
    [
        new() { Shirt = new Color(0.85f, 0.16f, 0.12f), Pants = new Color(0.3f, 0.32f, 0.4f), Hair = new Color(0.08f, 0.06f, 0.05f), Seed = 1 },
        new() { Shirt = new Color(0.55f, 0.7f, 0.25f), Pants = new Color(0.45f, 0.38f, 0.25f), Skin = new Color(0.62f, 0.45f, 0.33f), Seed = 2 },
        new() { Shirt = new Color(0.92f, 0.9f, 0.84f), Pants = new Color(0.24f, 0.3f, 0.5f), Hair = new Color(0.45f, 0.3f, 0.15f), Seed = 3 },
        new() { Shirt = new Color(0.2f, 0.5f, 0.95f), Pants = new Color(0.5f, 0.44f, 0.36f), Skin = new Color(0.42f, 0.3f, 0.22f), Seed = 4 },
        new() { Shirt = new Color(1f, 0.62f, 0.12f), Pants = new Color(0.3f, 0.34f, 0.4f), Hair = new Color(0.7f, 0.12f, 0.1f), Seed = 5 },
    ];

    private static readonly AssetKey<Texture[]> SkinTextures = new("enemy skins", () =>
        [.. Looks.Select((l, i) => HumanoidSkin.Create(l, "enemy-skin-" + i))]);

    private static readonly AssetKey<AnimationClip[]> Clips = new("enemy clips");

    /// <summary>
    /// The builds of the enemy templates: a standard one and a heavier, taller one, both a little
    /// larger than life so that they read from the roof at the far ends of the streets.
    /// </summary>
    public static HumanoidLook[] Builds { get; } =
    [
        Looks[0] with { Height = 2.05f },
        Looks[1] with { Bulk = 1.25f, Height = 2.2f },
    ];

    /// <summary>
    /// Starts making the skins and clips of <paramref name="runtime"/> on a worker thread, so that
    /// the match's first wave (sent out in its first frame) finds them made. Both depend on nothing
    /// but their own seeds, so whichever thread makes them makes the same; the engine's asset cache
    /// makes each once, and a reader that comes first waits for it.
    /// </summary>
    public static void MakeSoon(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ThreadPool.QueueUserWorkItem(static r => (_, _) = (Skins(r), EnemyClips(r)), runtime, preferLocal: false);
    }

    /// <summary>The skins an enemy chooses from when it is sent out.</summary>
    public static Texture[] Skins(Runtime runtime) => runtime.Assets.Get(SkinTextures);

    /// <summary>A warm glow on enemies and their bodies, so they stand out of the cold, dark street and the shadows between the lamps.</summary>
    public static Color Glow { get; } = new(0.5f, 0.36f, 0.22f);

    /// <summary>The walk, attack and hit clips, under the names the enemy and its status play.</summary>
    public static IReadOnlyList<AnimationClip> EnemyClips(Runtime runtime) => runtime.Assets.Get(Clips, () =>
    [
        HumanoidClips.Walk(runtime, "walk"),
        HumanoidClips.Attack(runtime, 1, "attack1"),
        HumanoidClips.Attack(runtime, 2, "attack2"),
        HumanoidClips.Hit(runtime, 1, "hit1"),
        HumanoidClips.Hit(runtime, 2, "hit2"),
    ]);
}
