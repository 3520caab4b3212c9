using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Options;
using PocketArcade.Engine.Overlays;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Preferences;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Time;
using PocketArcade.Engine.Ui;

namespace PocketArcade.Engine.Core;

/// <summary>
/// One engine instance: the clock, input, preferences, log, random source, the build list and the
/// loaded scene, and the systems (physics, animation, audio, GUI) that the frame drives.
/// Hosts (headless, desktop) call <see cref="Frame"/> once per frame.
/// </summary>
public sealed partial class Runtime
{

    [ThreadStatic]
    private static Runtime? current;

    private readonly List<SceneDefinition> buildList = [];
    private int? pendingLoad;

    /// <summary>A new engine instance.</summary>
    internal Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Time = new GameClock();
        Log = new Log { FrameSource = () => Time.FrameCount };
        Random = new RandomSource(options.Seed);
        Prefs = new PreferenceStore(options.PreferencesPath, Log);
        Input = new InputState();
        Input.Notice = message => Log.Info(message);
        Platform = new PlatformInfo { IsAndroid = options.Handset };
        Screen = new Screen { Width = options.ScreenWidth, Height = options.ScreenHeight };
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Gui = new ImmediateGui(this);
        Ui = new UiSystem(this);
        Overlays = new ServiceOverlayLayer(Input);
        Options = new PlayerOptions(this);
        Scene = new Scene(this, "(none)", -1);
    }

    /// <summary>
    /// The engine instance whose frame, scene load or component call is running on this thread;
    /// null outside them. Static queries that have no component to ask (the handset's keypad and
    /// stick queries) reach the engine through it.
    /// </summary>
    public static Runtime? Current => current;

    /// <summary>The player's options (bindings, look, volumes, display, shape cues) and whether their screen is open.</summary>
    public PlayerOptions Options { get; }

    /// <summary>The clock.</summary>
    public GameClock Time { get; }

    /// <summary>The input of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>The preference store.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>The log.</summary>
    public Log Log { get; }

    /// <summary>The application's random source.</summary>
    public RandomSource Random { get; }

    /// <summary>What the application runs on.</summary>
    public PlatformInfo Platform { get; }

    /// <summary>The layout screen.</summary>
    public Screen Screen { get; }

    /// <summary>Physics of the loaded scene.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The animation system.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>The audio system.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The immediate-mode GUI.</summary>
    public ImmediateGui Gui { get; }

    /// <summary>The retained UI.</summary>
    public UiSystem Ui { get; }

    /// <summary>The procedural assets this instance has made (pictures, meshes, clips, sounds, styles), shared by its scenes.</summary>
    public AssetCache Assets { get; } = new();

    /// <summary>The 2D draws of this frame (retained UI, then the GUI passes), drawn over the 3D scene.</summary>
    public DrawList2D Overlay { get; } = new();

    /// <summary>Measures text for layout; the desktop host replaces the headless measurer with its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; internal set; } = new HeadlessTextMeasurer();

    /// <summary>Draws each frame; null when headless.</summary>
    internal IFrameRenderer? Renderer { get; set; }

    internal ISceneLoadRunner? LoadRunner { get; set; }

    /// <summary>The scenes that can be loaded, by index and name.</summary>
    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>The loaded scene.</summary>
    public Scene Scene { get; private set; }

    /// <summary>The build index of the loaded scene.</summary>
    public int LoadedSceneIndex => Scene.BuildIndex;

    /// <summary>The name of the loaded scene.</summary>
    public string LoadedSceneName => Scene.Name;

    /// <summary>
    /// The platform clients drawn over the game (ads, leaderboard, handset panels): offered each
    /// press before the scene, drawn after it. They outlive scene loads.
    /// </summary>
    public ServiceOverlayLayer Overlays { get; }

    /// <summary>Raised at the start of each frame, before anything sees its input (see <see cref="RuntimeHost.InputFed"/>).</summary>
    internal event Action? InputFed;

    /// <summary>
    /// Raised with the build index of a scene about to be built (the old one already unloaded), so
    /// that a host can start recording a match from its scene's first frame.
    /// </summary>
    public event Action<int>? SceneLoading;

    /// <summary>True once a quit was asked for; the host ends the loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Appends a scene to the build list and returns its index.</summary>
    public int AddScene(SceneDefinition scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        buildList.Add(scene);
        return buildList.Count - 1;
    }

    /// <summary>The build index of a scene by name, or −1.</summary>
    public int SceneIndexOf(string name) => buildList.FindIndex(s => s.Name == name);

    /// <summary>Loads a scene at once (the first scene of a run, or a test's scene).</summary>
    public void Start(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"There is no scene with build index {buildIndex}.");
        }

        LoadNow(buildIndex);
    }

    /// <summary>Loads a scene at once by name.</summary>
    public void Start(string name)
    {
        var i = SceneIndexOf(name);
        if (i < 0)
        {
            throw new ArgumentException($"There is no scene named \"{name}\".", nameof(name));
        }

        LoadNow(i);
    }

    /// <summary>Loads a scene by build index at the end of this frame; the old scene's sequences end.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} cannot be loaded: it is not in the build list.");
            return;
        }

        pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        var i = SceneIndexOf(name);
        if (i < 0)
        {
            Log.Error($"Scene \"{name}\" cannot be loaded: it is not in the build list.");
            return;
        }

        pendingLoad = i;
    }

    /// <summary>Asks the application to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The single object of a kind in the loaded scene.</summary>
    public T? FindSingle<T>()
        where T : class => Scene.FindSingle<T>();

    /// <summary>Runs a component's call, logging an exception against the component instead of letting it escape.</summary>
    internal void Guard(Component c, Action call)
    {
        using var scope = MakeCurrent();
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, c);
        }
    }

    /// <summary>
    /// <see cref="Guard(Component, Action)"/> for a call on the component itself: with a static
    /// lambda no delegate is made per call (lifecycle calls run each time a pooled object comes back).
    /// </summary>
    internal void Guard<T>(T c, Action<T> call)
        where T : Component
    {
        using var scope = MakeCurrent();
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, c);
        }
    }

    /// <summary><see cref="Guard(Component, Action)"/> for a handler with one argument, without a closure per call.</summary>
    internal void Guard<T>(Component c, T argument, Action<T> call)
    {
        using var scope = MakeCurrent();
        try
        {
            call(argument);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, c);
        }
    }

    /// <summary>
    /// Makes this instance <see cref="Current"/> on this thread until the scope is disposed (a test
    /// or tool asking static queries outside a frame); frames and component calls do it themselves.
    /// </summary>
    public CurrentRuntimeScope MakeCurrent()
    {
        var previous = current;
        current = this;
        return new CurrentRuntimeScope(previous);
    }

    internal static void Restore(Runtime? previous) => current = previous;

    private void LoadNow(int index)
    {
        using var scope = MakeCurrent();
        Scene.Unload();

        // The old scene's bodies leave the physics world now: at time scale 0 no step would take
        // them out, and they would outlive their scene.
        Physics.Sync();
        physicsAccumulator = 0f;

        // A capture asked for by the old scene (a running match) does not carry into the next one.
        Screen.CapturePointer = false;
        SceneLoading?.Invoke(index);
        var def = buildList[index];
        Scene = new Scene(this, def.Name, index);
        using (Scene.Building())
        {
            def.Build(Scene);
        }
    }
}
