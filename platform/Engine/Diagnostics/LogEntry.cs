namespace PocketArcade.Engine.Diagnostics;

/// <summary>One line of the log: level, message, and the object path and component type it is against.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Message">The text.</param>
/// <param name="Context">"path (Type)" of the component it is against, or null.</param>
/// <param name="Frame">The frame it was logged in.</param>
public sealed record LogEntry(LogLevel Level, string Message, string? Context, long Frame)
{
    /// <inheritdoc/>
    public override string ToString() =>
        Context == null ? $"{Level.ToString().ToLowerInvariant()}: {Message}" : $"{Level.ToString().ToLowerInvariant()}: {Message} [{Context}]";
}
