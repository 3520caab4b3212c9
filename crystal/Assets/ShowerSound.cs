using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Audio.Synthesis;
using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal.Assets;

/// <summary>The shower's low ambient loop: a deep, slowly breathing drone with a distant rumble.</summary>
internal static class ShowerSound
{
    // Every partial (41.25 Hz, its fifth and its octave) completes whole cycles in 8 s, so the
    // loop has no click.
    private static readonly AssetKey<SoundClip> Clip = new("shower drone", () => Sounds.Drone("Shower drone", seconds: 8f, fundamental: 41.25f, noiseSeed: 3, sampleRate: 22050));

    public static SoundClip Drone(Runtime runtime) => runtime.Assets.Get(Clip);
}
