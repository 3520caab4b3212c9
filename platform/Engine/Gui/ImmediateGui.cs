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
/// <para>Each behaviour's call starts with the skin's default styles selected (<see cref="Skin"/> back to
/// <see cref="DefaultSkin"/>) and a white <see cref="Color"/>, so one behaviour's tint or skin never
/// leaks into another's. Touches reach the GUI as left-button pointer events. A pointer press that a
/// retained-UI button took never reaches the GUI.</para>
/// <para>This class runs the passes and holds what a pass is (its event, the running behaviour, skin
/// and tint); the calls behaviours make are all here. Its collaborators keep their own state: the
/// automatic layout (<see cref="GuiLayout"/>), the controls' pressed button and keyboard focus
/// (<see cref="GuiControls"/>) and the draws (<see cref="GuiDrawing"/>).</para>
/// </remarks>
public sealed class ImmediateGui
{
    [ThreadStatic]
    private static ImmediateGui? current;

    private readonly Runtime runtime;
    private readonly GuiEvent evt = new();
    private readonly List<PendingEvent> frameEvents = [];
    private readonly GuiLayout layout;
    private readonly GuiControls controls;
    private GuiSkin skin;

    internal ImmediateGui(Runtime runtime)
    {
        this.runtime = runtime;
        DefaultSkin = DefaultGuiSkin.Create();
        skin = DefaultSkin;
        layout = new GuiLayout(this);
        controls = new GuiControls(this);
        Drawing = new GuiDrawing(this);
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
    public IReadOnlyList<GuiDraw> LastFrameDraws => Drawing.LastFrameDraws;

    /// <summary>Whether a text control has keyboard focus.</summary>
    public bool HasKeyboardFocus => controls.HasKeyboardFocus;

    /// <summary>The GUI whose pass is running on this thread; styles measure and draw through it.</summary>
    internal static ImmediateGui? Current => current;

    internal ITextMeasurer Measurer => runtime.TextMeasurer;

    internal Runtime Runtime => runtime;

    /// <summary>The behaviour whose call is running, or null between calls.</summary>
    internal Behaviour? RunningBehaviour { get; private set; }

    internal GuiDrawing Drawing { get; }

    /// <summary>Gives up keyboard focus, so typing reaches no text control.</summary>
    public void ClearKeyboardFocus() => controls.ClearKeyboardFocus();

    /// <summary>Runs the GUI passes of a frame.</summary>
    internal void RunPasses(Scene scene)
    {
        var previous = current;
        current = this;
        try
        {
            Drawing.BeginFrame();
            controls.BeginFrame();
            CollectEvents();
            var list = scene.GuiBehaviours;
            foreach (var e in frameEvents)
            {
                RunEvent(list, e);
            }

            RunEvent(list, new PendingEvent(GuiEventType.Repaint, runtime.Input.PointerPosition, PointerButton.Left, Key.None, null, -1));
            controls.EndFrame();
            Drawing.EndFrame();
            layout.ForgetRemoved();
        }
        finally
        {
            current = previous;
            Leave();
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
            controls.PressEnded();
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

            layout.EndBehaviour(layoutPass);
        }

        Leave();
    }

    private void BeginBehaviour(Behaviour b, bool layoutPass)
    {
        RunningBehaviour = b;
        controls.BeginBehaviour();
        skin = DefaultSkin;
        Color = Color.White;
        layout.BeginBehaviour(b, layoutPass);
    }

    private void Leave()
    {
        RunningBehaviour = null;
        layout.Leave();
    }

    // Controls placed by rectangle.

    /// <summary>A text in a rectangle (the skin's "Label" style unless another is given).</summary>
    public void Label(Rect rect, string text, GuiStyle? style = null)
    {
        if (evt.Type == GuiEventType.Repaint)
        {
            Drawing.DrawStyle(style ?? skin.Label, rect, text ?? "", false, false, false, false, "Label");
        }
    }

    /// <summary>A box: a panel with a title (the skin's "Box" style unless another is given).</summary>
    public void Box(Rect rect, string text, GuiStyle? style = null)
    {
        if (evt.Type == GuiEventType.Repaint)
        {
            Drawing.DrawStyle(style ?? skin.Box, rect, text ?? "", false, false, false, false, "Box");
        }
    }

    /// <summary>
    /// A push button. A pointer press on it is consumed and makes it pressed; it reports true in the
    /// pass of the release when the release is on it too (that event is consumed as well).
    /// </summary>
    public bool Button(Rect rect, string text, GuiStyle? style = null) => controls.Button(rect, text, style ?? skin.Button);

    /// <summary>The most characters (UTF-16 code units) that typing puts into an editable text.</summary>
    public const int MaxEditLength = 10_000;

    /// <summary>
    /// An editable text of several lines (the skin's "TextArea" style unless another is given). A
    /// press on it gives it keyboard focus; typing, Backspace and Return then edit the text. It
    /// returns the edited text; only what the caller passes back in the next pass is kept. Typing
    /// adds whole characters only (control characters and halves of characters are dropped) and
    /// stops at <see cref="MaxEditLength"/>.
    /// </summary>
    public string TextArea(Rect rect, string text, GuiStyle? style = null) =>
        controls.EditText(rect, text ?? "", style ?? skin.TextArea, multiline: true, "TextArea");

    /// <summary>An editable single line (the skin's "TextField" style unless another is given); see <see cref="TextArea"/>.</summary>
    public string TextField(Rect rect, string text, GuiStyle? style = null) =>
        controls.EditText(rect, text ?? "", style ?? skin.TextField, multiline: false, "TextField");

    /// <summary>A texture stretched into a rectangle, tinted by <see cref="Color"/>; nothing for a missing texture.</summary>
    public void DrawTexture(Rect rect, Texture? texture) => Drawing.DrawTexture(rect, texture);

    /// <summary>A filled rectangle in a colour (times <see cref="Color"/>), for plain shapes and bars.</summary>
    public void DrawRect(Rect rect, Color color, float cornerRadius = 0f) => Drawing.DrawRect(rect, color, cornerRadius);

    // Automatic layout: in the layout pass each call records what it needs; the passes after it
    // hand out the arranged rectangles in the same call order (see GuiLayout).

    /// <summary>Starts a layout area: the following layout calls are arranged top to bottom inside the rectangle.</summary>
    public void BeginArea(Rect rect) => layout.BeginArea(rect);

    /// <summary>Ends the area begun by <see cref="BeginArea"/>.</summary>
    public void EndArea() => layout.EndArea();

    /// <summary>Starts a row: the following layout calls are arranged left to right.</summary>
    public void BeginHorizontal() => layout.BeginHorizontal();

    /// <summary>Ends the row begun by <see cref="BeginHorizontal"/>.</summary>
    public void EndHorizontal() => layout.EndHorizontal();

    /// <summary>Starts a column: the following layout calls are arranged top to bottom.</summary>
    public void BeginVertical() => layout.BeginVertical();

    /// <summary>Ends the column begun by <see cref="BeginVertical"/>.</summary>
    public void EndVertical() => layout.EndVertical();

    /// <summary>Fixed space of a number of pixels along the current group.</summary>
    public void Space(float pixels) => layout.Space(pixels);

    /// <summary>Space that takes whatever the current group has left over (shared with other flexible space).</summary>
    public void FlexibleSpace() => layout.FlexibleSpace();

    /// <summary>Reserves a rectangle of exactly this size in the current group and returns where it went.</summary>
    public Rect GetRect(float width, float height) => layout.GetRect(width, height);

    /// <summary>Reserves a rectangle sized for a text in a style (with size rules) and returns where it went.</summary>
    public Rect GetRect(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        ArgumentNullException.ThrowIfNull(style);
        return layout.ReserveFor(text ?? "", style, options);
    }

    /// <summary>A label placed by automatic layout.</summary>
    public void LayoutLabel(string text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        style ??= skin.Label;
        Label(layout.ReserveFor(text ?? "", style, options), text ?? "", style);
    }

    /// <summary>A button placed by automatic layout; true in the pass of a release on it (see <see cref="Button"/>).</summary>
    public bool LayoutButton(string text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        style ??= skin.Button;
        return Button(layout.ReserveFor(text ?? "", style, options), text ?? "", style);
    }

    /// <summary>A box placed by automatic layout.</summary>
    public void LayoutBox(string text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        style ??= skin.Box;
        Box(layout.ReserveFor(text ?? "", style, options), text ?? "", style);
    }

    /// <summary>A text area placed by automatic layout (see <see cref="TextArea"/>).</summary>
    public string LayoutTextArea(string text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        style ??= skin.TextArea;
        return TextArea(layout.ReserveFor(text ?? "", style, options), text ?? "", style);
    }

    /// <summary>A text field placed by automatic layout (see <see cref="TextField"/>).</summary>
    public string LayoutTextField(string text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        style ??= skin.TextField;
        return TextField(layout.ReserveFor(text ?? "", style, options), text ?? "", style);
    }

    private readonly record struct PendingEvent(GuiEventType Type, Vector2 Position, PointerButton Button, Key Key, string? Text, int TouchId);
}
