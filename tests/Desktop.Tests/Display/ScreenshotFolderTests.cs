using PocketArcade.Desktop.Display;

namespace PocketArcade.Desktop.Tests.Display;

public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("pa-home-").FullName;

    public void Dispose() => Directory.Delete(home, true);

    [Fact]
    public void The_pictures_variable_wins_and_may_use_home()
    {
        Directory.CreateDirectory(Path.Combine(home, "Shots"));
        var env = Env(("XDG_PICTURES_DIR", "$HOME/Shots"));
        Assert.Equal(Path.Combine(home, "Shots"), ScreenshotFolder.Find(env, home));
    }

    [Fact]
    public void The_user_dirs_file_is_read_when_the_variable_is_unset()
    {
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        Directory.CreateDirectory(Path.Combine(home, "Bilder"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "# written by xdg-user-dirs\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(home, "Bilder"), ScreenshotFolder.Find(Env(), home));
    }

    [Fact]
    public void Pictures_then_the_working_folder_are_the_fallbacks()
    {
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
    public void A_user_dirs_file_that_cannot_be_read_gives_one_warning_and_the_fallback(string kind)
    {
        var config = Directory.CreateDirectory(Path.Combine(home, ".config")).FullName;
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        var file = Path.Combine(config, "user-dirs.dirs");
        switch (kind)
        {
            case "pipe":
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
                File.WriteAllText(file, new string('#', ScreenshotFolder.MaxUserDirsBytes + 1));
                break;
        }

        var warnings = new List<string>();
        var found = ScreenshotFolder.Find(Env(), home, warnings.Add);

        if (kind == "no access" && warnings.Count == 0)
        {
            // Run with the right to read every file (as root): the file is read as it stands.
            Assert.Equal(home, found);
            return;
        }

        Assert.Equal(Path.Combine(home, "Pictures"), found);
        Assert.Single(warnings);
    }

    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;
}
