using System.Globalization;

namespace PocketArcade.Desktop.Display;

/// <summary>Where F12 screenshots go: the user's pictures folder, else the working folder.</summary>
internal static class ScreenshotFolder
{
    /// <summary>The pictures folder: XDG_PICTURES_DIR, the user-dirs file, ~/Pictures; else the working folder.</summary>
    public static string Find(Func<string, string?>? environment = null, string? home = null)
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
            if (File.Exists(userDirs))
            {
                foreach (var line in File.ReadLines(userDirs))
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
    public static string NewPath(long frame) =>
        Path.Combine(Find(), $"pocket-arcade-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{frame}.png");

    private static string? Expand(string? path, string home) =>
        path?.Replace("$HOME", home, StringComparison.Ordinal) is { } p && p.StartsWith('~') ? home + p[1..] : path?.Replace("$HOME", home, StringComparison.Ordinal);
}
