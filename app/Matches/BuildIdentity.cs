using System.IO.Hashing;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace PocketArcade.App.Matches;

/// <summary>
/// Names the build that plays a match: a digest of the game's assemblies (their module version
/// ids, which a deterministic build derives from their content), the physics library, the .NET
/// runtime and the processor architecture. A replay is exact only on the same build, so a
/// recording carries this name and the server replays only its own build's recordings.
/// </summary>
public static class BuildIdentity
{
    private static readonly Lazy<string> Value = new(Compute);

    /// <summary>This build's identity, such as <c>pa1-3f9c0a1b2d4e5f60</c>.</summary>
    public static string Current => Value.Value;

    private static string Compute()
    {
        Assembly[] parts =
        [
            typeof(Engine.Core.Runtime).Assembly,
            typeof(Services.PlatformServices).Assembly,
            typeof(WeaponKit.Gun).Assembly,
            typeof(Handset.HandsetPlatform).Assembly,
            typeof(HandsetInput.Scenes.InputDemoScene).Assembly,
            typeof(Sniper.Match.GameMain).Assembly,
            typeof(Crystal.Scenes.VoidhaulScene).Assembly,
            typeof(Samples.GuiDemo.GuiShowcase).Assembly,
            typeof(Jitter2.World).Assembly,
            typeof(BuildIdentity).Assembly,
        ];
        var text = new StringBuilder();
        foreach (var a in parts)
        {
            text.Append(a.GetName().Name).Append(' ').Append(a.ManifestModule.ModuleVersionId.ToString("N")).Append('\n');
        }

        text.Append(RuntimeInformation.FrameworkDescription).Append('\n').Append(RuntimeInformation.ProcessArchitecture).Append('\n');
        // A name, not a proof: a recording can carry any header, so a fast hash does. (A
        // cryptographic one would load the system's crypto library into every match for it.)
        var digest = XxHash128.Hash(Encoding.UTF8.GetBytes(text.ToString()));
        return "pa1-" + Convert.ToHexStringLower(digest)[..16];
    }
}
