namespace PocketArcade.Engine.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, shows its last pose and stops (time back to 0).</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Holds its last pose and keeps playing until stopped.</summary>
    ClampForever,
}
