using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Animation.Procedural;

/// <summary>
/// Clips for the bones <see cref="Humanoid"/> builds, for a player on the humanoid's parent. Every
/// clip keys every bone, so any two blend cleanly. Lengths are fixed (see each builder), so games
/// can time on them without a device. Clips are made once per name and height for each engine instance.
/// </summary>
public static partial class HumanoidClips
{
    private static readonly AssetKey<AnimationClip> Clip = new("humanoid clip");

    /// <summary>Adds every clip under its default name ("walk", "runforward", ..., "attack1", "attack2", "hit1", "hit2").</summary>
    public static void AddAll(AnimationPlayer player, float height = Humanoid.StandardHeight)
    {
        ArgumentNullException.ThrowIfNull(player);
        var runtime = player.Runtime;
        AnimationClip[] clips =
        [
            Idle(runtime, height: height), Walk(runtime, height: height), Run(runtime, height: height), RunBackwards(runtime, height: height),
            StrafeLeft(runtime, height: height), StrafeRight(runtime, height: height), Jump(runtime, height: height), Fall(runtime, height: height),
            Land(runtime, height: height), Die(runtime, height: height), Attack(runtime, 1, height: height), Attack(runtime, 2, height: height),
            Hit(runtime, 1, height: height), Hit(runtime, 2, height: height),
        ];
        foreach (var c in clips)
        {
            player.AddClip(c);
        }
    }

    private static AnimationClip Cached(Runtime runtime, string kind, string name, float height, Func<AnimationClip> build)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Assets.Get(Clip, (kind, name, height), _ => build());
    }
}
