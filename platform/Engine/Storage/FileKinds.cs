using System.Runtime.InteropServices;

namespace PocketArcade.Engine.Storage;

/// <summary>
/// Tells regular files from pipes and devices without opening them: opening a named pipe blocks
/// until a writer comes, and a device like /dev/zero never ends. .NET does not expose the file
/// type, so on Linux it is read with statx(2), whose buffer layout is the same on every architecture.
/// </summary>
public static partial class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>What <paramref name="path"/> names, following symbolic links; never opens it.</summary>
    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }

        if (!File.Exists(path))
        {
            return FileKind.Missing;
        }

        if (!OperatingSystem.IsLinux())
        {
            return FileKind.RegularFile;
        }

        var buffer = new byte[256];
        try
        {
            if (NativeMethods.Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            {
                return FileKind.RegularFile;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // An older C library: opening the file is then the only test left.
            return FileKind.RegularFile;
        }

        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) switch
        {
            RegularType => FileKind.RegularFile,
            FolderType => FileKind.Folder,
            _ => FileKind.Special,
        };
    }

    private static partial class NativeMethods
    {
        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        internal static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
    }
}
