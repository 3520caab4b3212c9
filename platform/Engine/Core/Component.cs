using PocketArcade.Engine.Scenes;

namespace PocketArcade.Engine.Core;

/// <summary>
/// A piece of data or behaviour attached to a scene object. Engine components (renderers,
/// bodies, audio sources) register with their system when attached and leave it when removed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool removed;
    private SceneObject attachedTo = null!;
    private Runtime runtime = null!;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object
    {
        get => attachedTo;
        internal set
        {
            attachedTo = value;
            runtime = value.Scene.Runtime;
            RefreshActiveAndEnabled();
        }
    }

    /// <summary>The transform of the component's object.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The scene of the component's object.</summary>
    public Scene Scene => Object.Scene;

    /// <summary>The engine instance.</summary>
    public Runtime Runtime => runtime;

    /// <summary>True once the component (or its object) has been removed.</summary>
    public bool IsRemoved
    {
        get => removed;
        internal set
        {
            removed = value;
            RefreshActiveAndEnabled();
        }
    }

    /// <summary>The enabled flag. A disabled behaviour gets no frame, physics-step or GUI calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            RefreshActiveAndEnabled();
            if (Object != null && Object.ActiveInHierarchy && !IsRemoved)
            {
                NotifyActiveAndEnabledChanged(value);
            }
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    /// <remarks>
    /// Kept as a flag of its own, brought up to date whenever one of the three changes (the enabled
    /// flag, the object's activity in the hierarchy, removal): the frame loops read it for every
    /// behaviour every frame, and one read of the behaviour is cheaper than three across objects.
    /// </remarks>
    public bool IsActiveAndEnabled { get; private set; }

    internal void RefreshActiveAndEnabled() => IsActiveAndEnabled = enabled && attachedTo != null && attachedTo.ActiveInHierarchy && !removed;

    /// <summary>Called right after the component is attached to its object (engine components register here).</summary>
    protected internal virtual void Attached()
    {
    }

    /// <summary>Called when the component goes away with its object or on its own.</summary>
    protected internal virtual void Detached()
    {
    }

    /// <summary>Called when the component becomes enabled-and-active, or stops being so.</summary>
    protected internal virtual void ActiveAndEnabledChanged(bool nowActive)
    {
    }

    internal virtual void NotifyActiveAndEnabledChanged(bool nowActive) => ActiveAndEnabledChanged(nowActive);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void RemoveComponent() => Scene.RemoveComponent(this);

    /// <summary>Shortcut for <see cref="SceneObject.GetComponent{T}()"/> on this component's object.</summary>
    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    /// <inheritdoc/>
    public override string ToString() => Object == null ? GetType().Name : $"{Object.Path} ({GetType().Name})";
}
