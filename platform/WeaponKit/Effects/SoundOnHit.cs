using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;

namespace PocketArcade.WeaponKit;

/// <summary>Plays one of its clips, chosen at random, at its own position when it starts.</summary>
public sealed class SoundOnHit : Behaviour
{
    /// <summary>The clips to choose from; none plays when empty.</summary>
    public SoundClip[] Sounds { get; set; } = [];

    /// <summary>Loudness of the clip.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The clip it played, once started.</summary>
    public SoundClip? Played { get; private set; }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (Sounds.Length == 0)
        {
            return;
        }

        Played = Sounds[Random.Range(0, Sounds.Length)];
        KitAudio.PlayAt(Runtime, Played, Transform.Position, Volume);
    }
}
