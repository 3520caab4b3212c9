using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>Flies its object in a slow circle, trailing its smoke.</summary>
internal sealed class Orbit : Behaviour
{
    protected override void OnFrame()
    {
        var t = Time.GameTime * 0.8f;
        Transform.Position = new Vector3(6f * MathF.Cos(t), 7f + MathF.Sin(t * 2f), -12f + (6f * MathF.Sin(t)));
    }
}
