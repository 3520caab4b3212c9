using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.HandsetInput.Tests.Support;

/// <summary>Reads the left stick in its frame call, as the movement controller does.</summary>
internal sealed class StickProbe : Behaviour
{
    public Action<Vector2>? Seen { get; set; }

    protected override void OnFrame() => Seen?.Invoke(HandsetInput.LeftStick);
}
