/*
 * Starts an endless sequence that waits 0.7 seconds, then plays the object's particle emitter, if
 * it has one, and waits again.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>Plays its burst emitter again every so often.</summary>
internal sealed class Replay : Behaviour
{
    protected override void OnStart() => BeginSequence(Loop());

    private IEnumerator<Engine.Sequences.Wait> Loop()
    {
        while (true)
        {
            yield return Engine.Sequences.Wait.Seconds(0.7f);
            GetComponent<ParticleEmitter>()?.Play();
        }
    }
}
