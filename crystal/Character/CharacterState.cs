namespace PocketArcade.Crystal.Character;

/// <summary>The character's animation state.</summary>
public enum CharacterState
{
    /// <summary>On the ground: idle or running.</summary>
    Normal = 0,

    /// <summary>Jump launched, jump clip playing.</summary>
    Jumping = 1,

    /// <summary>In the air after the jump clip, or dropped.</summary>
    Falling = 2,

    /// <summary>Touchdown, land clip playing.</summary>
    Landing = 3,

    /// <summary>Death clip, while the player respawns.</summary>
    Dying = 4,
}
