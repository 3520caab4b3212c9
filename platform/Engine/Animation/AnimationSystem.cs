using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Animation;

/// <summary>Advances and samples every animation component once per frame.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;

    internal AnimationSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Advances clips by scaled frame time and poses their objects.</summary>
    internal void Advance(float scaledDt)
    {
        _ = runtime;
        _ = scaledDt;
    }
}
