namespace PocketArcade.App.Hosting;

/// <summary>A command-line or input problem reported as one line with exit code 2.</summary>
internal sealed class UsageException(string message) : Exception(message);
