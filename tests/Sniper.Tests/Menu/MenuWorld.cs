using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Ui;
using PocketArcade.Services;
using PocketArcade.Sniper.Menu;
using PocketArcade.Sniper.Scenes;
using PocketArcade.TestSupport;

namespace PocketArcade.Sniper.Tests.Menu;

/// <summary>The menu scene as the build list loads it, with a stand-in game scene at index 1, and the steps a player takes.</summary>
internal sealed class MenuWorld
{
    public MenuWorld(Action<Engine.Preferences.PreferenceStore>? storedBefore = null, params SceneDefinition[] moreScenes)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 7 });
        var runtime = runtimeHost.Runtime;
        storedBefore?.Invoke(runtime.Prefs);
        _ = new PlatformServices(runtime);
        runtime.AddScene(SniperScenes.Menu);
        runtime.AddScene(new SceneDefinition(SniperInfo.GameScene, s => s.CreateObject("GameStandIn")));
        foreach (var s in moreScenes)
        {
            runtime.AddScene(s);
        }

        World = new TestWorld(runtimeHost, 0);
        World.Step();
    }

    public TestWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public MainMenu Menu => World.Find<MainMenu>()!;

    public AudioSource Music => Menu.GetComponent<AudioSource>()!;

    public int Clicks => Runtime.Audio.Plays.Count(p => p.Clip == MenuSounds.Click(Runtime).Name);

    public PanelGroup Panel(string name) => Find(name).GetComponent<PanelGroup>()!;

    public TextLabel SwitchLabel(string name) => Find(name + "Switch").FindChild("Text")!.GetComponent<TextLabel>()!;

    public float ClipLength(string panel, string clip) => Find(panel).GetComponent<AnimationPlayer>()![clip].Length;

    public SceneObject Find(string name) =>
        World.Scene.Roots.Select(r => r.Name == name ? r : r.FindDescendant(name)).FirstOrDefault(o => o != null)
        ?? throw new InvalidOperationException($"No object named {name} in the menu.");

    /// <summary>Clicks a button with the pointer at its centre, as a player would: the press in one frame, the release (and so the click) in the next.</summary>
    public void Press(string button)
    {
        var rect = Find(button).GetComponent<UiRect>()!.ScreenRect;
        World.Click(rect.Center.X, rect.Center.Y);
        World.Step(2);
    }
}
