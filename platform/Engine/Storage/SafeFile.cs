using System.Diagnostics;
using System.Globalization;

namespace PocketArcade.Engine.Storage;

/// <summary>
/// File handling for stored data that must never be lost. Each write goes to a temporary file of
/// its own writer that then replaces the old file in one rename, so readers (other instances
/// included) always meet a whole file. A file is only ever kept aside when its bytes were read in
/// full and turned out unusable: a file that is busy or cannot be opened is left where it is.
/// </summary>
public static class SafeFile
{
    private const int BusyAttempts = 5;
    private const int BusyWaitMilliseconds = 20;
    private const int LockWaitMilliseconds = 10;
    private const string TempSuffix = ".tmp";
    private const string TempMark = ".pocket-arcade-";
    private const string LockSuffix = ".lock";
    private static long tempCounter;

    /// <summary>
    /// Writes a file atomically, creating its folder when needed. A symbolic link is written
    /// through: its target is replaced and the link stays. A file that may not be written (read-only)
    /// is not replaced: <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        var target = FinalTarget(path);
        var dir = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        if (IsReadOnly(target))
        {
            throw new UnauthorizedAccessException($"{target} is read-only");
        }

        var tmp = TempPathFor(target);
        try
        {
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);

                // A writer that closed the stream has handed its bytes to the system already.
                if (stream.CanWrite)
                {
                    stream.Flush(flushToDisk: true);
                }
            }

            // rename(2): readers see the old file or the new one, never a part of either.
            File.Move(tmp, target, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Writes bytes atomically (see <see cref="WriteAtomically(string, Action{Stream})"/>), refusing
    /// with an <see cref="IOException"/> more than <paramref name="maxBytes"/>: what is written must
    /// be readable again under the same bound.
    /// </summary>
    public static void WriteAtomically(string path, byte[] bytes, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.LongLength > maxBytes)
        {
            throw new IOException($"it would be larger than the {SizeText(maxBytes)} it may hold");
        }

        WriteAtomically(path, stream => stream.Write(bytes));
    }

    /// <summary>Whether an existing file may not be written (its mode takes writing away from this user).</summary>
    public static bool IsReadOnly(string path)
    {
        try
        {
            var info = new FileInfo(FinalTarget(path));
            return info.Exists && info.IsReadOnly;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Takes the lock that writers of <paramref name="path"/> share (a <c>NAME.lock</c> file beside
    /// the file's target, held open exclusively), waiting up to <paramref name="timeout"/>. Returns
    /// null when it could not be taken (another program holds it that long, or the folder takes no
    /// new files): the caller goes on without it.
    /// </summary>
    public static IDisposable? Lock(string path, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(path);
        var lockPath = FinalTarget(path) + LockSuffix;
        var waited = 0;
        while (true)
        {
            try
            {
                var dir = Path.GetDirectoryName(lockPath);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                // FileShare.None is an exclusive advisory lock (flock) on Unix.
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
            catch (IOException) when (waited < timeout.TotalMilliseconds)
            {
#pragma warning disable RS0030
                Thread.Sleep(LockWaitMilliseconds);
#pragma warning restore RS0030
                waited += LockWaitMilliseconds;
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// The file a path finally names, following symbolic links on the way to it as the system does
    /// (a link to a folder among its folders too, and ".." taken after the link it follows), or the
    /// full path itself when no link is met.
    /// </summary>
    public static string FinalTarget(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        try
        {
            var links = 0;
            return Walk(Path.IsPathRooted(path) ? path : Path.Combine(Directory.GetCurrentDirectory(), path), Path.GetPathRoot(full) ?? "/", ref links);
        }
        catch (IOException)
        {
            // A loop of links: left to the write to report.
            return full;
        }
    }

    // The path's parts taken one at a time from the folder `from`, each link replaced by its target.
    private static string Walk(string path, string from, ref int links)
    {
        const int MaxLinks = 40;
        var root = Path.GetPathRoot(path);
        var current = string.IsNullOrEmpty(root) ? from : root;
        foreach (var part in path[(root?.Length ?? 0)..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            var next = Path.Combine(current, part);
            if (new FileInfo(next).LinkTarget is { } target)
            {
                if (++links > MaxLinks)
                {
                    throw new IOException($"more than {MaxLinks} links on the way to {path}");
                }

                next = Walk(target, current, ref links);
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Reads a whole stored file of at most <paramref name="maxBytes"/> bytes. A file that is busy
    /// (held by another program) is tried again for a moment before it is reported busy.
    /// </summary>
    public static StoredFileRead Read(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        switch (FileKinds.Of(path))
        {
            case FileKind.Folder:
                return new StoredFileRead(StoredFileOutcome.NotAFile, null, "it is a folder");
            case FileKind.Special:
                // Opening a named pipe waits for a writer, and a device may never end.
                return new StoredFileRead(StoredFileOutcome.NotAFile, null, "it is a pipe or a device, not a file");
        }

        for (var attempt = 1; ; attempt++)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                if (stream.CanSeek && stream.Length > maxBytes)
                {
                    return new StoredFileRead(StoredFileOutcome.TooLarge, null, $"it is larger than {SizeText(maxBytes)}");
                }

                return ReadBounded(stream, maxBytes);
            }
            catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
            {
                return new StoredFileRead(StoredFileOutcome.Missing, null, null);
            }
            catch (UnauthorizedAccessException ex)
            {
                return new StoredFileRead(StoredFileOutcome.Unreadable, null, ex.Message);
            }
            catch (IOException ex)
            {
                if (attempt >= BusyAttempts)
                {
                    return new StoredFileRead(StoredFileOutcome.Busy, null, ex.Message);
                }

                // Start-up only, before the first frame: a short real wait for the other program.
#pragma warning disable RS0030
                Thread.Sleep(BusyWaitMilliseconds);
#pragma warning restore RS0030
            }
        }
    }

    /// <summary>
    /// The first step of loading a stored file: clears the temporaries of dead writers, then reads the
    /// file. Returns its bytes to parse, or null when there is nothing to parse: the file is missing;
    /// it is too large, and <paramref name="keepAside"/> is told why; or it could not be opened (busy,
    /// not readable, not a file), which does not make it corrupt, and <paramref name="leaveAlone"/> is
    /// told why.
    /// </summary>
    public static byte[]? ReadForLoad(string path, long maxBytes, Action<string> keepAside, Action<string> leaveAlone)
    {
        ArgumentNullException.ThrowIfNull(keepAside);
        ArgumentNullException.ThrowIfNull(leaveAlone);
        RemoveStaleTemporaries(path);
        var read = Read(path, maxBytes);
        switch (read.Outcome)
        {
            case StoredFileOutcome.Read:
                return read.Bytes;
            case StoredFileOutcome.Missing:
                return null;
            case StoredFileOutcome.TooLarge:
                keepAside(read.Problem!);
                return null;
            default:
                leaveAlone(read.Problem!);
                return null;
        }
    }

    /// <summary>
    /// Reads what a stored file holds now, for a write that merges into it: <paramref name="parse"/>
    /// of its bytes (it throws <see cref="System.Text.Json.JsonException"/> for a broken file), or
    /// <paramref name="empty"/> when there is no file. A file found broken or too large is handed to
    /// <paramref name="keepAside"/> (which says whether it moved) and reads as empty once it is
    /// aside. Returns null when the file cannot be read now, so that nothing is written over it.
    /// </summary>
    public static T? ReadForMerge<T>(string path, long maxBytes, Func<byte[], T> parse, Func<T> empty, Func<string, byte[]?, bool> keepAside)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(empty);
        ArgumentNullException.ThrowIfNull(keepAside);
        var read = Read(path, maxBytes);
        switch (read.Outcome)
        {
            case StoredFileOutcome.Missing:
                return empty();
            case StoredFileOutcome.Read:
                try
                {
                    return parse(read.Bytes!);
                }
                catch (System.Text.Json.JsonException ex)
                {
                    // Broken by another program since the start: kept aside like a broken file at the start.
                    return keepAside(ex.Message, read.Bytes) ? empty() : null;
                }

            case StoredFileOutcome.TooLarge:
                return keepAside(read.Problem!, null) ? empty() : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Renames an unreadable file to <c>NAME.corrupt</c> (or <c>NAME.corrupt.N</c> when that exists),
    /// keeping its bytes as they are. When <paramref name="expected"/> is given and the file no longer
    /// holds those bytes (another instance replaced it meanwhile), the file is left alone.
    /// Returns the new name, or null with the reason when the file was not moved.
    /// </summary>
    public static string? TryKeepAside(string path, out string? failure, byte[]? expected = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            if (expected != null && !File.ReadAllBytes(path).AsSpan().SequenceEqual(expected))
            {
                failure = "it was replaced while it was being read";
                return null;
            }

            var aside = path + ".corrupt";
            for (var n = 1; File.Exists(aside); n++)
            {
                aside = $"{path}.corrupt.{n}";
            }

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

    /// <summary>
    /// Removes the temporary files that writers of <paramref name="path"/> left behind when they
    /// failed or were killed: only names that <see cref="WriteAtomically(string, Action{Stream})"/>
    /// makes (<c>NAME.pocket-arcade-PID-N.tmp</c>), and only when process PID is no longer running.
    /// Every other file is left alone, whatever its name.
    /// </summary>
    public static void RemoveStaleTemporaries(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = FinalTarget(path);
        var dir = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir))
        {
            return;
        }

        try
        {
            foreach (var tmp in Directory.EnumerateFiles(dir, name + TempMark + "*" + TempSuffix))
            {
                if (WriterOf(Path.GetFileName(tmp)[name.Length..]) is { } pid && !IsRunning(pid))
                {
                    TryDelete(tmp);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Cleaning up is a courtesy; a folder that cannot be listed is not an error.
        }
    }

    /// <summary>"1 MiB", "64 KiB": a size for messages.</summary>
    public static string SizeText(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => (bytes >> 20).ToString(CultureInfo.InvariantCulture) + " MiB",
        >= 1 << 10 when bytes % (1 << 10) == 0 => (bytes >> 10).ToString(CultureInfo.InvariantCulture) + " KiB",
        _ => bytes.ToString(CultureInfo.InvariantCulture) + " bytes",
    };

    private static StoredFileRead ReadBounded(FileStream stream, long maxBytes)
    {
        // Streams without a length (a file that grows while read) are still cut off at the bound.
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes)
            {
                return new StoredFileRead(StoredFileOutcome.TooLarge, null, $"it is larger than {SizeText(maxBytes)}");
            }

            buffer.Write(chunk, 0, n);
        }

        return new StoredFileRead(StoredFileOutcome.Read, buffer.ToArray(), null);
    }

    private static string TempPathFor(string path) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}{TempMark}{Environment.ProcessId}-{Interlocked.Increment(ref tempCounter)}{TempSuffix}");

    // ".pocket-arcade-PID-N.tmp" with PID and N plain decimal numbers: the writer's process id.
    private static int? WriterOf(string suffix)
    {
        if (!suffix.StartsWith(TempMark, StringComparison.Ordinal) || !suffix.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return null;
        }

        var middle = suffix[TempMark.Length..^TempSuffix.Length];
        var dash = middle.IndexOf('-', StringComparison.Ordinal);
        return dash > 0
            && int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            && long.TryParse(middle.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out _)
            && pid > 0
            ? pid
            : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start's clean-up.
        }
    }
}
