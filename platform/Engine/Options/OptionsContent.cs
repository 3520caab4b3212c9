using PocketArcade.Engine.Input;
using PocketArcade.Engine.Preferences;

namespace PocketArcade.Engine.Options;

/// <summary>
/// What the options screen offers beyond the engine's own options, given by the application:
/// each game's actions that can be rebound, the games' own stored switches (shown above the
/// volumes) and the actions that can be held or toggled.
/// </summary>
/// <param name="Groups">The rebindable actions, one group per game.</param>
/// <param name="Switches">Stored on/off switches of the games.</param>
/// <param name="Holds">Actions the player can hold instead of toggling.</param>
public sealed record OptionsContent(
    IReadOnlyList<ActionGroup> Groups,
    IReadOnlyList<StoredSwitch> Switches,
    IReadOnlyList<HoldChoice> Holds)
{
    /// <summary>Lines of text the player types, shown on the online page.</summary>
    public IReadOnlyList<TextSetting> Texts { get; init; } = [];

    /// <summary>Nothing beyond the engine's options.</summary>
    public static OptionsContent Empty { get; } = new([], [], []);
}

/// <summary>One game's rebindable actions.</summary>
/// <param name="Title">The game's name as the screen shows it.</param>
/// <param name="Actions">Its actions, in the order shown.</param>
public sealed record ActionGroup(string Title, IReadOnlyList<BindableAction> Actions);

/// <summary>An action a game reads under one name.</summary>
/// <param name="Label">What the screen calls it ("Jump").</param>
/// <param name="Name">The name the game reads ("space", "mouse left", "horizontal +").</param>
public sealed record BindableAction(string Label, InputSource Name);

/// <summary>A game's stored switch, read as its game reads it.</summary>
/// <param name="Label">What the screen calls it.</param>
/// <param name="Flag">The game's stored flag (its key and which values mean on).</param>
public sealed record StoredSwitch(string Label, StoredFlag Flag);

/// <summary>An action that is toggled unless the player chooses to hold it.</summary>
/// <param name="Label">What the screen calls it ("Sniper scope").</param>
/// <param name="Action">The id the game asks <see cref="PlayerOptions.IsHold"/> with.</param>
public sealed record HoldChoice(string Label, string Action);

/// <summary>
/// A line of text the player types on the options screen. <see cref="Apply"/> takes the text when
/// the player presses Enter and says what happened; a refused text leaves the stored one as it was.
/// </summary>
/// <param name="Label">What the screen calls it.</param>
/// <param name="Get">The text as stored now.</param>
/// <param name="Apply">Stores and applies a typed text, or refuses it.</param>
/// <param name="Description">What the row does, shown while it has the focus (read each time: it may say what overrides it).</param>
/// <param name="Placeholder">Shown faintly while the text is empty.</param>
/// <param name="MaxLength">The most characters the field takes while typing.</param>
public sealed record TextSetting(
    string Label,
    Func<string> Get,
    Func<string, TextAnswer> Apply,
    Func<string> Description,
    string Placeholder = "",
    int MaxLength = 200);

/// <summary>What a typed text did.</summary>
/// <param name="Taken">Whether it was stored.</param>
/// <param name="Message">What the screen says: the text as taken, or why it was refused.</param>
public sealed record TextAnswer(bool Taken, string Message);
