using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;

namespace PocketArcade.WeaponKit;

/// <summary>
/// A dead body: its bones fall as a physics ragdoll once it is placed, and it plays one of its death
/// sounds when the "sound" preference reads 1. It names the object a bullet camera should watch.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    /// <summary>What a bullet camera watches on this body; its root unless set.</summary>
    public SceneObject? LookAtObject { get; set; }

    /// <summary>Death sounds; one at random plays when the body is placed.</summary>
    public SoundClip[] DeathSounds { get; set; } = [];

    /// <summary>The death sound it played, if any.</summary>
    public SoundClip? PlayedDeathSound { get; private set; }

    protected override void OnCreate() => LookAtObject ??= Object.Root;

    protected override void OnStart()
    {
        if (DeathSounds.Length > 0 && Prefs.GetInt("sound", 1) == 1)
        {
            PlayedDeathSound = DeathSounds[Random.Range(0, DeathSounds.Length)];
            KitAudio.PlayAt(Runtime, PlayedDeathSound, Transform.Position, 1f);
        }
    }
}
