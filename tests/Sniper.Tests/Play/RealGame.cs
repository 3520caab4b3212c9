using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Ui;
using PocketArcade.Services;
using PocketArcade.Sniper.Match;
using PocketArcade.Sniper.Scenes;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>The real sniper game scene, headless, at a chosen layout size, with presses by mouse and by touch.</summary>
internal sealed class RealGame
{
    private int nextTouch = 1;

    public RealGame(int seed = 2, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, int scene = 1)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = seed, ScreenWidth = width, ScreenHeight = height });
        var runtime = runtimeHost.Runtime;
        SniperScenes.Register(runtime);
        new PlatformServices(runtime).Ads.Settings.FailureRate = 0f;
        World = new TestWorld(runtimeHost, scene);
    }

    public TestWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public InputFeed Input => World.Input;

    public GameMain Game => World.Find<GameMain>()!;

    public Gun Gun => World.Find<GunHandler>()!.CurrentGun!;

    public SceneObject Ui(string path) => Runtime.Scene.Find(path) ?? throw new InvalidOperationException($"no {path}");

    public Rect RectOf(string path) => Ui(path).GetComponent<UiRect>()!.ScreenRect;

    /// <summary>Presses the left mouse button at the centre of a UI object, one frame, without releasing it.</summary>
    public void MouseDown(string path) => MouseDown(RectOf(path).Center);

    public void MouseDown(Vector2 at) => World.PointerDown(at);

    public void MouseUp() => World.PointerUp();

    /// <summary>A finger down on the centre of a UI object for one frame, then lifted in the next.</summary>
    public void Tap(string path) => Tap(RectOf(path).Center);

    public void Tap(Vector2 at) => World.FingerTap(nextTouch++, at);
}
