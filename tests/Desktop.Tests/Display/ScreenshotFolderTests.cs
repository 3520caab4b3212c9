/*
 * Checks which folder is chosen for screenshots. The order is the pictures variable, then the
 * user-dirs file under .config, then Pictures in the home folder, then the working folder, and a
 * candidate that does not exist is passed over. Every test passes in a temporary home and a fake
 * environment from Env, so the real user's settings play no part. The later tests put unreadable
 * or random things where the user-dirs file belongs and expect a folder and at most one warning.
 */
using PocketArcade.Desktop.Display;

namespace PocketArcade.Desktop.Tests.Display;

public sealed class ScreenshotFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so no case sees files left
    /// by another; Dispose removes the whole tree.
    /// </summary>
    private readonly string home = Directory.CreateTempSubdirectory("pa-home-").FullName;

    public void Dispose() => Directory.Delete(home, true);

    [Fact]
    public void ThePicturesVariableWinsAndMayUseHome()
    {
        Directory.CreateDirectory(Path.Combine(home, "Shots"));
        // The fake environment has no HOME entry, so $HOME can only be filled in from the home
        // argument.
        var env = Env(("XDG_PICTURES_DIR", "$HOME/Shots"));
        Assert.Equal(Path.Combine(home, "Shots"), ScreenshotFolder.Find(env, home));
    }

    [Fact]
    public void TheUserDirsFileIsReadWhenTheVariableIsUnset()
    {
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        Directory.CreateDirectory(Path.Combine(home, "Bilder"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "# written by xdg-user-dirs\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(home, "Bilder"), ScreenshotFolder.Find(Env(), home));
    }

    [Fact]
    public void PicturesThenTheWorkingFolderAreTheFallbacks()
    {
        // The variable names a missing folder and Pictures does not exist yet, which leaves the
        // working folder. Once Pictures is created, it wins.
        Assert.Equal(Directory.GetCurrentDirectory(), ScreenshotFolder.Find(Env(("XDG_PICTURES_DIR", "/no/such/folder")), home));
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        Assert.Equal(Path.Combine(home, "Pictures"), ScreenshotFolder.Find(Env(), home));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("no access")]
    [InlineData("folder")]
    [InlineData("not text")]
    [InlineData("huge")]
    public void AUserDirsFileThatCannotBeReadGivesOneWarningAndTheFallback(string kind)
    {
        var config = Directory.CreateDirectory(Path.Combine(home, ".config")).FullName;
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        var file = Path.Combine(config, "user-dirs.dirs");
        switch (kind)
        {
            case "pipe":
                // A pipe without a writer blocks whoever opens it for reading in the ordinary way,
                // so Find has to recognise it or it would hang here.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "no access":
                File.WriteAllText(file, "XDG_PICTURES_DIR=\"$HOME\"\n");
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(file, UnixFileMode.None);
                }

                break;
            case "folder":
                Directory.CreateDirectory(file);
                break;
            case "not text":
                File.WriteAllBytes(file, [0xFF, 0xFE, 0x00, 0x58]);
                break;
            case "huge":
                // Each '#' is one byte, so the file is exactly one byte over the limit.
                File.WriteAllText(file, new string('#', ScreenshotFolder.MaxUserDirsBytes + 1));
                break;
        }

        var warnings = new List<string>();
        var found = ScreenshotFolder.Find(Env(), home, warnings.Add);

        // The file names $HOME itself, so a successful read gives home and not Pictures, which
        // tells the two outcomes apart.
        if (kind == "no access" && warnings.Count == 0)
        {
            // Run with the right to read every file (as root): the file is read as it stands.
            Assert.Equal(home, found);
            return;
        }

        Assert.Equal(Path.Combine(home, "Pictures"), found);
        Assert.Single(warnings);
    }

    [Fact]
    public async Task WhateverTheUserDirsFileHoldsTheAnswerIsAFolderAtOnceWithAtMostOneWarning()
    {
        // Random files in this test's own home: text, broken text, lines naming odd places, a
        // pipe, a folder, links to a device, to nothing and to themselves, and sizes past the bound.
        var config = Directory.CreateDirectory(Path.Combine(home, ".config")).FullName;
        var file = Path.Combine(config, "user-dirs.dirs");
        // The fixed seed repeats the same sequence of shapes and contents, so a failing round can
        // be run again.
        var random = new Random(2804);
        string[] places = ["$HOME/Bilder", "$HOME", "~/", "", "/no/such", "$HOME/.config/user-dirs.dirs", "\"$HOME/\u202E\"", new string('x', 5000)];
        for (var i = 0; i < 40; i++)
        {
            Reset(file);
            // Values 0 to 4 pick the special cases; 5 to 8 all fall to the default, so about four
            // rounds in nine write text lines.
            var shape = random.Next(9);
            switch (shape)
            {
                case 0:
                    Fifo(file);
                    break;
                case 1:
                    Directory.CreateDirectory(file);
                    break;
                case 2:
                    File.CreateSymbolicLink(file, "/dev/zero");
                    break;
                case 3:
                    File.CreateSymbolicLink(file, random.Next(2) == 0 ? file : "/no/such/file");
                    break;
                case 4:
                    // One time in three the file is 1 to 99 bytes over the limit, otherwise it
                    // holds 0 to 299 bytes.
                    var bytes = new byte[random.Next(0, 3) == 0 ? ScreenshotFolder.MaxUserDirsBytes + random.Next(1, 100) : random.Next(0, 300)];
                    random.NextBytes(bytes);
                    File.WriteAllBytes(file, bytes);
                    break;
                default:
                    File.WriteAllLines(file, Enumerable.Range(0, random.Next(1, 8)).Select(_ => random.Next(3) == 0 ? "# xdg" : $"XDG_PICTURES_DIR=\"{places[random.Next(places.Length)]}\""));
                    break;
            }

            var warnings = new List<string>();
            // Find runs on another thread so that a read that never ends, from a pipe or
            // /dev/zero, becomes a failure after 5 s instead of hanging the test run.
            var finding = Task.Run(() => ScreenshotFolder.Find(Env(), home, warnings.Add));
            if (await Task.WhenAny(finding, Task.Delay(TimeSpan.FromSeconds(5))) != finding)
            {
                // Opening the write end releases a reader stuck in its own open, and closing it
                // gives that reader the end of the file. The attempt has its own 2 s limit because
                // opening a pipe for writing also blocks when nobody reads.
                if (shape == 0)
                {
                    // Let the blocked reader go before failing.
                    await Task.WhenAny(Task.Run(() => new FileStream(file, FileMode.Open, FileAccess.Write).Dispose()), Task.Delay(TimeSpan.FromSeconds(2)));
                }

                Assert.Fail($"shape {shape}: the folder was not found within 5 s");
            }

            var found = await finding;
            Assert.True(Directory.Exists(found), $"shape {shape}: {found} is not a folder");
            Assert.True(warnings.Count <= 1, $"shape {shape}: {string.Join(" | ", warnings)}");
        }
    }

    private static void Reset(string file)
    {
        // Links must be removed as links, not as the folders they lead to. A link to nothing or to
        // itself does not count as an existing file, so only its LinkTarget reveals it. The plain
        // delete is enough for a folder because the test leaves it empty.
        if (Directory.Exists(file) && new DirectoryInfo(file).LinkTarget == null)
        {
            Directory.Delete(file);
        }
        else if (File.Exists(file) || new FileInfo(file).LinkTarget != null)
        {
            File.Delete(file);
        }
    }

    private static void Fifo(string file)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]);
        mkfifo.WaitForExit();
    }

    /// <summary>
    /// For a name not in the list, FirstOrDefault returns a default tuple whose Value is null,
    /// which stands for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;
}
