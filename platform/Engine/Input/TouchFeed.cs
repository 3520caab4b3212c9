using System.Numerics;

namespace PocketArcade.Engine.Input;

/// <summary>The fed side of a <see cref="TouchSurface"/>: fingers down, moving and lifting, and the surface's presence and size.</summary>
public sealed class TouchFeed
{
    private readonly TouchSurface surface;

    internal TouchFeed(TouchSurface surface) => this.surface = surface;

    /// <summary>Whether the surface exists and reports touches (always true for the screen).</summary>
    public bool Enabled
    {
        get => surface.Enabled;
        set => surface.Enabled = value;
    }

    /// <summary>The surface's size in pixels.</summary>
    public Vector2 Size
    {
        get => surface.Size;
        set => surface.Size = value;
    }

    /// <summary>A finger came down.</summary>
    public void Begin(int id, Vector2 position) => surface.Begin(id, position);

    /// <summary>A finger moved (a move of an unknown finger begins it).</summary>
    public void Move(int id, Vector2 position) => surface.Move(id, position);

    /// <summary>A finger lifted; it is reported as ended for this frame.</summary>
    public void End(int id, Vector2 position) => surface.End(id, position);

    /// <summary>Lifts every finger (the window lost focus).</summary>
    public void Clear() => surface.Clear();
}
