using System.Text;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Gui;

/// <summary>
/// The immediate-mode GUI's interactive controls and what they keep between passes: the pressed
/// button (hot), the text control with keyboard focus, and the running behaviour's count of controls
/// that names each one. <see cref="ImmediateGui"/> forwards its button and text calls here.
/// </summary>
internal sealed class GuiControls(ImmediateGui gui)
{
    private int controlIndex;
    private GuiControlId hot;
    private GuiControlId focus;
    private bool focusSeen;

    /// <summary>Whether a text control has keyboard focus.</summary>
    public bool HasKeyboardFocus => !focus.IsNone;

    /// <summary>Gives up keyboard focus.</summary>
    public void ClearKeyboardFocus() => focus = default;

    /// <summary>A frame's passes start: no focused control has drawn yet.</summary>
    public void BeginFrame() => focusSeen = false;

    /// <summary>A frame's passes are over: a focused control that did not draw in the repaint loses the focus.</summary>
    public void EndFrame()
    {
        if (!focusSeen)
        {
            focus = default;
        }
    }

    /// <summary>A behaviour's call starts: its controls are counted from the first.</summary>
    public void BeginBehaviour() => controlIndex = 0;

    /// <summary>A press whose control went away must not keep every other control from reacting.</summary>
    public void PressEnded() => hot = default;

    public bool Button(Rect rect, string text, GuiStyle style)
    {
        var id = NextControlId();
        switch (gui.CurrentEvent.Type)
        {
            case GuiEventType.PointerDown when rect.Contains(gui.CurrentEvent.PointerPosition):
                hot = id;
                gui.CurrentEvent.Use();
                break;
            case GuiEventType.PointerUp when hot == id:
                hot = default;
                gui.CurrentEvent.Use();
                return rect.Contains(gui.CurrentEvent.PointerPosition);
            case GuiEventType.Repaint:
                var over = rect.Contains(gui.CurrentEvent.PointerPosition) && (hot.IsNone || hot == id);
                gui.Drawing.DrawStyle(style, rect, text ?? "", over, hot == id, false, false, "Button");
                break;
        }

        return false;
    }

    public string EditText(Rect rect, string text, GuiStyle style, bool multiline, string kind)
    {
        var id = NextControlId();
        var focused = focus == id;
        switch (gui.CurrentEvent.Type)
        {
            case GuiEventType.PointerDown:
                if (rect.Contains(gui.CurrentEvent.PointerPosition))
                {
                    focus = id;
                    gui.CurrentEvent.Use();
                }
                else if (focused)
                {
                    focus = default;
                }

                break;
            case GuiEventType.Text when focused:
                text = Typed(text, gui.CurrentEvent.Text);
                gui.CurrentEvent.Use();
                break;
            case GuiEventType.KeyDown when focused:
                text = EditKey(text, gui.CurrentEvent.Key, multiline);
                gui.CurrentEvent.Use();
                break;
            case GuiEventType.Repaint:
                if (focused)
                {
                    focusSeen = true;
                }

                gui.Drawing.DrawStyle(style, rect, text, rect.Contains(gui.CurrentEvent.PointerPosition), false, false, focused, kind, caret: focused);
                break;
        }

        return text;
    }

    // The typed run appended as whole printable characters, up to the length an edit may reach.
    private static string Typed(string text, string typed)
    {
        var room = ImmediateGui.MaxEditLength - text.Length;
        if (room <= 0 || typed.Length == 0)
        {
            return text;
        }

        var sb = new StringBuilder(text, text.Length + Math.Min(room, typed.Length));
        for (var i = 0; i < typed.Length && sb.Length < ImmediateGui.MaxEditLength; i++)
        {
            var c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (sb.Length + 2 > ImmediateGui.MaxEditLength)
                {
                    break;
                }

                sb.Append(c).Append(typed[++i]);
            }
            else if (!char.IsSurrogate(c) && !char.IsControl(c))
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private string EditKey(string text, Key key, bool multiline)
    {
        switch (key)
        {
            case Key.Backspace when text.Length > 0:
                // A surrogate pair is one character to the player.
                var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                return text[..^cut];
            case Key.Return or Key.KeypadEnter when multiline && text.Length < ImmediateGui.MaxEditLength:
                return text + "\n";
            case Key.Escape:
                focus = default;
                return text;
            default:
                return text;
        }
    }

    private GuiControlId NextControlId() => new(gui.RunningBehaviour, controlIndex++);
}
