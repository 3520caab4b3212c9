using System.Globalization;
using System.Text;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Options;

/// <summary>
/// Text rows: pressing one (Enter, Space, a click) opens it for typing with the stored text; typed
/// characters are added at the end, Backspace takes the last one off, Delete empties the line, Enter
/// or a click elsewhere applies it and Escape leaves the stored text as it was.
/// </summary>
public sealed partial class OptionsScreen
{
    private readonly StringBuilder draft = new();
    private long typingFrom = -1;

    // How far into this frame's input events the open field has taken the typed characters, so
    // that each key acts after the characters typed before it in the frame.
    private int textTakenUpTo;
    private long textTakenFrame = -1;

    /// <summary>The text row open for typing, or null.</summary>
    public TextSetting? Typing { get; private set; }

    /// <summary>The text typed so far in the open text row.</summary>
    public string Draft => draft.ToString();

    private void BeginTyping(TextSetting setting)
    {
        if (Typing == setting)
        {
            return;
        }

        Typing = setting;
        draft.Clear().Append(setting.Get());
        typingFrom = runtime.Time.FrameCount + 1;
        Notice = $"{setting.Label}: type, then Enter to apply. Escape leaves it as it was.";
    }

    private void TypingKey(Key key)
    {
        TakeTextBefore(key);
        switch (key)
        {
            case Key.Return or Key.KeypadEnter:
                ApplyTyping();
                break;
            case Key.Escape or Key.GamepadBack or Key.GamepadEast:
                Typing = null;
                Notice = "Nothing changed.";
                break;
            case Key.Backspace:
                if (draft.Length > 0)
                {
                    var text = draft.ToString();
                    var starts = StringInfo.ParseCombiningCharacters(text);
                    draft.Length = starts[^1];
                }

                break;
            case Key.Delete:
                draft.Clear();
                break;
        }
    }

    /// <summary>Applies the open text row's text: stored and in use, or refused with the reason shown.</summary>
    public void ApplyTyping()
    {
        if (Typing is not { } setting)
        {
            return;
        }

        Typing = null;
        Notice = Draft == setting.Get() ? "Nothing changed." : setting.Apply(Draft).Message;
    }

    // Typed characters reach the open field; control characters (Enter, Tab, Backspace as text) never do.
    private void TakeTypedText()
    {
        if (Typing is not { } setting)
        {
            return;
        }

        Options.TakingText();
        TakeText(setting, runtime.Input.AllEvents.Count);
    }

    // The characters typed before the press of this key that is being offered now.
    private void TakeTextBefore(Key key)
    {
        if (Typing is not { } setting)
        {
            return;
        }

        var events = runtime.Input.AllEvents;
        for (var i = TextCursor(); i < events.Count; i++)
        {
            if (events[i].Kind == InputEventKind.KeyDown && events[i].Key == key)
            {
                TakeText(setting, i);
                textTakenUpTo = i + 1;
                return;
            }
        }
    }

    private void TakeText(TextSetting setting, int upTo)
    {
        var events = runtime.Input.AllEvents;
        // The key that opened the field may also have typed a character (Space) this frame.
        var skip = runtime.Time.FrameCount < typingFrom;
        for (var i = TextCursor(); i < upTo; i++)
        {
            var ch = events[i].Character;
            if (!skip && events[i].Kind == InputEventKind.Text && !char.IsControl(ch) && draft.Length < setting.MaxLength)
            {
                draft.Append(ch);
            }
        }

        textTakenUpTo = Math.Max(textTakenUpTo, upTo);
    }

    private int TextCursor()
    {
        if (textTakenFrame != runtime.Time.FrameCount)
        {
            textTakenFrame = runtime.Time.FrameCount;
            textTakenUpTo = 0;
        }

        return textTakenUpTo;
    }
}
