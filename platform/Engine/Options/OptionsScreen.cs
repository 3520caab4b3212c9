using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Overlays;

namespace PocketArcade.Engine.Options;

/// <summary>
/// The options screen, drawn over every scene as a service overlay: pages for the controls,
/// look, audio, display and accessibility, usable with the mouse, the keyboard or a gamepad
/// alone. It opens with F1 (unless a name is being typed) or when a game calls
/// <see cref="PlayerOptions.Open"/>; while open it takes every press and key, stops game time and
/// gives it back when it closes. Every change applies at once (<see cref="PlayerOptions"/>).
/// </summary>
public sealed partial class OptionsScreen : IServiceOverlay
{
    /// <summary>Drawing order: over everything else, the handset's panels included.</summary>
    public const int OverlayOrder = 400;

    /// <summary>The key that opens and closes the screen.</summary>
    public const Key OpenKey = Key.F1;

    /// <summary>The page titles, in order.</summary>
    public static IReadOnlyList<string> PageTitles { get; } = ["CONTROLS", "LOOK", "AUDIO", "DISPLAY", "ACCESSIBILITY"];

    private readonly Runtime runtime;
    private float scaleBeforeOpen = -1f;
    private bool wasOpen;

    /// <summary>Makes the screen and adds it to the overlay layer.</summary>
    public OptionsScreen(Runtime runtime, OptionsContent content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        this.runtime = runtime;
        Content = content;
        runtime.Overlays.Add(this, OverlayOrder);
    }

    /// <summary>What the application gave the screen to offer.</summary>
    public OptionsContent Content { get; }

    /// <summary>The page shown (0 to 4, see <see cref="PageTitles"/>).</summary>
    public int Page { get; private set; }

    /// <summary>The row with the focus on the page.</summary>
    public int Focus { get; private set; }

    /// <summary>The game whose controls the controls page lists.</summary>
    public int Group { get; private set; }

    /// <summary>The binding row waiting for its new key or button, or null.</summary>
    public OptionRow? Capturing { get; private set; }

    /// <summary>The last notice (a refused binding, what the capture waits for), or empty.</summary>
    public string Notice { get; private set; } = "";

    private PlayerOptions Options => runtime.Options;

    private bool IsOpen => Options.IsOpen;

    /// <summary>Shows a page with the focus on its first row.</summary>
    public void ShowPage(int page)
    {
        Page = ((page % PageTitles.Count) + PageTitles.Count) % PageTitles.Count;
        Focus = 0;
        scroll = 0;
        Capturing = null;
        Notice = "";
    }

    /// <inheritdoc/>
    public bool TakeKey(Key key)
    {
        SyncOpen();
        if (!IsOpen)
        {
            if (key == OpenKey && !Options.TextEntryActive)
            {
                Options.Open();
                SyncOpen();
                return true;
            }

            return false;
        }

        if (Capturing != null)
        {
            CaptureKey(key);
            return true;
        }

        switch (key)
        {
            case OpenKey or Key.Escape or Key.GamepadBack or Key.GamepadEast:
                Options.Close();
                SyncOpen();
                break;
            case Key.UpArrow or Key.GamepadUp:
                MoveFocus(-1);
                break;
            case Key.DownArrow or Key.GamepadDown:
                MoveFocus(1);
                break;
            case Key.LeftArrow or Key.GamepadLeft:
                StepFocused(-1);
                break;
            case Key.RightArrow or Key.GamepadRight:
                StepFocused(1);
                break;
            case Key.Return or Key.KeypadEnter or Key.Space or Key.GamepadSouth:
                ActivateFocused(padUsed: key == Key.GamepadSouth);
                break;
            case Key.Tab or Key.GamepadRightShoulder or Key.PageDown:
                ShowPage(Page + 1);
                break;
            case Key.GamepadLeftShoulder or Key.PageUp:
                ShowPage(Page - 1);
                break;
            case Key.Backspace or Key.Delete or Key.GamepadWest:
                ResetFocused();
                break;
        }

        return true;
    }

    /// <inheritdoc/>
    public void Update(float realDeltaTime)
    {
        SyncOpen();
        if (IsOpen)
        {
            StickNavigation(realDeltaTime);
            FollowPointer();
        }
    }

    // Opening stops game time and closing gives it back, whoever opened or closed the screen.
    private void SyncOpen()
    {
        if (IsOpen == wasOpen)
        {
            return;
        }

        wasOpen = IsOpen;
        var clock = runtime.Time;
        if (IsOpen)
        {
            scaleBeforeOpen = clock.TimeScale;
            clock.TimeScale = 0f;
            ShowPage(Page);
        }
        else
        {
            if (clock.TimeScale == 0f && scaleBeforeOpen > 0f)
            {
                clock.TimeScale = scaleBeforeOpen;
            }

            scaleBeforeOpen = -1f;
            Capturing = null;
        }
    }

    private void MoveFocus(int by)
    {
        var rows = Rows();
        if (rows.Count == 0)
        {
            return;
        }

        var to = Math.Clamp(Focus + by, 0, rows.Count - 1);
        while (rows[to].Kind == OptionRowKind.Heading && to + Math.Sign(by) is var next && next >= 0 && next < rows.Count)
        {
            to = next;
        }

        if (rows[to].Kind != OptionRowKind.Heading)
        {
            Focus = to;
            Notice = "";
        }
    }

    private OptionRow? Focused()
    {
        var rows = Rows();
        return Focus >= 0 && Focus < rows.Count ? rows[Focus] : null;
    }

    private void StepFocused(int by) => Focused()?.Step?.Invoke(by);

    private void ActivateFocused(bool padUsed)
    {
        if (Focused() is { } row)
        {
            Activate(row, padUsed);
        }
    }

    private void Activate(OptionRow row, bool padUsed)
    {
        if (row.Kind == OptionRowKind.Binding)
        {
            BeginCapture(row, padUsed);
        }
        else
        {
            row.Activate?.Invoke();
        }
    }

    private void ResetFocused()
    {
        if (Focused() is { Action: { } action })
        {
            Options.Bindings.Reset(action.Name);
            Notice = $"{action.Label}: back to its default.";
        }
    }

    private readonly StickSteps stick = new();

    // The left stick moves the focus and steps values, repeating while held over.
    private void StickNavigation(float dt)
    {
        var (x, y) = stick.Read(runtime.Input, dt);
        if (Capturing != null)
        {
            return;
        }

        if (y != 0)
        {
            MoveFocus(y);
        }
        else if (x != 0)
        {
            StepFocused(x);
        }
    }
}
