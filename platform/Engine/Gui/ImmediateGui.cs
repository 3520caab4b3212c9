using System.Text;
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui.Layout;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Engine.Gui;

/// <summary>
/// The immediate-mode GUI. Behaviours call it from <see cref="Behaviour.OnGui"/>, which runs once
/// per pass: for each input event of the frame a layout pass and then the event's pass, and last
/// a layout pass and the repaint. Controls handle the pass's event and draw only in the repaint,
/// into <see cref="Runtime.Overlay"/>. Rectangles are screen pixels from the top-left; layout areas
/// place their contents but keep that origin.
/// </summary>
/// <remarks>
/// Each behaviour's call starts with the skin's default styles selected (<see cref="Skin"/> back to
/// <see cref="DefaultSkin"/>) and a white <see cref="Color"/>, so one behaviour's tint or skin never
/// leaks into another's. Touches reach the GUI as left-button pointer events. A pointer press that a
/// retained-UI button took never reaches the GUI.
/// </remarks>
public sealed partial class ImmediateGui
{
    [ThreadStatic]
    private static ImmediateGui? current;

    private readonly Runtime runtime;
    private readonly GuiEvent evt = new();
    private readonly List<PendingEvent> frameEvents = [];
    private readonly Dictionary<Behaviour, GuiLayoutState> layouts = [];
    private List<GuiDraw> draws = [];
    private List<GuiDraw> lastDraws = [];
    private GuiSkin skin;
    private Behaviour? behaviour;
    private GuiLayoutState? layout;
    private int controlIndex;
    private GuiControlId hot;
    private GuiControlId focus;
    private bool focusSeen;

    internal ImmediateGui(Runtime runtime)
    {
        this.runtime = runtime;
        DefaultSkin = DefaultGuiSkin.Create();
        skin = DefaultSkin;
    }

    /// <summary>The event of the pass that is running.</summary>
    public GuiEvent CurrentEvent => evt;

    /// <summary>The pointer position of the pass (the finger's, for a touch event), in screen pixels from the top-left.</summary>
    public Vector2 PointerPosition => evt.PointerPosition;

    /// <summary>The skin that controls without a style of their own use; set to null for the default skin.</summary>
    public GuiSkin Skin
    {
        get => skin;
        set => skin = value ?? DefaultSkin;
    }

    /// <summary>The engine's default skin (see <see cref="DefaultGuiSkin"/>); changes to it last.</summary>
    public GuiSkin DefaultSkin { get; }

    /// <summary>The global tint (with alpha) multiplied into every later draw of the behaviour's call.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Every draw of the last frame's repaint pass, in order.</summary>
    public IReadOnlyList<GuiDraw> LastFrameDraws => lastDraws;

    /// <summary>Whether a text control has keyboard focus.</summary>
    public bool HasKeyboardFocus => !focus.IsNone;

    /// <summary>The GUI whose pass is running on this thread; styles measure and draw through it.</summary>
    internal static ImmediateGui? Current => current;

    internal ITextMeasurer Measurer => runtime.TextMeasurer;

    /// <summary>Gives up keyboard focus, so typing reaches no text control.</summary>
    public void ClearKeyboardFocus() => focus = default;

    /// <summary>Runs the GUI passes of a frame.</summary>
    internal void RunPasses(Scene scene)
    {
        var previous = current;
        current = this;
        try
        {
            draws.Clear();
            focusSeen = false;
            CollectEvents();
            var list = scene.GuiBehaviours;
            foreach (var e in frameEvents)
            {
                RunEvent(list, e);
            }

            RunEvent(list, new PendingEvent(GuiEventType.Repaint, runtime.Input.PointerPosition, PointerButton.Left, Key.None, null, -1));
            if (!focusSeen)
            {
                focus = default;
            }

            (lastDraws, draws) = (draws, lastDraws);
            ForgetRemoved();
        }
        finally
        {
            current = previous;
            behaviour = null;
            layout = null;
        }
    }

    private void CollectEvents()
    {
        frameEvents.Clear();
        var input = runtime.Input;
        var events = input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown when !runtime.Ui.IsPressConsumed(i):
                    frameEvents.Add(new PendingEvent(GuiEventType.PointerDown, e.Position, e.Button, Key.None, null, -1));
                    break;
                case InputEventKind.PointerUp:
                    frameEvents.Add(new PendingEvent(GuiEventType.PointerUp, e.Position, e.Button, Key.None, null, -1));
                    break;
                case InputEventKind.KeyDown:
                    frameEvents.Add(new PendingEvent(GuiEventType.KeyDown, e.Position, default, e.Key, null, -1));
                    break;
                case InputEventKind.KeyUp:
                    frameEvents.Add(new PendingEvent(GuiEventType.KeyUp, e.Position, default, e.Key, null, -1));
                    break;
                case InputEventKind.Text:
                    // Characters typed in a row make one event: one pass for a burst, and the two
                    // halves of a character outside the basic plane stay together.
                    var run = new StringBuilder().Append(e.Character);
                    while (i + 1 < events.Count && events[i + 1].Kind == InputEventKind.Text)
                    {
                        run.Append(events[++i].Character);
                    }

                    frameEvents.Add(new PendingEvent(GuiEventType.Text, e.Position, default, Key.None, run.ToString(), -1));
                    break;
            }
        }

        foreach (var t in input.Touches)
        {
            if (t.Phase == TouchPhase.Began && !runtime.Ui.IsTouchConsumed(t.Id))
            {
                frameEvents.Add(new PendingEvent(GuiEventType.PointerDown, t.Position, PointerButton.Left, Key.None, null, t.Id));
            }
            else if (t.Phase == TouchPhase.Ended)
            {
                frameEvents.Add(new PendingEvent(GuiEventType.PointerUp, t.Position, PointerButton.Left, Key.None, null, t.Id));
            }
        }
    }

    private void RunEvent(IReadOnlyList<Behaviour> list, PendingEvent e)
    {
        evt.Set(GuiEventType.Layout, e.Position);
        RunPass(list, layoutPass: true);
        evt.Set(e.Type, e.Position, e.Button, e.Key, e.Text, e.TouchId);
        RunPass(list, layoutPass: false);
        if (e.Type == GuiEventType.PointerUp)
        {
            // A press whose control went away must not keep every other control from reacting.
            hot = default;
        }
    }

    private void RunPass(IReadOnlyList<Behaviour> list, bool layoutPass)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled || (layoutPass && !b.UsesGuiLayout))
            {
                continue;
            }

            BeginBehaviour(b, layoutPass);
            try
            {
                b.OnGui();
            }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, b);
            }

            EndBehaviour(layoutPass);
        }

        behaviour = null;
        layout = null;
    }

    private void BeginBehaviour(Behaviour b, bool layoutPass)
    {
        behaviour = b;
        controlIndex = 0;
        skin = DefaultSkin;
        Color = Color.White;
        if (!layouts.TryGetValue(b, out var state))
        {
            state = new GuiLayoutState();
            layouts[b] = state;
        }

        layout = state;
        BeginLayout(state, layoutPass);
    }

    private void EndBehaviour(bool layoutPass)
    {
        if (layout != null)
        {
            EndLayout(layout, layoutPass);
        }
    }

    private GuiControlId NextControlId() => new(behaviour, controlIndex++);

    private void ForgetRemoved()
    {
        if (layouts.Count == 0)
        {
            return;
        }

        List<Behaviour>? gone = null;
        foreach (var b in layouts.Keys)
        {
            if (b.IsRemoved)
            {
                (gone ??= []).Add(b);
            }
        }

        if (gone != null)
        {
            foreach (var b in gone)
            {
                layouts.Remove(b);
            }
        }
    }

    private void Record(string kind, string? text, Rect rect, GuiStyle? style) =>
        draws.Add(new GuiDraw(kind, text, rect, style?.Name, Color));

    private readonly record struct PendingEvent(GuiEventType Type, Vector2 Position, PointerButton Button, Key Key, string? Text, int TouchId);
}
