using System.Globalization;
using PocketArcade.Engine.Storage;
using PocketArcade.Services;

namespace PocketArcade.App.Hosting;

/// <summary>
/// Checks the files named on the command line before the run starts, so that a run never ends
/// without its output, and never hangs on a pipe or device. Each problem is one line for a person.
/// </summary>
internal static class PathChecks
{
    /// <summary>An input script: a regular file of bounded size.</summary>
    public static void InputScript(string path)
    {
        switch (Kind("--input", path))
        {
            case FileKind.Missing:
                throw new UsageException($"input script not found: {path}");
            case FileKind.Folder:
                throw new UsageException($"--input {path} is a folder, not a script file");
            case FileKind.Special:
                throw new UsageException($"--input {path} is not a regular file (a pipe or a device); give a script file");
        }

        if (new FileInfo(path).Length > Engine.Automation.InputScript.MaxFileBytes)
        {
            throw new UsageException($"--input {path} is larger than the {SafeFile.SizeText(Engine.Automation.InputScript.MaxFileBytes)} a script may hold");
        }
    }

    /// <summary>
    /// The preferences file, and the leaderboards file kept beside it: absent or regular files.
    /// <paramref name="option"/> names where the path came from ("--prefs", or null for the default).
    /// </summary>
    public static void Preferences(string path, string? option = "--prefs")
    {
        var named = option == null ? $"the preferences file {path}" : $"{option} {path}";
        switch (Kind(option ?? "the preferences file", path))
        {
            case FileKind.Folder:
                throw new UsageException($"{named} is a folder; give a file name such as {Path.Combine(path, "prefs.json")}");
            case FileKind.Special:
                throw new UsageException($"{named} is not a regular file (a pipe or a device)");
        }

        if (LeaderboardStore.PathBeside(path) is { } boards && FileKinds.Of(boards) is FileKind.Folder or FileKind.Special)
        {
            throw new UsageException($"the leaderboards file {boards} beside {named} is not a regular file");
        }
    }

    /// <summary>
    /// An output of the run may not be one of the files the game keeps (the preferences, the
    /// leaderboards, the lock their writers share), by any name that leads to it.
    /// </summary>
    public static void NotKept(string option, string output, string preferencesPath)
    {
        var target = SafeFile.FinalTarget(output);
        foreach (var kept in new[] { preferencesPath, LeaderboardStore.PathBeside(preferencesPath)! })
        {
            var keptTarget = SafeFile.FinalTarget(kept);
            if (string.Equals(target, keptTarget, StringComparison.Ordinal) || string.Equals(target, keptTarget + ".lock", StringComparison.Ordinal))
            {
                throw new UsageException($"{option} {output} names {kept}, a file the game keeps; give another file name");
            }
        }
    }

    /// <summary>A file the run writes at its end: its folder exists and takes new files, and it is not a folder, pipe or device.</summary>
    public static void Output(string option, string path)
    {
        switch (Kind(option, path))
        {
            case FileKind.Folder:
                throw new UsageException($"{option} {path} is a folder; give a file name");
            case FileKind.Special:
                throw new UsageException($"{option} {path} is not a regular file (a pipe or a device)");
        }

        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir))
        {
            throw new UsageException($"{option} {path}: the folder {dir} does not exist");
        }

        var probe = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $".pocket-arcade-probe-{Environment.ProcessId}"));
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option} {path}: cannot write into the folder {dir} ({ex.Message})");
        }
    }

    /// <summary>Two outputs of one run may not be the same file.</summary>
    public static void Distinct(params (string Option, string? Path)[] outputs)
    {
        var given = outputs.Where(o => o.Path != null).ToList();
        for (var i = 0; i < given.Count; i++)
        {
            for (var j = i + 1; j < given.Count; j++)
            {
                if (string.Equals(Path.GetFullPath(given[i].Path!), Path.GetFullPath(given[j].Path!), StringComparison.Ordinal))
                {
                    throw new UsageException($"{given[i].Option} and {given[j].Option} name the same file {given[i].Path}");
                }
            }
        }
    }

    private static FileKind Kind(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new UsageException($"{option} expects a file name, got '{path}'");
        }

        try
        {
            return FileKinds.Of(path);
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option} {path}: {ex.Message}");
        }
    }
}
