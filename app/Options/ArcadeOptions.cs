/*
 * Builds the options screen's content: an action group for each game, the stored switches, the
 * scope's hold choice and, when services are given, two text fields. For is the entry point and
 * puts together a new content object on each call from the private builders; the class keeps no
 * state of its own. The text fields hold delegates over the services passed in, so they work on
 * live values whenever they are called. The handset flag changes only the Voidhaul group.
 */
using PocketArcade.Crystal;
using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Options;
using PocketArcade.Services;
using PocketArcade.Services.Online;
using PocketArcade.Sniper;

namespace PocketArcade.App.Options;

/// <summary>What the options screen offers for the two games: their actions, their stored switches and the sniper scope's hold mode.</summary>
internal static class ArcadeOptions
{
    /// <summary>
    /// The content for the desktop or the handset (the crystal game reads the handset's keys there);
    /// with <paramref name="services"/>, the online page's board server address and player name.
    /// </summary>
    public static OptionsContent For(bool handset, PlatformServices? services = null) => new(
        [Sniper(), Voidhaul(handset)],
        [
            new StoredSwitch("Sniper: sound effects", SniperPrefs.Sound),
            new StoredSwitch("Sniper: music", SniperPrefs.Music),
            new StoredSwitch("Voidhaul: play audio", CrystalPrefs.PlayAudio),
        ],
        [new HoldChoice("Sniper scope", SniperInfo.ScopeHoldOption)])
    {
        Texts = services == null ? [] : Online(services),
    };

    /// <summary>
    /// Values and hints are delegates, so a board server set in the environment shows up in the
    /// hint the next time it is asked for, without rebuilding the content. SetOnlineName returns a
    /// problem or null: a problem becomes a refusal carrying its text, and null an acceptance that
    /// reads OnlineName back, so the answer shows the name the services hold and not the text
    /// typed. The field takes four times the name limit (a limit of 10 would allow 40), so an
    /// overlong name can reach SetOnlineName instead of being cut off while typing.
    /// </summary>
    private static TextSetting[] Online(PlatformServices services) =>
    [
        new(
            "Board server",
            () => services.BoardServerPreference,
            services.SetBoardServer,
            () => PlatformServices.BoardServerFromEnvironment is { } env
                ? $"{OnlineBoard.UrlVariable} is set ({env}) and names the server while it is; this field is kept for when it is not."
                : "The world leaderboard's server, http:// or https://. Empty: scores stay on this device.",
            Placeholder: "none: this device's board"),
        new(
            "Online name",
            () => services.GameServices.OnlineName,
            text => services.GameServices.SetOnlineName(text) is { } problem
                ? new TextAnswer(false, $"Name refused: {problem}.")
                : new TextAnswer(true, $"Online name: {services.GameServices.OnlineName}"),
            () => $"The name the world leaderboard shows (up to {PlayerNames.MaxLength} characters).",
            Placeholder: "Player",
            MaxLength: PlayerNames.MaxLength * 4),
    ];

    /// <summary>
    /// Takes no handset flag, so both platforms list the same mouse and keyboard inputs for this
    /// game.
    /// </summary>
    private static ActionGroup Sniper() => new("SNIPER",
    [
        new("Fire", InputSource.Of(PointerButton.Left)),
        new("Scope", InputSource.Of(PointerButton.Right)),
        new("Steady aim", InputSource.Of(Key.LeftShift)),
        new("Reload", InputSource.Of(Key.R)),
        new("Switch gun", InputSource.Of(Key.Q)),
        new("Bullet camera", InputSource.Of(Key.F)),
        new("Pause", InputSource.Of(Key.Escape)),
    ]);

    /// <summary>
    /// The two lists are separate, so an action found in both has to be changed in both. The
    /// handset has 17 rows to the desktop's 13, the extra four being the look and turn axes. Shared
    /// actions can differ in input: Jump is JoystickButton2 on the handset and Space on the
    /// desktop. The HUD pause and sound rows take their keys from GameGUI, so they follow a change
    /// made there.
    /// </summary>
    private static ActionGroup Voidhaul(bool handset) => new("VOIDHAUL", handset
        ?
        [
            new("Move forward", InputSource.Of(AxisHalf.VerticalPositive)),
            new("Move back", InputSource.Of(AxisHalf.VerticalNegative)),
            new("Strafe left", InputSource.Of(AxisHalf.HorizontalNegative)),
            new("Strafe right", InputSource.Of(AxisHalf.HorizontalPositive)),
            new("Look up", InputSource.Of(AxisHalf.LookUp)),
            new("Look down", InputSource.Of(AxisHalf.LookDown)),
            new("Turn left", InputSource.Of(AxisHalf.LookLeft)),
            new("Turn right", InputSource.Of(AxisHalf.LookRight)),
            new("Jump", InputSource.Of(Key.JoystickButton2)),
            new("Collect / use", InputSource.Of(Key.JoystickButton0)),
            new("Camera left", InputSource.Of(Key.LeftShift)),
            new("Camera right", InputSource.Of(Key.RightShift)),
            new("Resume", InputSource.Of(Key.JoystickButton3)),
            new("Pause", InputSource.Of(Key.Menu)),
            new("Pause (HUD key)", InputSource.Of(GameGUI.PauseKey)),
            new("Sound on/off", InputSource.Of(GameGUI.SoundKey)),
            new("Quit", InputSource.Of(Key.Escape)),
        ]
        :
        [
            new("Move forward", InputSource.Of(AxisHalf.VerticalPositive)),
            new("Move back", InputSource.Of(AxisHalf.VerticalNegative)),
            new("Strafe left", InputSource.Of(AxisHalf.HorizontalNegative)),
            new("Strafe right", InputSource.Of(AxisHalf.HorizontalPositive)),
            new("Jump", InputSource.Of(Key.Space)),
            new("Collect / use", InputSource.Of(Key.Backspace)),
            new("Camera left", InputSource.Of(Key.LeftArrow)),
            new("Camera right", InputSource.Of(Key.RightArrow)),
            new("Resume", InputSource.Of(Key.JoystickButton3)),
            new("Pause", InputSource.Of(Key.Return)),
            new("Pause (HUD key)", InputSource.Of(GameGUI.PauseKey)),
            new("Sound on/off", InputSource.Of(GameGUI.SoundKey)),
            new("Quit", InputSource.Of(Key.Escape)),
        ]);
}
