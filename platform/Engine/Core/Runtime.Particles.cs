using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>The particle emitters of the loaded scene.</summary>
    public ParticleSystem Particles { get; } = new();
}
