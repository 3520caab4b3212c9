using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Audio.Synthesis;

namespace PocketArcade.Sniper.Assets;

/// <summary>The sniper game's sounds, synthesised once and shared by every scene build.</summary>
internal static class SniperSounds
{
    private const int Rate = 22050;

    private static readonly Lazy<SoundClip[]> Notifications = new(() =>
    [
        Jingle("headshot", [76, 83], 0.09f),
        Jingle("double-kill", [72, 76, 79], 0.08f),
        Jingle("triple-kill", [72, 76, 79, 84], 0.075f),
        Jingle("multi-kill", [72, 76, 79, 84, 88], 0.07f),
        Jingle("game-over", [67, 63, 60, 55], 0.22f),
    ]);

    /// <summary>Entries 0 to 3 for "HEADSHOT!" to "MULTI KILL!", entry 4 the game-over sound.</summary>
    public static SoundClip[] KillSounds => Notifications.Value;

    public static SoundClip[] HitSounds => [Sounds.Explosion(3), Sounds.Impact(7)];

    public static SoundClip[] PainSounds => [.. Enumerable.Range(0, Sounds.PainVariants).Select(v => Sounds.Pain(v))];

    public static SoundClip[] ImpactSounds => [Sounds.Impact(1), Sounds.Impact(2)];

    public static SoundClip Click => Sounds.Click();

    public static SoundClip Shot => Sounds.Shot();

    private static SoundClip Jingle(string name, int[] notes, float noteLength) => Sounds.Jingle(name, notes, noteLength, Rate);
}
