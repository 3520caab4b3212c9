using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Core;

/// <summary>
/// The side of an engine instance that only its host holds: it makes the instance, feeds its
/// input, attaches the renderer, text measurer and audio device, and runs its frames. Behaviours
/// see only the <see cref="Core.Runtime"/>, so none of this is in their reach.
/// </summary>
public sealed class RuntimeHost
{
    /// <summary>A new engine instance and its host side.</summary>
    public RuntimeHost(RuntimeOptions? options = null)
    {
        Runtime = new Runtime(options);
        Input = new InputFeed(Runtime.Input);
    }

    /// <summary>The engine instance, as games and platform clients see it.</summary>
    public Runtime Runtime { get; }

    /// <summary>Where devices and input scripts feed this instance's input, between frames.</summary>
    public InputFeed Input { get; }

    /// <summary>Draws each frame; null when headless.</summary>
    public IFrameRenderer? Renderer
    {
        get => Runtime.Renderer;
        set => Runtime.Renderer = value;
    }

    /// <summary>Runs the scene loads the game asks for (see <see cref="ISceneLoadRunner"/>); null runs them at once.</summary>
    public ISceneLoadRunner? SceneLoads
    {
        get => Runtime.LoadRunner;
        set => Runtime.LoadRunner = value;
    }

    /// <summary>Measures text for layout (the desktop host's fonts; a fixed table headless).</summary>
    public ITextMeasurer TextMeasurer
    {
        get => Runtime.TextMeasurer;
        set => Runtime.TextMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The sound output; null when headless.</summary>
    public IAudioDevice? AudioDevice
    {
        get => Runtime.Audio.Device;
        set => Runtime.Audio.Device = value;
    }

    /// <summary>
    /// Whether the window has the input focus and is not minimised: the host's to say, each frame
    /// (games read it as <see cref="Screen.HasFocus"/> and pause on its fall).
    /// </summary>
    public bool HasFocus
    {
        get => Runtime.Screen.HasFocus;
        set => Runtime.Screen.HasFocus = value;
    }

    /// <summary>
    /// Whether the host holds the pointer captured now, following the game's request
    /// (<see cref="Screen.CapturePointer"/>) as far as the window allows; games read it as
    /// <see cref="Screen.PointerCaptured"/>.
    /// </summary>
    public bool PointerCaptured
    {
        get => Runtime.Screen.PointerCaptured;
        set => Runtime.Screen.PointerCaptured = value;
    }

    /// <summary>Whether the instance reports the Android handset (<see cref="PlatformInfo.IsAndroid"/>): the handset emulation sets it as it attaches.</summary>
    public bool IsAndroid
    {
        get => Runtime.Platform.IsAndroid;
        set => Runtime.Platform.IsAndroid = value;
    }

    /// <summary>
    /// Raised at the start of each frame, after the host fed the frame's input and before any
    /// component or overlay sees it: device emulations (the handset's keys and rear pad) add to
    /// the input here, through <see cref="Input"/>.
    /// </summary>
    public event Action? InputFed
    {
        add => Runtime.InputFed += value;
        remove => Runtime.InputFed -= value;
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds of real time (see
    /// <see cref="Runtime"/> for the order of a frame). Input for the frame is fed before the call.
    /// </summary>
    public void Frame(float realDelta) => Runtime.Frame(realDelta);
}
