/*
 * Sets up the canvas inside TestWorld's scene callback and then hands itself to the caller's build
 * action, which can therefore call Panel and Button. That callback runs while TestWorld is being
 * constructed, so World, and with it Input, is not yet set during build. Input calls belong after
 * construction, followed by a step.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Ui;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Ui;

/// <summary>A headless world with one canvas and helpers that add panels and buttons to it.</summary>
internal sealed class UiScene
{
    public UiScene(Action<UiScene>? build = null)
    {
        World = new TestWorld(s =>
        {
            Scene = s;
            Canvas = s.CreateObject("Canvas");
            Canvas.AddComponent<UiCanvas>();
            build?.Invoke(this);
        });
    }

    public TestWorld World { get; }

    public Scene Scene { get; private set; } = null!;

    public SceneObject Canvas { get; private set; } = null!;

    /// <summary>
    /// Stays null until the first Button call creates it.
    /// </summary>
    public ClickCounter Counter { get; private set; } = null!;

    public InputState Input => World.Runtime.Input;

    public SceneObject Panel(string name, SceneObject? parent = null, float alpha = 1f, bool blocks = true)
    {
        var o = (parent ?? Canvas).CreateChild(name);
        // The panel covers its whole parent, so a button inside it can still be placed in screen
        // coordinates.
        o.AddComponent<UiRect>().Fill();
        var g = o.AddComponent<PanelGroup>();
        g.Alpha = alpha;
        g.BlocksInput = blocks;
        return o;
    }

    /// <summary>A button whose click counts under its name.</summary>
    public UiButton Button(string name, Rect screen, SceneObject? parent = null)
    {
        // One counter on the canvas serves every button, which keeps all clicks in a single
        // ordered list.
        Counter ??= Canvas.AddComponent<ClickCounter>();
        var o = (parent ?? Canvas).CreateChild(name);
        // Anchor and pivot are both the top left corner. Layout y points up, so a screen y of 200
        // becomes an anchored y of -200.
        o.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(screen.X, -screen.Y), screen.Size, new Vector2(0, 1));
        o.AddComponent<UiImage>();
        var b = o.AddComponent<UiButton>();
        var counter = Counter;
        b.OnClick.Bind(counter, nameof(ClickCounter.Count), () => counter.Count(name));
        return b;
    }

    public void Press(float x, float y) => World.PointerDown(new Vector2(x, y));

    /// <summary>A press and its release in the same frame: the quickest click there is.</summary>
    public void Click(float x, float y)
    {
        var at = new Vector2(x, y);
        Input.PressPointer(PointerButton.Left, at);
        Input.ReleasePointer(PointerButton.Left, at);
        World.Step();
    }

    public void Release() => World.PointerUp();
}
