/*
 * The notification jingles are made together as one array under a single key, so asking for one
 * makes them all. The other sounds come from the engine's own set, picked by variant number.
 */
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Audio.Synthesis;
using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Assets;

/// <summary>The sniper game's sounds, synthesised once for each engine instance and shared by its scene builds.</summary>
internal static class SniperSounds
{
    private const int Rate = 22050;

    /// <summary>
    /// The order is the contract described at KillSounds, so a new jingle must not shift these
    /// places. The cached array itself is handed out, so a caller that writes to it changes it for
    /// later callers.
    /// </summary>
    private static readonly AssetKey<SoundClip[]> Notifications = new("kill notifications", () =>
    [
        Jingle("headshot", [76, 83], 0.09f),
        Jingle("double-kill", [72, 76, 79], 0.08f),
        Jingle("triple-kill", [72, 76, 79, 84], 0.075f),
        Jingle("multi-kill", [72, 76, 79, 84, 88], 0.07f),
        Jingle("game-over", [67, 63, 60, 55], 0.22f),
    ]);

    /// <summary>Entries 0 to 3 for "HEADSHOT!" to "MULTI KILL!", entry 4 the game-over sound.</summary>
    public static SoundClip[] KillSounds(Runtime runtime) => runtime.Assets.Get(Notifications);

    public static SoundClip[] HitSounds(Runtime runtime) => [Sounds.Explosion(runtime, 3), Sounds.Impact(runtime, 7)];

    /// <summary>
    /// One clip for each variant from 0 to PainVariants - 1, in a new array on each call.
    /// </summary>
    public static SoundClip[] PainSounds(Runtime runtime) => [.. Enumerable.Range(0, Sounds.PainVariants).Select(v => Sounds.Pain(runtime, v))];

    public static SoundClip[] ImpactSounds(Runtime runtime) => [Sounds.Impact(runtime, 1), Sounds.Impact(runtime, 2)];

    public static SoundClip Click(Runtime runtime) => Sounds.Click(runtime);

    public static SoundClip Shot(Runtime runtime) => Sounds.Shot(runtime);

    private static SoundClip Jingle(string name, int[] notes, float noteLength) => Sounds.Jingle(name, notes, noteLength, Rate);
}
