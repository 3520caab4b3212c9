using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Scenes;

/// <summary>
/// Removes its object <see cref="SecondsToLive"/> seconds of game time after the object starts, through
/// the scene's delayed removal (<see cref="Scene.Remove"/>): the one behaviour for short-lived
/// objects such as effects. Counting from the start-up call, not the copy, lets a copy made inside
/// a physics step or set up after it is made live its whole time. <see cref="Scene.CopyFor"/> is
/// the same removal counted from the copy, for a caller that copies the object itself.
/// </summary>
/// <remarks>
/// The lifetime is the concrete behaviour's own (a constant, or a field a scene dump lists with
/// that behaviour's fields).
/// </remarks>
public abstract class RemovalAfterStart : Behaviour
{
    /// <summary>Seconds of game time from the start-up call to the removal.</summary>
    protected abstract float SecondsToLive { get; }

    /// <inheritdoc/>
    protected internal override void OnStart() => Object.Remove(SecondsToLive);
}
