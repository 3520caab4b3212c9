using System.Collections.Concurrent;
using System.Reflection;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Preferences;
using PocketArcade.Engine.Sequences;
using PocketArcade.Engine.Time;

namespace PocketArcade.Engine.Core;

/// <summary>
/// A component with game logic, called by the engine at fixed moments.
/// </summary>
/// <remarks>
/// The lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, inside the call that builds the object's tree (a scene
/// builder or a template copy), after the whole tree exists; outside such a call, right when the
/// behaviour is added. Every behaviour gets it, active or not.</item>
/// <item><see cref="OnEnabled"/>: after creation when enabled and active, and whenever it becomes so.</item>
/// <item><see cref="OnStart"/>: once, at the start of the first frame in which it is enabled and
/// active, before its first physics step or frame call.</item>
/// <item>Each frame, in the order written at <c>Runtime.Frame</c>: clicks of retained-UI buttons
/// bound to it, <see cref="OnPhysicsStep"/> per fixed step with <see cref="OnTriggerEntered"/> /
/// <see cref="OnTriggerLeft"/> after each world step (these also reach disabled behaviours),
/// <see cref="OnFrame"/>, resumed timed sequences and due scheduled calls, one <see cref="OnGui"/>
/// per GUI pass.</item>
/// <item><see cref="OnDisabled"/>: when it is disabled, its object deactivated, or removed.</item>
/// </list>
/// Behaviours are called in creation order. A disabled behaviour keeps its timed sequences and
/// scheduled calls; removing its object ends them. An exception in a call is logged against the
/// behaviour and the rest of that call is skipped.
/// </remarks>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, Callbacks> OverrideCache = new();

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal Callbacks Overrides { get; private set; }

    /// <summary>The engine clock.</summary>
    protected GameClock Time => Runtime.Time;

    /// <summary>The input of this frame.</summary>
    protected InputState Input => Runtime.Input;

    /// <summary>The preference store.</summary>
    protected PreferenceStore Prefs => Runtime.Prefs;

    /// <summary>The application's random source.</summary>
    protected RandomSource Random => Runtime.Random;

    /// <summary>Creation: the object's whole tree exists, start-up has not happened.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Start-up: before the first physics step or frame call.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Once per rendered frame.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Once per fixed physics step.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Once per immediate-mode GUI pass (several per frame).</summary>
    protected internal virtual void OnGui()
    {
    }

    /// <summary>
    /// Whether <see cref="OnGui"/> also runs in the layout pass that precedes each GUI event. A
    /// behaviour that places everything by rectangle returns false and skips that pass; its
    /// layout calls then get no arranged rectangles.
    /// </summary>
    protected internal virtual bool UsesGuiLayout => true;

    /// <summary>Another collider started overlapping a trigger on this object (or this object's collider entered one).</summary>
    protected internal virtual void OnTriggerEntered(Physics.Collider other)
    {
    }

    /// <summary>The overlap reported by <see cref="OnTriggerEntered"/> ended.</summary>
    protected internal virtual void OnTriggerLeft(Physics.Collider other)
    {
    }

    /// <summary>The behaviour became enabled and active.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>The behaviour stopped being enabled and active.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>
    /// Editing-time set-up: fills in missing references from the object, its children or the scene.
    /// Scene builders call it through <see cref="RunSetup"/> when they add the behaviour.
    /// </summary>
    protected virtual void Setup()
    {
    }

    /// <summary>Runs the editing-time <see cref="Setup"/>, as a scene builder does right after adding the behaviour.</summary>
    public void RunSetup() => Setup();

    /// <summary>Begins a timed sequence. Its first step runs inside this call.</summary>
    public Sequence BeginSequence(IEnumerator<Wait> routine) => Scene.Sequences.Begin(this, routine);

    /// <summary>Ends every timed sequence this behaviour began.</summary>
    public void EndAllSequences() => Scene.Sequences.EndAllOf(this);

    /// <summary>Runs <paramref name="operation"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    public void ScheduleCall(Action operation, float delaySeconds) => Scene.Scheduler.Schedule(this, operation, delaySeconds);

    /// <summary>Logs an error against this behaviour (once per message).</summary>
    protected void LogError(string message) => Runtime.Log.Error(message, this);

    /// <summary>Logs a warning against this behaviour.</summary>
    protected void LogWarning(string message) => Runtime.Log.Warning(message, this);

    /// <summary>The single object of a kind: the first active one in creation order, or null.</summary>
    protected T? FindSingle<T>()
        where T : class => Scene.FindSingle<T>();

    internal override void NotifyActiveAndEnabledChanged(bool nowActive)
    {
        base.NotifyActiveAndEnabledChanged(nowActive);
        if (!Created)
        {
            return;
        }

        if (nowActive)
        {
            Runtime.Guard(this, static b => b.OnEnabled());
        }
        else
        {
            Runtime.Guard(this, static b => b.OnDisabled());
        }
    }

    internal void ResolveOverrides() => Overrides = OverrideCache.GetOrAdd(GetType(), Inspect);

    private static Callbacks Inspect(Type t)
    {
        static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Behaviour);
        }

        var c = Callbacks.None;
        if (Overrides(t, nameof(OnFrame)))
        {
            c |= Callbacks.Frame;
        }

        if (Overrides(t, nameof(OnPhysicsStep)))
        {
            c |= Callbacks.PhysicsStep;
        }

        if (Overrides(t, nameof(OnGui)))
        {
            c |= Callbacks.Gui;
        }

        return c;
    }

    [Flags]
    internal enum Callbacks
    {
        None = 0,
        Frame = 1,
        PhysicsStep = 2,
        Gui = 4,
    }
}
