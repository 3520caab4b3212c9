using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Ui;

/// <summary>
/// The retained UI: draws the canvases of the scene and routes presses to their buttons. A press
/// (the left pointer button, or a finger) goes to the topmost button under it that is active,
/// interactable, and whose panel groups all block input; the button holds it, and its click runs
/// when that press is released over the same button, as desktop buttons do. The press and its
/// release are then gone for the immediate-mode GUI and for the game (see
/// <see cref="PointerPressTaken"/>). A press that hits no such button is left to the GUI. Where
/// in the frame presses are delivered is written at <c>Runtime.Frame</c>.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<UiCanvas> canvases = [];
    private readonly List<UiCanvas> ordered = [];
    private readonly List<HitTarget> targets = [];
    private readonly HashSet<int> consumedEvents = [];
    private readonly HashSet<int> consumedTouches = [];
    private int sequence;
    private int pressTouch = -1;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The canvases of the loaded scene.</summary>
    public IReadOnlyList<UiCanvas> Canvases => canvases;

    /// <summary>The button under the pointer in this frame, if it would take a press.</summary>
    public UiButton? HoveredButton { get; private set; }

    /// <summary>The button held down since its press, until the pointer or finger lifts.</summary>
    public UiButton? PressedButton { get; private set; }

    /// <summary>The button a press at a screen point would go to, or null.</summary>
    public UiButton? ButtonAt(Vector2 point)
    {
        CollectTargets();
        return Hit(point);
    }

    internal void Register(UiCanvas canvas)
    {
        canvas.Sequence = sequence++;
        canvases.Add(canvas);
    }

    internal void Unregister(UiCanvas canvas) => canvases.Remove(canvas);

    internal bool IsPressConsumed(int eventIndex) => consumedEvents.Contains(eventIndex);

    internal bool IsTouchConsumed(int touchId) => consumedTouches.Contains(touchId);

    /// <summary>True when a left-button press of this frame went to a button, so it is not a trigger pull or a look drag.</summary>
    public bool PointerPressTaken { get; private set; }

    /// <summary>Delivers this frame's pointer presses and touches to the buttons of the scene.</summary>
    internal void HandleInput()
    {
        consumedEvents.Clear();
        consumedTouches.Clear();
        PointerPressTaken = false;
        var input = runtime.Input;
        CollectTargets();

        var events = input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Button != PointerButton.Left)
            {
                continue;
            }

            if (e.Kind == InputEventKind.PointerDown && Press(e.Position, -1))
            {
                consumedEvents.Add(i);
                PointerPressTaken = true;
            }
            else if (e.Kind == InputEventKind.PointerUp && PressedButton != null && pressTouch < 0)
            {
                consumedEvents.Add(i);
                Release(e.Position);
            }
        }

        foreach (var t in input.Touches)
        {
            if (t.Phase == TouchPhase.Began && PressedButton == null && Press(t.Position, t.Id))
            {
                consumedTouches.Add(t.Id);
            }
            else if (t.Id == pressTouch && PressedButton != null)
            {
                consumedTouches.Add(t.Id);
                if (t.Phase == TouchPhase.Ended)
                {
                    Release(t.Position);
                }
            }
        }

        if (PressedButton is { } p && (p.IsRemoved || !p.IsActiveAndEnabled))
        {
            PressedButton = null;
            pressTouch = -1;
        }

        HoveredButton = Hit(input.PointerPosition);
        foreach (var t in targets)
        {
            var b = t.Button;
            b.Look = !t.Interactable ? UiButtonLook.Disabled
                : b == PressedButton ? UiButtonLook.Pressed
                : b == HoveredButton && PressedButton == null ? UiButtonLook.Hover
                : UiButtonLook.Normal;
        }
    }

    /// <summary>Adds the retained UI of the scene to the frame's 2D draws.</summary>
    internal void Draw(DrawList2D overlay)
    {
        foreach (var canvas in Ordered())
        {
            Walk(canvas.Object, UiSpace.Canvas(canvas, runtime.Screen), 1f, true, true, overlay);
        }
    }

    private bool Press(Vector2 position, int touchId)
    {
        var button = Hit(position);
        if (button == null)
        {
            return false;
        }

        PressedButton = button;
        pressTouch = touchId;
        return true;
    }

    // The click runs only when the press ends over the button it began on; sliding off cancels it.
    private void Release(Vector2 position)
    {
        var button = PressedButton;
        PressedButton = null;
        pressTouch = -1;
        if (button == null || Hit(position) != button)
        {
            return;
        }

        button.OnClick.Invoke();

        // The click may have moved, shown or hidden parts of the UI.
        CollectTargets();
    }

    private UiButton? Hit(Vector2 point)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (t.Interactable && t.Blocks && t.Rect.Contains(point) && !t.Button.IsRemoved)
            {
                return t.Button;
            }
        }

        return null;
    }

    private void CollectTargets()
    {
        targets.Clear();
        foreach (var canvas in Ordered())
        {
            Walk(canvas.Object, UiSpace.Canvas(canvas, runtime.Screen), 1f, true, true, null);
        }
    }

    private List<UiCanvas> Ordered()
    {
        ordered.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled && c.Object.Scene == runtime.Scene && c.Object.Parent?.GetComponentInParent<UiCanvas>() == null)
            {
                ordered.Add(c);
            }
        }

        ordered.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        return ordered;
    }

    /// <summary>Visits an object and its children in drawing order, drawing when given a list and collecting buttons otherwise.</summary>
    private void Walk(SceneObject o, UiSpace parent, float alpha, bool blocks, bool interactable, DrawList2D? overlay)
    {
        if (!o.ActiveSelf || o.IsRemoved)
        {
            return;
        }

        var space = parent;
        UiImage? image = null;
        TextLabel? label = null;
        UiButton? button = null;
        foreach (var c in o.Components)
        {
            if (c.IsRemoved)
            {
                continue;
            }

            switch (c)
            {
                case UiRect r when o.GetComponent<UiCanvas>() == null:
                    space = r.Resolve(parent);
                    break;
                case PanelGroup g when g.Enabled:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksInput;
                    interactable &= g.Interactable;
                    break;
                case UiImage i when image == null:
                    image = i;
                    break;
                case TextLabel l when label == null:
                    label = l;
                    break;
                case UiButton b when button == null:
                    button = b;
                    break;
            }
        }

        var rect = space.ToScreenRect(runtime.Screen.Height);
        if (overlay == null)
        {
            if (button is { Enabled: true })
            {
                targets.Add(new HitTarget(button, rect, blocks, interactable && button.Interactable));
            }
        }
        else
        {
            if (alpha <= 0f)
            {
                return;
            }

            if (image is { Enabled: true })
            {
                DrawImage(overlay, image, button, rect, Math.Abs(space.Scale.Y), alpha);
            }

            if (label is { Enabled: true } && label.Text.Length > 0)
            {
                DrawLabel(overlay, label, rect, space.Scale.Y, alpha);
            }
        }

        // A disabled button fades its caption and icons along with its own picture.
        if (button is { Enabled: true, Look: UiButtonLook.Disabled })
        {
            alpha *= button.DisabledColor.A;
        }

        foreach (var child in o.Children)
        {
            Walk(child, space, alpha, blocks, interactable, overlay);
        }
    }

    private static void DrawImage(DrawList2D overlay, UiImage image, UiButton? button, Rect rect, float scale, float alpha)
    {
        var color = image.Color;
        if (button is { Enabled: true })
        {
            color *= button.LookColor;
        }

        color = color.WithAlpha(color.A * alpha);
        if (image.Texture != null)
        {
            overlay.Texture(rect, image.Texture, color);
        }
        else if (color.A > 0)
        {
            overlay.FillRect(rect, color, image.CornerRadius * scale);
        }

        if (image.OutlineColor.A > 0 && image.OutlineWidth > 0)
        {
            var outline = image.OutlineColor;
            overlay.RectOutline(rect, outline.WithAlpha(outline.A * alpha), image.OutlineWidth * scale, image.CornerRadius * scale);
        }
    }

    private void DrawLabel(DrawList2D overlay, TextLabel label, Rect rect, float scale, float alpha)
    {
        var measurer = runtime.TextMeasurer;
        var size = label.FontSize * Math.Abs(scale);
        if (size <= 0f)
        {
            return;
        }

        var lines = GuiText.Lines(label.Text, label.WordWrap ? Math.Max(1f, rect.Width) : float.PositiveInfinity, measurer, size, label.Font);
        var color = label.Color.WithAlpha(label.Color.A * alpha);
        var shadow = label.Shadow.WithAlpha(label.Shadow.A * alpha);
        GuiText.Draw(overlay, rect, lines, label.Alignment, measurer, size, label.Font, color, shadow);
    }

    private readonly record struct HitTarget(UiButton Button, Rect Rect, bool Blocks, bool Interactable);
}
