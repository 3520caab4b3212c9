using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Physics;

/// <summary>The physics of the loaded scene, stepped in the engine's fixed step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt)
    {
        _ = runtime;
        _ = dt;
    }

    /// <summary>Delivers trigger entered/left calls found by the last step.</summary>
    internal void DeliverTriggers()
    {
    }
}
