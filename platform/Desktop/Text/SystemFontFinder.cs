using System.Diagnostics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Text;

/// <summary>
/// Finds TrueType files for the font faces: the faces the game is laid out with where they usually
/// live, then fontconfig, then the usual folders' other faces. Asking fontconfig starts a process
/// for each face, which costs more than the rest of opening the window; it is only asked when the
/// usual file is not there.
/// </summary>
internal static class SystemFontFinder
{
    private static readonly Dictionary<FontStyle, string[]> Patterns = new()
    {
        [FontStyle.Regular] = ["DejaVu Sans", "sans-serif"],
        [FontStyle.Bold] = ["DejaVu Sans:bold", "sans-serif:bold"],
        [FontStyle.Mono] = ["DejaVu Sans Mono", "monospace"],
    };

    // The first files of each list are the face fontconfig is asked for first, in its usual folders.
    private const int UsualFiles = 3;

    private static readonly Dictionary<FontStyle, string[]> Files = new()
    {
        [FontStyle.Regular] =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf", @"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\segoeui.ttf",
        ],
        [FontStyle.Bold] =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
            "/System/Library/Fonts/Supplemental/Arial Bold.ttf", @"C:\Windows\Fonts\arialbd.ttf", @"C:\Windows\Fonts\segoeuib.ttf",
        ],
        [FontStyle.Mono] =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf", "/usr/share/fonts/TTF/DejaVuSansMono.ttf",
            "/usr/share/fonts/dejavu/DejaVuSansMono.ttf", "/usr/share/fonts/truetype/liberation/LiberationMono-Regular.ttf",
            "/System/Library/Fonts/Supplemental/Courier New.ttf", @"C:\Windows\Fonts\consola.ttf", @"C:\Windows\Fonts\cour.ttf",
        ],
    };

    /// <summary>A TrueType file for the face, or null when the system has none.</summary>
    public static string? Find(FontStyle style)
    {
        var usual = Files[style].Take(UsualFiles).FirstOrDefault(File.Exists);
        if (usual != null)
        {
            return usual;
        }

        foreach (var pattern in Patterns[style])
        {
            var f = FontConfigMatch(pattern);
            if (f != null)
            {
                return f;
            }
        }

        return Files[style].FirstOrDefault(File.Exists);
    }

    private static string? FontConfigMatch(string pattern)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null)
            {
                return null;
            }

            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            // stb_truetype reads TrueType outlines only; OpenType files with CFF outlines would not load.
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
