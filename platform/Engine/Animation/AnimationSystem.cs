using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Animation;

/// <summary>Advances and samples every animation player once per frame, after the frame calls.</summary>
public sealed class AnimationSystem
{
    private readonly List<AnimationPlayer> players = [];
    private readonly Runtime runtime;

    internal AnimationSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>How many players are registered (those of every loaded object).</summary>
    public int PlayerCount => players.Count;

    internal void Register(AnimationPlayer player) => players.Add(player);

    internal void Unregister(AnimationPlayer player) => players.Remove(player);

    /// <summary>Advances clips by scaled frame time and poses their objects.</summary>
    internal void Advance(float scaledDt)
    {
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (!p.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                p.Advance(scaledDt);
            }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, p);
            }
        }
    }
}
