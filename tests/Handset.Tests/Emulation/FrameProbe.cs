using PocketArcade.Engine.Core;

namespace PocketArcade.Handset.Tests.Emulation;

/// <summary>Runs a read in its frame call, where the game reads its input.</summary>
internal sealed class FrameProbe : Behaviour
{
    public Action? Read { get; set; }

    protected override void OnFrame() => Read?.Invoke();
}
