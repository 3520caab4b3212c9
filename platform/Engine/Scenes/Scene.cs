using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.Engine.Scenes;

/// <summary>
/// The loaded scene: its objects, its behaviours in creation order, its timed sequences and
/// scheduled calls. Additions and removals take effect at fixed points of the frame.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> components = [];
    private readonly List<Behaviour> frameCalls = [];
    private readonly List<Behaviour> physicsCalls = [];
    private readonly List<Behaviour> guiCalls = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> pendingCreation = [];
    private readonly List<SceneObject> markedForRemoval = [];
    private readonly List<Component> componentsForRemoval = [];
    private readonly List<(SceneObject Object, double DueAt)> delayedRemovals = [];
    private readonly Dictionary<Type, Component?> singleCache = [];
    private readonly ReadOnlyListView<SceneObject> rootView;
    private readonly ReadOnlyListView<Component> componentView;
    private int buildDepth;
    private int version;
    private int singleCacheVersion = -1;
    private bool anyRemoved;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        Sequences = new SequenceRunner(runtime);
        Scheduler = new Scheduler(runtime);
        rootView = new(roots);
        componentView = new(components);
    }

    /// <summary>The engine instance.</summary>
    public Runtime Runtime { get; }

    /// <summary>The scene's name in the build list.</summary>
    public string Name { get; }

    /// <summary>The scene's index in the build list (−1 for a scene that is not in it).</summary>
    public int BuildIndex { get; }

    /// <summary>The root objects, in creation order.</summary>
    public ReadOnlyListView<SceneObject> Roots => rootView;

    /// <summary>Every live component, in creation order.</summary>
    public ReadOnlyListView<Component> Components => componentView;

    /// <summary>The scene's timed sequences.</summary>
    public SequenceRunner Sequences { get; }

    /// <summary>The scene's scheduled calls.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>
    /// Counts changes to what the scene holds (objects and components added or removed, objects
    /// activated or deactivated), so a cache of a search over the scene knows when to search again.
    /// </summary>
    public int Version => version;

    internal IReadOnlyList<Behaviour> GuiBehaviours => guiCalls;

    /// <summary>Counts pose changes of any object in the scene, so physics can skip re-reading unchanged transforms.</summary>
    internal int PoseEpoch { get; set; }

    /// <summary>Creates an object (a root unless a parent is given).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent != null && parent.Scene != this)
        {
            throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
        }

        var o = new SceneObject(this, name);
        o.AttachInitialParent(parent);
        if (parent == null)
        {
            roots.Add(o);
        }

        version++;
        return o;
    }

    /// <summary>
    /// Starts a build: behaviours added until the returned scope is disposed get their creation
    /// calls together at its end, once the whole tree exists. Builds nest.
    /// </summary>
    public BuildScope Building()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>Copies a template at its own pose, or at the given one.</summary>
    public SceneObject Copy(Template template, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject root;
        using (Building())
        {
            root = template.Build(this);
            if (parent != null)
            {
                root.SetParent(parent, keepWorldPose: false);
            }

            root.Transform.Position = position ?? template.Position;
            root.Transform.Rotation = rotation ?? template.Rotation;
        }

        return root;
    }

    /// <summary>Copies a template and schedules the copy's removal after <paramref name="lifetimeSeconds"/>.</summary>
    public SceneObject CopyFor(Template template, float lifetimeSeconds, Vector3? position = null, Quaternion? rotation = null)
    {
        var o = Copy(template, position, rotation);
        Remove(o, lifetimeSeconds);
        return o;
    }

    /// <summary>The single object of a kind: the first component of type <typeparamref name="T"/> on an active object, in creation order.</summary>
    public T? FindSingle<T>()
        where T : class
    {
        if (singleCacheVersion != version)
        {
            singleCache.Clear();
            singleCacheVersion = version;
        }

        if (singleCache.TryGetValue(typeof(T), out var cached))
        {
            return cached as T;
        }

        T? found = null;
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved && c.Object.ActiveInHierarchy)
            {
                found = t;
                break;
            }
        }

        singleCache[typeof(T)] = found as Component;
        return found;
    }

    /// <summary>All components of type <typeparamref name="T"/> on active objects, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the components that
    /// <see cref="FindAll{T}(bool)"/> returns, so a caller that looks every frame can reuse one list.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved && (includeInactive || c.Object.ActiveInHierarchy))
            {
                results.Add(t);
            }
        }
    }

    /// <summary>An object by path from a root ("Rig/Camera"), or null.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != first)
            {
                continue;
            }

            var o = slash < 0 ? r : r.Find(path[(slash + 1)..]);
            if (o != null)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every object of the scene, depth first from each root.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i]);
        }

        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--)
            {
                stack.Push(o.Children[i]);
            }
        }
    }

    /// <summary>Marks an object for removal at the end of this frame, or after a delay of game time.</summary>
    public void Remove(SceneObject obj, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsRemoved || obj.IsMarkedForRemoval)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            delayedRemovals.Add((obj, Runtime.Time.GameTimeExact + delaySeconds));
            return;
        }

        obj.IsMarkedForRemoval = true;
        markedForRemoval.Add(obj);
    }

    /// <summary>Marks one component for removal at the end of this frame.</summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!component.IsRemoved && !componentsForRemoval.Contains(component))
        {
            componentsForRemoval.Add(component);
        }
    }

    internal void AddRoot(SceneObject o)
    {
        roots.Add(o);
        version++;
    }

    internal void RemoveRoot(SceneObject o)
    {
        roots.Remove(o);
        version++;
    }

    internal void OnActiveChanged() => version++;

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        version++;
        Runtime.Guard(c, static c => c.Attached());
        if (c is not Behaviour b)
        {
            return;
        }

        b.ResolveOverrides();
        if ((b.Overrides & Behaviour.Callbacks.Frame) != 0)
        {
            frameCalls.Add(b);
        }

        if ((b.Overrides & Behaviour.Callbacks.PhysicsStep) != 0)
        {
            physicsCalls.Add(b);
        }

        if ((b.Overrides & Behaviour.Callbacks.Gui) != 0)
        {
            guiCalls.Add(b);
        }

        pendingStart.Add(b);
        if (buildDepth > 0)
        {
            pendingCreation.Add(b);
        }
        else
        {
            Create(b);
        }
    }

    internal void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0)
        {
            return;
        }

        // Creation calls may add more behaviours; those are created in the same pass.
        for (var i = 0; i < pendingCreation.Count; i++)
        {
            var b = pendingCreation[i];
            if (!b.IsRemoved)
            {
                b.Created = true;
                Runtime.Guard(b, static b => b.OnCreate());
            }
        }

        for (var i = 0; i < pendingCreation.Count; i++)
        {
            var b = pendingCreation[i];
            if (b.IsActiveAndEnabled)
            {
                Runtime.Guard(b, static b => b.OnEnabled());
            }
        }

        pendingCreation.Clear();
    }

    private void Create(Behaviour b)
    {
        b.Created = true;
        Runtime.Guard(b, static b => b.OnCreate());
        if (b.IsActiveAndEnabled)
        {
            Runtime.Guard(b, static b => b.OnEnabled());
        }
    }

    internal void RunStartups()
    {
        // Start-up calls may create behaviours that are ready at once; they start in the same frame.
        var guard = 0;
        bool startedAny;
        do
        {
            startedAny = false;
            for (var i = 0; i < pendingStart.Count; i++)
            {
                var b = pendingStart[i];
                if (b.Started || b.IsRemoved)
                {
                    continue;
                }

                if (!b.Created || !b.IsActiveAndEnabled)
                {
                    continue;
                }

                b.Started = true;
                startedAny = true;
                Runtime.Guard(b, static b => b.OnStart());
            }

            pendingStart.RemoveAll(static b => b.Started || b.IsRemoved);
        }
        while (startedAny && pendingStart.Count > 0 && ++guard < 16);
    }

    internal void RunPhysicsCalls()
    {
        var count = physicsCalls.Count;
        for (var i = 0; i < count; i++)
        {
            var b = physicsCalls[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.OnPhysicsStep();
                }
                catch (Exception ex)
                {
                    Runtime.Log.Exception(ex, b);
                }
            }
        }
    }

    internal void RunFrameCalls()
    {
        var count = frameCalls.Count;
        for (var i = 0; i < count; i++)
        {
            var b = frameCalls[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.OnFrame();
                }
                catch (Exception ex)
                {
                    Runtime.Log.Exception(ex, b);
                }
            }
        }
    }

    internal void RunDueRemovals()
    {
        if (delayedRemovals.Count == 0)
        {
            return;
        }

        var now = Runtime.Time.GameTimeExact;
        for (var i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            var (o, due) = delayedRemovals[i];
            if (o.IsRemoved)
            {
                delayedRemovals.RemoveAt(i);
            }
            else if (due <= now)
            {
                delayedRemovals.RemoveAt(i);
                Remove(o);
            }
        }
    }

    internal void EndOfFrame()
    {
        if (markedForRemoval.Count == 0 && componentsForRemoval.Count == 0 && !anyRemoved)
        {
            return;
        }

        for (var i = 0; i < componentsForRemoval.Count; i++)
        {
            RemoveComponentNow(componentsForRemoval[i]);
        }

        componentsForRemoval.Clear();

        // Removals made by the disabled calls of removed behaviours are handled in this loop too.
        for (var i = 0; i < markedForRemoval.Count; i++)
        {
            RemoveNow(markedForRemoval[i]);
        }

        markedForRemoval.Clear();
        Compact();
    }

    internal void Unload()
    {
        foreach (var r in roots.ToArray())
        {
            RemoveNow(r);
        }

        markedForRemoval.Clear();
        delayedRemovals.Clear();
        pendingCreation.Clear();
        Sequences.EndAll();
        Scheduler.Clear();
        Compact();
    }

    private void RemoveNow(SceneObject o, bool top = true)
    {
        if (o.IsRemoved)
        {
            return;
        }

        // The removed subtree stays whole; only its top leaves its parent.
        foreach (var child in o.Children)
        {
            RemoveNow(child, top: false);
        }

        foreach (var c in o.Components)
        {
            RemoveComponentState(c);
        }

        o.IsRemoved = true;
        o.IsMarkedForRemoval = false;
        if (o.Parent == null)
        {
            roots.Remove(o);
        }
        else if (top)
        {
            o.DetachFromParent();
        }

        version++;
        anyRemoved = true;
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.IsRemoved)
        {
            return;
        }

        RemoveComponentState(c);
        c.Object.RemoveComponentFromList(c);
        version++;
        anyRemoved = true;
    }

    private void RemoveComponentState(Component c)
    {
        if (c.IsRemoved)
        {
            return;
        }

        if (c is Behaviour b && b.Created && b.IsActiveAndEnabled)
        {
            Runtime.Guard(b, static b => b.OnDisabled());
        }

        c.IsRemoved = true;
        if (c is Behaviour)
        {
            Sequences.NoteOwnerRemoved();
        }

        Runtime.Guard(c, static c => c.Detached());
    }

    private void Compact()
    {
        if (!anyRemoved)
        {
            return;
        }

        components.RemoveAll(static c => c.IsRemoved);
        frameCalls.RemoveAll(static c => c.IsRemoved);
        physicsCalls.RemoveAll(static c => c.IsRemoved);
        guiCalls.RemoveAll(static c => c.IsRemoved);
        pendingStart.RemoveAll(static c => c.IsRemoved);
        anyRemoved = false;
    }

    /// <summary>The end of a build started by <see cref="Building"/>.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly Scene scene;

        internal BuildScope(Scene scene) => this.scene = scene;

        /// <summary>Runs the creation calls of everything added during the build.</summary>
        public void Dispose() => scene.EndBuild();
    }
}
