namespace PocketArcade.Engine.Diagnostics;

/// <summary>How serious a log entry is.</summary>
public enum LogLevel
{
    /// <summary>Information.</summary>
    Info,

    /// <summary>Something is off but the game goes on.</summary>
    Warning,

    /// <summary>An operation failed.</summary>
    Error,
}
