using System.Numerics;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Layout;
using PocketArcade.Sniper.Scenes;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Help;

/// <summary>Adds the help overlay to a built game scene and makes the town's lamps and fires flicker.</summary>
public static class HelpOverlay
{
    /// <summary>
    /// Adds <see cref="HowTo"/> and a <see cref="LightFlicker"/> on every town light. The help box
    /// takes the top-left corner in every GUI pass, paused and after the game too, so the score
    /// label moves to the top right and the pause and end cards are placed clear of it.
    /// </summary>
    public static HowTo AddTo(GameSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Game.killsLabel?.GetComponent<UiRect>() is { } score)
        {
            score.Place(new Vector2(1f, 1f), new Vector2(-12f, -10f), score.Size);
            parts.Game.killsLabel.Alignment = TextAnchor.MiddleRight;
        }

        foreach (var light in parts.TownLights)
        {
            light.Object.AddComponent<LightFlicker>();
        }

        var scene = parts.Rig.Scene;
        var howTo = scene.CreateObject("HowTo").AddComponent<HowTo>();
        howTo.Object.AddComponent<ThreatMarkers>().view = parts.Rig.GetComponentInChildren<Camera>();
        var fade = howTo.Object.AddComponent<HelpFade>();
        fade.game = parts.Game;
        fade.guns = parts.Guns;
        fade.motor = parts.Motor;
        fade.hint = parts.IngamePanel.Object.FindChild("ControlsHint")?.GetComponent<UiRect>();
        var placement = howTo.Object.AddComponent<CardPlacement>();
        placement.help = fade;
        placement.stick = scene.Find("TouchControls/LookStick")?.GetComponent<OnScreenStick>();
        placement.cards = new[] { parts.Game.pausePanel, parts.Game.endPanel }
            .Select(p => p.Object.FindChild("Card")?.GetComponent<UiRect>())
            .OfType<UiRect>()
            .ToArray();
        return howTo;
    }
}
