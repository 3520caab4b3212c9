using System.Runtime.InteropServices;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Waits until the GPU has done every command issued so far. Drawing calls only queue work (a
/// software rasteriser does it at the next flush), so a pass can be timed only by finishing it.
/// raylib does not offer the call; it is taken from the system's OpenGL library, which the
/// window has loaded already. Where it cannot be found, timing falls back to the queued work.
/// </summary>
internal static unsafe class GlFinish
{
    private static readonly delegate* unmanaged<void> Finish = Find();

    /// <summary>True when the wait is possible here.</summary>
    public static bool Available => Finish != null;

    /// <summary>Waits for the GPU (the current context's queue); nothing when unavailable.</summary>
    public static void Wait()
    {
        if (Finish != null)
        {
            Finish();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var f))
            {
                return (delegate* unmanaged<void>)f;
            }
        }

        return null;
    }
}
