using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Match;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Scenes;

/// <summary>
/// The places in a built game scene where the front end adds its pieces: the touch controls on the
/// weapon rig, the help overlay, and the flicker of the town's lamps and fires.
/// </summary>
/// <param name="Rig">The player's weapon rig (first-person motor, gun handler, head camera, guns).</param>
/// <param name="Motor">The rig's first-person motor.</param>
/// <param name="Guns">The rig's gun handler.</param>
/// <param name="ActionCamera">The bullet camera with its presets.</param>
/// <param name="Canvas">The screen-space UI the panels live on.</param>
/// <param name="IngamePanel">The in-game panel (hidden while paused and at the end).</param>
/// <param name="TownLights">The point lights of the street lamps and fires.</param>
/// <param name="Game">The match controller.</param>
public sealed record GameSceneParts(
    SceneObject Rig,
    FirstPersonMotor Motor,
    GunHandler Guns,
    ActionCamera ActionCamera,
    UiCanvas Canvas,
    PanelGroup IngamePanel,
    IReadOnlyList<Light> TownLights,
    GameMain Game);
