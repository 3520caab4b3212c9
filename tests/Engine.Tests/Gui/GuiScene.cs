/*
 * Builds a headless TestWorld with one GuiProbe for each drawing callback, and offers shortcuts
 * for feeding input and reading back what was drawn. Probes are created in argument order, and the
 * constructor then steps a frame, so the callbacks have already run when a test gets the scene.
 * Input written straight to the Input property takes effect at the next World.Step, which the test
 * has to call itself.
 */
using System.Numerics;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Gui;

/// <summary>A headless world holding GUI probes, with step helpers for pointer and keyboard input.</summary>
internal sealed class GuiScene
{
    private readonly List<Action<ImmediateGui>?> draws;

    public GuiScene(params Action<ImmediateGui>?[] draws)
    {
        this.draws = [.. draws];
        World = new TestWorld(s =>
        {
            foreach (var d in this.draws)
            {
                // Draw is set before the probe joins the world, so its first pass already runs the
                // callback. The count is read before the probe is added, so names start at probe0.
                Probes.Add(s.CreateObject("probe" + Probes.Count).AddComponent(new GuiProbe { Draw = d }));
            }
        });
        World.Step();
    }

    public TestWorld World { get; }

    public List<GuiProbe> Probes { get; } = [];

    public ImmediateGui Gui => World.Runtime.Gui;

    public InputState Input => World.Runtime.Input;

    /// <summary>Presses and releases the left button at a point, one frame each.</summary>
    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
    }

    public void Type(string text)
    {
        Input.TypeText(text);
        World.Step();
    }

    public void Tap(Key key)
    {
        World.Tap(key);
        World.Step();
    }

    public void Press(float x, float y) => World.PointerDown(new Vector2(x, y));

    public void Release() => World.PointerUp();

    public IEnumerable<GuiDraw> Draws(string kind) => Gui.LastFrameDraws.Where(d => d.Kind == kind);
}
