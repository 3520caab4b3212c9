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

    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;
}
