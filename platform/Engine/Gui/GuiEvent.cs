using System.Numerics;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Gui;

/// <summary>The event of the current GUI pass.</summary>
public sealed class GuiEvent
{
    /// <summary>What the pass is for; <see cref="GuiEventType.Used"/> once a control or behaviour consumed it.</summary>
    public GuiEventType Type { get; private set; }

    /// <summary>The type the pass started with, even after it was consumed.</summary>
    public GuiEventType RawType { get; private set; }

    /// <summary>Where the pointer (or the finger, for touch events) is, in screen pixels from the top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer button, for pointer events (a finger counts as the left button).</summary>
    public PointerButton Button { get; private set; }

    /// <summary>The key, for key events.</summary>
    public Key Key { get; private set; }

    /// <summary>The first typed character, for text events (see <see cref="Text"/>).</summary>
    public char Character { get; private set; }

    /// <summary>
    /// The text typed, for text events: everything typed in a row is one event, so that a
    /// character made of two halves arrives whole and a long burst costs one pass.
    /// </summary>
    public string Text { get; private set; } = "";

    /// <summary>The touch that made a pointer event, or −1 for the mouse.</summary>
    public int TouchId { get; private set; } = -1;

    /// <summary>Whether the pass's event was consumed.</summary>
    public bool IsUsed => Type == GuiEventType.Used;

    /// <summary>Consumes the event: later controls and behaviours of the pass see <see cref="GuiEventType.Used"/>.</summary>
    /// <remarks>Layout and repaint passes cannot be consumed.</remarks>
    public void Use()
    {
        if (Type is not (GuiEventType.Layout or GuiEventType.Repaint))
        {
            Type = GuiEventType.Used;
        }
    }

    internal void Set(GuiEventType type, Vector2 pointer, PointerButton button = PointerButton.Left, Key key = Key.None, string? text = null, int touchId = -1)
    {
        text ??= "";
        Type = type;
        RawType = type;
        PointerPosition = pointer;
        Button = button;
        Key = key;
        Text = text;
        Character = text.Length > 0 ? text[0] : '\0';
        TouchId = touchId;
    }

    /// <inheritdoc/>
    public override string ToString() => Type switch
    {
        GuiEventType.PointerDown or GuiEventType.PointerUp => $"{Type} {Button} at {PointerPosition}",
        GuiEventType.KeyDown or GuiEventType.KeyUp => $"{Type} {Key}",
        GuiEventType.Text => $"{Type} \"{(Text.Length > 40 ? Text[..40] + "..." : Text)}\"",
        _ => Type.ToString(),
    };
}
