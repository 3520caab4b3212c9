using System.Globalization;
using System.Text;
using PocketArcade.Engine.Storage;

namespace PocketArcade.Desktop.Display;

/// <summary>Where F12 screenshots go: the user's pictures folder, else the working folder.</summary>
internal static class ScreenshotFolder
{
    /// <summary>The largest user-dirs file read (the desktop's own holds a dozen short lines).</summary>
    internal const int MaxUserDirsBytes = 64 << 10;

    /// <summary>
    /// The pictures folder: XDG_PICTURES_DIR, the user-dirs file, ~/Pictures; else the working folder.
    /// A user-dirs file that cannot be read (a pipe, a device, no access, too large, not text) is
    /// passed over and <paramref name="warn"/> is told why.
    /// </summary>
    public static string Find(Func<string, string?>? environment = null, string? home = null, Action<string>? warn = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = Expand(environment("XDG_PICTURES_DIR"), home);
        if (!string.IsNullOrEmpty(xdg) && Directory.Exists(xdg))
        {
            return xdg;
        }

        if (!string.IsNullOrEmpty(home))
        {
            var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
            var userDirs = Path.Combine(config, "user-dirs.dirs");
            if (UserDirsLines(userDirs, warn) is { } lines)
            {
                foreach (var line in lines)
                {
                    if (line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                    {
                        var dir = Expand(line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"'), home);
                        if (!string.IsNullOrEmpty(dir) && Directory.Exists(dir))
                        {
                            return dir;
                        }
                    }
                }
            }

            var pictures = Path.Combine(home, "Pictures");
            if (Directory.Exists(pictures))
            {
                return pictures;
            }
        }

        return Directory.GetCurrentDirectory();
    }

    /// <summary>A new file name in the folder, from the local date and time and the frame number.</summary>
    public static string NewPath(long frame, Action<string>? warn = null) =>
        Path.Combine(Find(warn: warn), $"pocket-arcade-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{frame}.png");

    private static string? Expand(string? path, string home) =>
        path?.Replace("$HOME", home, StringComparison.Ordinal) is { } p && p.StartsWith('~') ? home + p[1..] : path?.Replace("$HOME", home, StringComparison.Ordinal);

    private static string[]? UserDirsLines(string path, Action<string>? warn)
    {
        var read = SafeFile.Read(path, MaxUserDirsBytes);
        switch (read.Outcome)
        {
            case StoredFileOutcome.Read:
                try
                {
                    return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(read.Bytes!).Split('\n');
                }
                catch (DecoderFallbackException)
                {
                    warn?.Invoke($"The user folders file {path} is not text; screenshots go to the fallback folder.");
                    return null;
                }

            case StoredFileOutcome.Missing:
                return null;
            default:
                warn?.Invoke($"The user folders file {path} could not be read ({read.Problem}); screenshots go to the fallback folder.");
                return null;
        }
    }
}
