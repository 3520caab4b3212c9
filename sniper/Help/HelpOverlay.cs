using PocketArcade.Sniper.Scenes;

namespace PocketArcade.Sniper.Help;

/// <summary>Adds the help overlay to a built game scene and makes the town's lamps and fires flicker.</summary>
public static class HelpOverlay
{
    /// <summary>Adds <see cref="HowTo"/> and a <see cref="LightFlicker"/> on every town light.</summary>
    public static HowTo AddTo(GameSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        foreach (var light in parts.TownLights)
        {
            light.Object.AddComponent<LightFlicker>();
        }

        return parts.Rig.Scene.CreateObject("HowTo").AddComponent<HowTo>();
    }
}
