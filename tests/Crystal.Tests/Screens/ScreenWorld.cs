using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Scenes;
using PocketArcade.HandsetInput;
using PocketArcade.TestSupport;

namespace PocketArcade.Crystal.Tests.Screens;

/// <summary>
/// A headless world for one screen: the scene under test first, then stand-ins for the scenes the
/// screens load by name, with helpers to click and to read the last frame's GUI draws.
/// </summary>
internal sealed class ScreenWorld
{
    /// <summary>The arcade's first scene, put before the scene under test by <c>afterArcadeMenu</c>.</summary>
    public const string ArcadeMenu = "ArcadeMenu";

    public ScreenWorld(Action<Scene> build, int width = 854, int height = 480, string? prefsPath = null, bool afterArcadeMenu = false, bool handset = false)
    {
        var host = new RuntimeHost(new RuntimeOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height, PreferencesPath = prefsPath, Handset = handset });
        if (afterArcadeMenu)
        {
            host.Runtime.AddScene(new SceneDefinition(ArcadeMenu, _ => { }));
        }

        host.Runtime.AddScene(new SceneDefinition("Test", build));
        host.Runtime.AddScene(new SceneDefinition(CrystalInfo.MatchScene, _ => { }));
        host.Runtime.AddScene(new SceneDefinition(HandsetInputInfo.DebuggerScene, _ => { }));
        World = new TestWorld(host, afterArcadeMenu ? 1 : 0);
    }

    public TestWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public IReadOnlyList<GuiDraw> Draws => Runtime.Gui.LastFrameDraws;

    /// <summary>Presses and releases the left button at a point, one frame each.</summary>
    public void Click(float x, float y)
    {
        World.PointerDown(new Vector2(x, y));
        World.PointerUp();
    }

    /// <summary>Clicks the middle of the last frame's draw of a text.</summary>
    public void ClickText(string text)
    {
        var r = Draw(text).Rect;
        Click(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    public GuiDraw Draw(string text) => Draws.Single(d => d.Text == text);

    public bool Drew(string text) => Draws.Any(d => d.Text == text);
}
