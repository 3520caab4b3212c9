using System.Numerics;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Scenes;

namespace PocketArcade.Sniper.Help;

/// <summary>Adds the help overlay to a built game scene and makes the town's lamps and fires flicker.</summary>
public static class HelpOverlay
{
    /// <summary>
    /// Adds <see cref="HowTo"/> and a <see cref="LightFlicker"/> on every town light. The help box
    /// takes the top-left corner, so the score label moves to the top right.
    /// </summary>
    public static HowTo AddTo(GameSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Game.killsLabel?.GetComponent<UiRect>() is { } score)
        {
            score.Place(new Vector2(1f, 1f), new Vector2(-16f, -12f), score.Size);
            parts.Game.killsLabel.Alignment = TextAnchor.MiddleRight;
        }

        foreach (var light in parts.TownLights)
        {
            light.Object.AddComponent<LightFlicker>();
        }

        var scene = parts.Rig.Scene;
        var howTo = scene.CreateObject("HowTo").AddComponent<HowTo>();
        var hud = howTo.Object.AddComponent<HudVisibility>();
        hud.game = parts.Game;
        hud.howTo = howTo;
        hud.stick = scene.Find("TouchControls/LookStick");
        return howTo;
    }
}
