/*
 * Splits the flicker in two: a sequence picks a brightness at random intervals, and each frame
 * writes the latest pick, held in newIntensity, to the light.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.Sniper.Help;

/// <summary>Makes the light on its object flicker: a random fraction of its starting intensity, changed at random short intervals.</summary>
public sealed class LightFlicker : Behaviour
{
    private float originalIntensity;
    private float newIntensity;
    public float minFlickerTime = 0.1f;
    public float maxFlickerTime = 0.06f;
    public float minIntensity = 0.4f;
    public float maxIntensity = 1.0f;

    protected override void OnStart()
    {
        // Must be read before the sequence starts, as it scales this value: from 2, the default
        // limits give 0.8 to 2.
        originalIntensity = GetComponent<Light>()!.Intensity;
        BeginSequence(Flicker());
    }

    protected override void OnFrame() => GetComponent<Light>()!.Intensity = newIntensity;

    private IEnumerator<Wait> Flicker()
    {
        while (true)
        {
            // Scales the stored start, not the light's current value, so successive picks don't
            // compound towards dark.
            newIntensity = originalIntensity * Random.Range(minIntensity, maxIntensity);
            yield return Wait.Seconds(Random.Range(minFlickerTime, maxFlickerTime));
        }
    }
}
