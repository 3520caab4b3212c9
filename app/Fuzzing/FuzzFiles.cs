using System.Globalization;
using PocketArcade.Engine.Storage;

namespace PocketArcade.App.Fuzzing;

/// <summary>
/// A fuzz run's own stored files: a temporary folder laid out as the default configuration folder
/// (<c>config/pocket-arcade/prefs.json</c>) and, drawn from the seed, what other programs may leave
/// there: temporary files of names like the game's, a leaderboards file of another shape, a pipe
/// where the leaderboards file belongs. The run must start without hanging on a pipe, and at its
/// end every foreign file is still there byte for byte (a foreign leaderboards file may be kept
/// aside under a new name, never replaced) and a pipe is still a pipe.
/// </summary>
internal sealed class FuzzFiles : IDisposable
{
    /// <summary>The longest the engine may take to start on the stored files.</summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(10);

    // Names another program may use beside the game's files: none is one the game makes, and the
    // last names a process that is always running.
    private static readonly string[] ForeignTemporaries =
    [
        "prefs.json.tmp", "prefs.json.4242-backup.tmp", "leaderboards.json.tmp", "notes.tmp",
        "prefs.json.pocket-arcade-x-1.tmp", "prefs.json.pocket-arcade-1-7.tmp",
    ];

    // Valid JSON that is not a leaderboards file of this game.
    private static readonly string[] ForeignBoards =
    [
        "{}", "[]", """{ "Leaderboards": { "b": [] } }""", """{ "version": 1, "boards": [1, 2] }""",
        """{ "theme": "dark", "recent": ["a.txt"] }""", """{ "version": 1, "leaderboards": [] }""",
    ];

    private readonly List<(string Path, byte[] Bytes)> foreign = [];
    private readonly List<string> pipes = [];
    private (string Path, byte[] Bytes)? foreignBoard;
    private bool kept;

    private FuzzFiles(string root)
    {
        Root = root;
        Folder = Directory.CreateDirectory(Path.Combine(root, "config", "pocket-arcade")).FullName;
    }

    /// <summary>The folder that stands for the home folder.</summary>
    public string Root { get; }

    /// <summary>The folder the game keeps its files in.</summary>
    public string Folder { get; }

    /// <summary>The preferences file, where the default path puts it.</summary>
    public string PrefsPath => Path.Combine(Folder, "prefs.json");

    /// <summary>What the seed put beside the game's files, for a failure report.</summary>
    public string Description { get; private set; } = "nothing foreign";

    /// <summary>Lays out the files for <paramref name="seed"/> in <paramref name="root"/> (a new temporary folder when null).</summary>
    public static FuzzFiles Lay(int seed, string? root = null)
    {
        var files = new FuzzFiles(root ?? Directory.CreateTempSubdirectory("pocket-arcade-fuzz-").FullName);
        var random = new Random(unchecked(seed * 31337) ^ 0xF11E5);
        var said = new List<string>();
        foreach (var name in ForeignTemporaries)
        {
            if (random.NextDouble() < 0.3)
            {
                files.Foreign(name, random);
                said.Add(name);
            }
        }

        var boards = Path.Combine(files.Folder, "leaderboards.json");
        switch (random.NextDouble())
        {
            case < 0.35:
                var text = ForeignBoards[random.Next(ForeignBoards.Length)];
                File.WriteAllText(boards, text);
                files.foreignBoard = (boards, File.ReadAllBytes(boards));
                said.Add($"leaderboards.json {text}");
                break;
            case < 0.5:
                MakePipe(boards);
                files.pipes.Add(boards);
                said.Add("a pipe at leaderboards.json");
                break;
        }

        if (said.Count > 0)
        {
            files.Description = string.Join(", ", said);
        }

        return files;
    }

    /// <summary>Why the files at the end break a promise to other programs, or null.</summary>
    public string? Check()
    {
        foreach (var (path, bytes) in foreign)
        {
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            {
                return $"{Path.GetFileName(path)}, a file another program left beside the preferences, was {(File.Exists(path) ? "changed" : "deleted")}";
            }
        }

        if (foreignBoard is var (boardPath, boardBytes)
            && !Directory.EnumerateFiles(Folder).Any(f => new FileInfo(f).Length == boardBytes.Length && File.ReadAllBytes(f).AsSpan().SequenceEqual(boardBytes)))
        {
            return $"the leaderboards file of another shape ({System.Text.Encoding.UTF8.GetString(boardBytes)}) was overwritten, not kept aside";
        }

        foreach (var pipe in pipes)
        {
            if (FileKinds.Of(pipe) != FileKind.Special)
            {
                return $"the pipe at {Path.GetFileName(pipe)} was replaced";
            }
        }

        return null;
    }

    /// <summary>Opens each pipe for writing and closes it, so that a reader blocked on one sees its end.</summary>
    public void Unblock()
    {
        foreach (var pipe in pipes)
        {
            var writer = Task.Run(() =>
            {
                using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Write);
            });
            writer.Wait(TimeSpan.FromSeconds(2));
        }
    }

    /// <summary>Leaves the folder in place (for a failing run's report) instead of deleting it.</summary>
    public void Keep() => kept = true;

    public void Dispose()
    {
        if (!kept)
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind is not the run's failure.
            }
        }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new IOException(string.Create(CultureInfo.InvariantCulture, $"mkfifo {path} exited {mkfifo.ExitCode}"));
        }
    }

    private void Foreign(string name, Random random)
    {
        var bytes = new byte[random.Next(0, 64)];
        random.NextBytes(bytes);
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, bytes);
        foreign.Add((path, bytes));
    }
}
