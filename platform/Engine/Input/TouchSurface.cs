using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Input;

/// <summary>The touches on one surface: the screen, or the handset's secondary (rear) touchpad.</summary>
public sealed class TouchSurface
{
    private readonly List<Touch> touches = [];
    private readonly HashSet<int> hidden = [];
    private readonly List<Touch> visible = [];
    private readonly List<(int Id, Vector2 Position)> endNextFrame = [];
    private ReadOnlyListView<Touch>? touchView;
    private ReadOnlyListView<Touch>? visibleView;
    private readonly InputState owner;
    private readonly bool rearPad;

    internal TouchSurface(InputState owner, bool rearPad)
    {
        this.owner = owner;
        this.rearPad = rearPad;
    }

    /// <summary>Whether the surface exists and reports touches (always true for the screen).</summary>
    public bool Enabled { get; internal set; }

    /// <summary>The surface's size in pixels.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The touches of this frame (those a service overlay holds are left out).</summary>
    public ReadOnlyListView<Touch> Touches => hidden.Count == 0 ? AllTouches : visibleView ??= new(visible);

    /// <summary>How many touches there are this frame.</summary>
    public int Count => hidden.Count == 0 ? touches.Count : visible.Count;

    /// <summary>Every touch of this frame, those a service overlay holds included.</summary>
    internal ReadOnlyListView<Touch> AllTouches => touchView ??= new(touches);

    /// <summary>A finger came down.</summary>
    internal void Begin(int id, Vector2 position)
    {
        owner.Observer?.Touched(rearPad, id, TouchPhase.Began, position);
        var i = IndexOf(id);
        var t = new Touch(id, position, Vector2.Zero, TouchPhase.Began);
        if (i < 0)
        {
            touches.Add(t);
        }
        else
        {
            touches[i] = t;
        }
    }

    /// <summary>A finger moved (a move of an unknown finger begins it).</summary>
    internal void Move(int id, Vector2 position)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            Begin(id, position);
            return;
        }

        owner.Observer?.Touched(rearPad, id, TouchPhase.Moved, position);
        var old = touches[i];
        var phase = old.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
        touches[i] = new Touch(id, position, old.Delta + (position - old.Position), phase);
    }

    /// <summary>A finger lifted; it is reported as ended for this frame.</summary>
    internal void End(int id, Vector2 position)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            return;
        }

        owner.Observer?.Touched(rearPad, id, TouchPhase.Ended, position);
        var old = touches[i];

        // A tap that comes and goes within one frame is seen coming down in this frame and lifting
        // in the next, so that nothing that reads touches misses it.
        if (old.Phase == TouchPhase.Began)
        {
            endNextFrame.Add((id, position));
            return;
        }

        touches[i] = new Touch(id, position, old.Delta + (position - old.Position), TouchPhase.Ended);
    }

    /// <summary>Lifts every finger (the window lost focus).</summary>
    internal void Clear()
    {
        touches.Clear();
        hidden.Clear();
        endNextFrame.Clear();
    }

    /// <summary>Hides a finger from the games until it lifts (a service overlay took it).</summary>
    internal void Hide(int id) => hidden.Add(id);

    /// <summary>Whether a finger is hidden from the games.</summary>
    internal bool IsHidden(int id) => hidden.Contains(id);

    internal void ApplyHidden()
    {
        if (hidden.Count == 0)
        {
            return;
        }

        visible.Clear();
        foreach (var t in touches)
        {
            if (!hidden.Contains(t.Id))
            {
                visible.Add(t);
            }
        }
    }

    internal void EndFrame()
    {
        if (hidden.Count > 0)
        {
            foreach (var t in touches)
            {
                if (t.Phase == TouchPhase.Ended)
                {
                    hidden.Remove(t.Id);
                }
            }
        }

        touches.RemoveAll(static t => t.Phase == TouchPhase.Ended);
        for (var i = 0; i < touches.Count; i++)
        {
            touches[i] = touches[i] with { Phase = TouchPhase.Stationary, Delta = Vector2.Zero };
        }

        foreach (var (id, position) in endNextFrame)
        {
            if (IndexOf(id) is var i and >= 0)
            {
                touches[i] = new Touch(id, position, position - touches[i].Position, TouchPhase.Ended);
            }
        }

        endNextFrame.Clear();
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
