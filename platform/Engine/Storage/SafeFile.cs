namespace PocketArcade.Engine.Storage;

/// <summary>
/// File handling for stored data that must never be lost: writes go to a temporary file that then
/// replaces the old one in one rename, and an unreadable file is kept aside under a new name.
/// </summary>
public static class SafeFile
{
    /// <summary>Writes a file atomically, creating its folder when needed.</summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var tmp = path + ".tmp";
        using (var stream = File.Create(tmp))
        {
            write(stream);
        }

        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Renames an unreadable file to <c>NAME.corrupt</c> (or <c>NAME.corrupt.N</c> when that exists).
    /// Returns the new name, or null with the reason when the file could not be moved.
    /// </summary>
    public static string? TryKeepAside(string path, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(path);
        var aside = path + ".corrupt";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt.{n}";
        }

        try
        {
            File.Move(path, aside);
            failure = null;
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
            return null;
        }
    }
}
