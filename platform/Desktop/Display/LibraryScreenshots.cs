using System.Text;
using Raylib_cs;

namespace PocketArcade.Desktop.Display;

/// <summary>
/// raylib saves a screenshot of its own on F12 (screenshotNNN.png) into the working folder,
/// overwriting files of that name, and the shipped build has no switch to turn that off. The
/// folder it writes into is its storage base path, which is the buffer that GetWorkingDirectory
/// fills. Pointing that buffer at a private folder keeps the library's copies out of the user's
/// folders; they are deleted as they come. The game's own F12 screenshot is unaffected.
/// </summary>
internal sealed class LibraryScreenshots : IDisposable
{
    // The buffer is MAX_FILEPATH_LENGTH bytes: 4096 on Linux, 256 elsewhere.
    private const int BufferBytes = 256;
    private readonly string? folder;

    private LibraryScreenshots(string? folder) => this.folder = folder;

    /// <summary>The private folder, or null when the library's path could not be moved.</summary>
    public string? Folder => folder;

    /// <summary>Moves the library's screenshot folder; call right after the window opens.</summary>
    public static unsafe LibraryScreenshots Redirect()
    {
        string? dir = null;
        try
        {
            dir = Directory.CreateTempSubdirectory("pocket-arcade-shots-").FullName;
            var bytes = Encoding.UTF8.GetBytes(dir);
            var buffer = Raylib.GetWorkingDirectory();
            if (buffer == null || bytes.Length >= BufferBytes)
            {
                Directory.Delete(dir);
                return new LibraryScreenshots(null);
            }

            var target = new Span<byte>(buffer, BufferBytes);
            target.Clear();
            bytes.CopyTo(target);
            return new LibraryScreenshots(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new LibraryScreenshots(null);
        }
    }

    /// <summary>Deletes what the library saved so far.</summary>
    public void Sweep()
    {
        if (folder == null)
        {
            return;
        }

        try
        {
            foreach (var f in Directory.EnumerateFiles(folder))
            {
                File.Delete(f);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Swept again later, and the folder goes with Dispose.
        }
    }

    public void Dispose()
    {
        if (folder == null)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A temporary folder; the system clears those.
        }
    }
}
