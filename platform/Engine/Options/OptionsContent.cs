using PocketArcade.Engine.Input;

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

/// <summary>A game's stored switch: on when its value is not 0.</summary>
/// <param name="Label">What the screen calls it.</param>
/// <param name="Key">Its preference key.</param>
/// <param name="Default">Its value when absent.</param>
public sealed record StoredSwitch(string Label, string Key, int Default = 1);

/// <summary>An action that is toggled unless the player chooses to hold it.</summary>
/// <param name="Label">What the screen calls it ("Sniper scope").</param>
/// <param name="Action">The id the game asks <see cref="PlayerOptions.IsHold"/> with.</param>
public sealed record HoldChoice(string Label, string Action);
