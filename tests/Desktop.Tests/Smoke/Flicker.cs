/*
 * Each frame scales the intensity of the Light on the same object by two summed sine waves, from a
 * base read once at start.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>Makes its light waver like a flame or a failing street lamp.</summary>
internal sealed class Flicker : Behaviour
{
    private Light? light;
    private float baseIntensity;
    private float phase;

    protected override void OnStart()
    {
        light = GetComponent<Light>();
        baseIntensity = light?.Intensity ?? 1f;
        phase = Random.Range(0f, 10f);
    }

    protected override void OnFrame()
    {
        if (light == null)
        {
            return;
        }

        var t = Time.GameTime + phase;
        // The factor stays between 0.70 and 1.00, so a lamp of 2.4 wavers between 1.68 and 2.4.
        light.Intensity = baseIntensity * (0.85f + (0.1f * MathF.Sin(t * 13f)) + (0.05f * MathF.Sin(t * 31f)));
    }
}
