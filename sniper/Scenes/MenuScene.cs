using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Menu;

namespace PocketArcade.Sniper.Scenes;

/// <summary>
/// The sniper game's menu scene (build index 0): a rooftop at dusk seen by a slowly turning camera,
/// behind the main, options and loading panels of <see cref="MainMenu"/>, with the menu music and
/// the click sound.
/// </summary>
public static partial class MenuScene
{
    /// <summary>Other games of the application the main panel links to when their scene is in the build list: button text, scene name.</summary>
    public static IReadOnlyList<(string Title, string Scene)> OtherGames { get; } = [("VOIDHAUL", "Voidhaul")];

    /// <summary>Builds the menu scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BuildBackdrop(scene);

        var menuObject = scene.CreateObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        var music = menuObject.GetComponent<AudioSource>()!;
        music.Clip = MenuSounds.Music(scene.Runtime);
        music.Loop = true;
        music.Volume = 0.55f;
        music.Category = AudioCategory.Music;

        var click = menuObject.CreateChild("ClickSound").AddComponent<AudioSource>();
        click.Clip = MenuSounds.Click(scene.Runtime);
        menu.clickSound = click;

        BuildPanels(scene, menu);
    }
}
