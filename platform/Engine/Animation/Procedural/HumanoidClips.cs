using System.Collections.Concurrent;

namespace PocketArcade.Engine.Animation.Procedural;

/// <summary>
/// Clips for the bones <see cref="Humanoid"/> builds, for a player on the humanoid's parent. Every
/// clip keys every bone, so any two blend cleanly. Lengths are fixed (see each builder), so games
/// can time on them without a device. Clips are made once per name and height and shared.
/// </summary>
public static partial class HumanoidClips
{
    private static readonly ConcurrentDictionary<(string Kind, string Name, float Height), AnimationClip> Cache = new();

    /// <summary>Adds every clip under its default name ("walk", "runforward", ..., "attack1", "attack2", "hit1", "hit2").</summary>
    public static void AddAll(AnimationPlayer player, float height = Humanoid.StandardHeight)
    {
        ArgumentNullException.ThrowIfNull(player);
        AnimationClip[] clips =
        [
            Idle(height: height), Walk(height: height), Run(height: height), RunBackwards(height: height),
            StrafeLeft(height: height), StrafeRight(height: height), Jump(height: height), Fall(height: height),
            Land(height: height), Die(height: height), Attack(1, height: height), Attack(2, height: height),
            Hit(1, height: height), Hit(2, height: height),
        ];
        foreach (var c in clips)
        {
            player.AddClip(c);
        }
    }

    private static AnimationClip Cached(string kind, string name, float height, Func<AnimationClip> build) =>
        Cache.GetOrAdd((kind, name, height), _ => build());
}
