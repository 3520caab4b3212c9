using System.Numerics;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;

namespace PocketArcade.WeaponKit;

/// <summary>The kit's way into the audio system.</summary>
internal static class KitAudio
{
    public static void PlayAt(Runtime runtime, SoundClip clip, Vector3 position, float volume) =>
        runtime.Audio.PlayAt(clip, position, volume);
}
