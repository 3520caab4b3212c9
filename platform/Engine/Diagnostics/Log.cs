using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Diagnostics;

/// <summary>
/// The engine's log. Entries go to an optional sink (the console) and are kept for the dump.
/// An error against a component is logged once per component and message.
/// </summary>
public sealed class Log
{
    private const int MaxKept = 2000;
    private readonly List<LogEntry> entries = [];
    private readonly HashSet<(Component, string)> errorsSeen = [];
    private readonly HashSet<string> warningsOnce = [];

    /// <summary>Where entries go as they are logged (for example standard error).</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>The frame number stamped on new entries.</summary>
    public Func<long>? FrameSource { get; set; }

    /// <summary>The entries kept so far (the oldest go once there are many).</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Logs information.</summary>
    public void Info(string message, Component? context = null) => Add(LogLevel.Info, message, context);

    /// <summary>Logs a warning.</summary>
    public void Warning(string message, Component? context = null) => Add(LogLevel.Warning, message, context);

    /// <summary>Logs a warning only the first time this exact message is given.</summary>
    public void WarningOnce(string message)
    {
        if (warningsOnce.Add(message))
        {
            Add(LogLevel.Warning, message, null);
        }
    }

    /// <summary>Logs an error; against a component, only the first time for that component and message.</summary>
    public void Error(string message, Component? context = null)
    {
        if (context != null && !errorsSeen.Add((context, message)))
        {
            return;
        }

        Add(LogLevel.Error, message, context);
    }

    /// <summary>Logs an exception thrown by a component's call.</summary>
    public void Exception(Exception ex, Component? context)
    {
        ArgumentNullException.ThrowIfNull(ex);
        Error($"{ex.GetType().Name}: {ex.Message}", context);
    }

    private void Add(LogLevel level, string message, Component? context)
    {
        var ctx = context == null ? null : ContextOf(context);
        var entry = new LogEntry(level, message, ctx, FrameSource?.Invoke() ?? 0);

        // A scene loading on a worker thread may log while the window's thread does.
        lock (entries)
        {
            if (entries.Count >= MaxKept)
            {
                entries.RemoveRange(0, MaxKept / 2);
            }

            entries.Add(entry);
            Sink?.Invoke(entry);
        }
    }

    private static string ContextOf(Component c) =>
        c.Object == null ? c.GetType().Name : $"{c.Object.Path} ({c.GetType().Name})";
}
