using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.World.Ship;

/// <summary>
/// What the switch posts by the ramp do: while any of them is on (green), a tall beam of light
/// stands over the ship's drop-off pad and its light burns brighter, so the ship can be found
/// from anywhere on the plain.
/// </summary>
public sealed class ShipBeacon : Behaviour
{
    public Button[] switches = [];
    public MeshRenderer? beam;
    public Light? padLight;
    public float litIntensity = 3.2f;

    private float dimIntensity = -1f;

    /// <summary>Whether the beacon burns now.</summary>
    public bool Lit { get; private set; }

    protected override void OnFrame()
    {
        var lit = false;
        foreach (var s in switches)
        {
            lit |= s != null && s.On;
        }

        Lit = lit;
        if (beam != null)
        {
            beam.Enabled = lit;
        }

        if (padLight != null)
        {
            if (dimIntensity < 0f)
            {
                dimIntensity = padLight.Intensity;
            }

            padLight.Intensity = lit ? litIntensity : dimIntensity;
        }
    }
}
