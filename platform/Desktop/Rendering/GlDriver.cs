using System.Runtime.InteropServices;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// The OpenGL calls raylib does not offer, taken from the system's OpenGL library, which the
/// window has loaded already: waiting for the GPU, the renderer's name, multisampling off. Where
/// the library cannot be found, they do nothing and the name is unknown.
/// </summary>
internal static unsafe class GlDriver
{
    private const uint RendererName = 0x1F01;
    private const uint Multisample = 0x809D;
    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)Export("glFinish");
    private static readonly delegate* unmanaged<uint, byte*> GetString = (delegate* unmanaged<uint, byte*>)Export("glGetString");
    private static readonly delegate* unmanaged<uint, void> DisableCap = (delegate* unmanaged<uint, void>)Export("glDisable");

    /// <summary>Draws single-sampled into a multisampled frame: every sample of a pixel takes the pixel's value.</summary>
    public static void DisableMultisample()
    {
        if (DisableCap != null)
        {
            DisableCap(Multisample);
        }
    }

    /// <summary>
    /// Waits until the GPU has done every command issued so far. Drawing calls only queue work
    /// (a software rasteriser does it at the next flush), so a pass can be timed only by finishing it.
    /// </summary>
    public static void Wait()
    {
        if (Finish != null)
        {
            Finish();
        }
    }

    /// <summary>The current context's renderer ("llvmpipe (LLVM 19.1.7, 256 bits)", ...), or null.</summary>
    public static string? Renderer => GetString == null ? null : Marshal.PtrToStringUTF8((nint)GetString(RendererName));

    /// <summary>True when the context draws on the CPU: a software rasteriser, for which every pixel counts.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib))
            {
                return lib;
            }
        }

        return 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var f) ? f : 0;
}
