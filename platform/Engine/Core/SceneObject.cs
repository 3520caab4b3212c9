using System.Numerics;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Engine.Core;

/// <summary>
/// An object of a scene: a name, a place in the hierarchy, an active flag, a layer, a transform
/// and the components attached to it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private readonly ReadOnlyListView<SceneObject> childView;
    private readonly ReadOnlyListView<Component> componentView;
    private SceneObject? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        childView = new(children);
        componentView = new(components);
    }

    /// <summary>The object's name, used by child lookups and paths.</summary>
    public string Name { get; set; }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The engine instance that runs the scene.</summary>
    public Runtime Runtime => Scene.Runtime;

    /// <summary>Position, rotation and scale, local and in the world.</summary>
    public Transform Transform { get; }

    /// <summary>The parent object, or null for a root.</summary>
    public SceneObject? Parent => parent;

    /// <summary>The direct children, in the order they were attached.</summary>
    public ReadOnlyListView<SceneObject> Children => childView;

    /// <summary>The components on this object, in the order they were added.</summary>
    public ReadOnlyListView<Component> Components => componentView;

    /// <summary>The topmost ancestor (this object when it is a root).</summary>
    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null)
            {
                o = o.parent;
            }

            return o;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get => activeInHierarchy;
        private set
        {
            activeInHierarchy = value;
            foreach (var c in components)
            {
                c.RefreshActiveAndEnabled();
            }
        }
    }

    /// <summary>True once the object has been removed from its scene.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>True while a removal at the end of the frame is pending.</summary>
    public bool IsMarkedForRemoval { get; internal set; }

    /// <summary>The layer (0 to 31) used by physics masks and cameras.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            layer = value;
        }
    }

    /// <summary>The slash-separated path from the root, for logs and dumps.</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    /// <summary>Creates a child object. Its components' creation calls follow the usual build rules.</summary>
    public SceneObject CreateChild(string name, Vector3? localPosition = null)
    {
        var child = Scene.CreateObject(name, this);
        if (localPosition is { } p)
        {
            child.Transform.LocalPosition = p;
        }

        return child;
    }

    /// <summary>Activates or deactivates the object and, with it, its children.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves the object under another parent (or to the roots), keeping its world pose.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("An object cannot become its own descendant.");
            }
        }

        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        if (parent != null)
        {
            parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        parent = newParent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            Scene.AddRoot(this);
        }

        Transform.MarkDirty();
        if (keepWorldPose)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }

        RefreshActiveInHierarchy();
    }

    internal void AttachInitialParent(SceneObject? p)
    {
        parent = p;
        if (p != null)
        {
            p.children.Add(this);
            ActiveInHierarchy = p.ActiveInHierarchy;
        }
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>, with the companions it declares.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Adds an already constructed component, with the companions it declares.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        AddComponentInstance(component);
        return component;
    }

    private void AddComponentInstance(Component c)
    {
        if (c.Object != null)
        {
            throw new InvalidOperationException("The component is already attached to an object.");
        }

        foreach (var companion in CompanionAttribute.CompanionsOf(c.GetType()))
        {
            if (GetComponent(companion) == null)
            {
                AddComponentInstance((Component)Activator.CreateInstance(companion)!);
            }
        }

        c.Object = this;
        components.Add(c);
        Scene.RegisterComponent(c);
    }

    internal void RemoveComponentFromList(Component c) => components.Remove(c);

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of the given type on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsRemoved)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or its descendants,
    /// depth first; inactive objects are skipped unless <paramref name="includeInactive"/> is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> in this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                list.Add(t);
            }
        }

        foreach (var child in children)
        {
            child.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The direct child of that name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>A descendant by slash-separated relative path ("Arm/Hand"), or null.</summary>
    public SceneObject? Find(string relativePath)
    {
        var o = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            o = o.FindChild(part);
            if (o == null)
            {
                return null;
            }
        }

        return o;
    }

    /// <summary>The first descendant with that name, depth first, or null.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDescendant(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Delivers a named message: calls <paramref name="handler"/> for every component of this object
    /// that implements <typeparamref name="T"/>.
    /// </summary>
    public void SendMessage<T>(Action<T> handler)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsRemoved)
            {
                Runtime.Guard(components[i], t, handler);
            }
        }
    }

    /// <summary>Marks this object (with its children) for removal at the end of the frame, or after a delay.</summary>
    public void Remove(float delaySeconds = 0f) => Scene.Remove(this, delaySeconds);

    private void RefreshActiveInHierarchy()
    {
        var now = activeSelf && (parent == null || parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        Scene.OnActiveChanged();
        foreach (var c in components)
        {
            if (c.Enabled && !c.IsRemoved)
            {
                c.NotifyActiveAndEnabledChanged(now);
            }
        }

        foreach (var child in children)
        {
            child.RefreshActiveInHierarchy();
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Path;
}
