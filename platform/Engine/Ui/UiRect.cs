using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Ui;

/// <summary>
/// A screen-anchored rectangle of the retained UI, in UI units (pixels of the layout screen) with y
/// pointing up. The anchors are fractions of the parent rectangle (the nearest ancestor with a
/// <see cref="UiRect"/>, or the screen); the pivot is a fraction of this rectangle; the anchored
/// position moves the pivot from the anchors' reference point. With equal anchors
/// <see cref="Size"/> is the size; with spread anchors it is added to the span they cover.
/// Scale works about the pivot and carries over to children.
/// </summary>
public sealed class UiRect : Component, IRectTarget
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Lower-left anchor, as a fraction of the parent (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 AnchorMin { get; set; } = Half;

    /// <summary>Upper-right anchor, as a fraction of the parent.</summary>
    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point of this rectangle that is placed and scaled about, as a fraction of it.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <inheritdoc/>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size (equal anchors), or what is added to the anchors' span.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <inheritdoc/>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Where the rectangle is on screen, in pixels from the top-left.</summary>
    public Rect ScreenRect => Space().ToScreenRect(Runtime.Screen.Height);

    /// <summary>Places the rectangle: anchors and pivot at one point of the parent, with a position and size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        Size = size;
        return this;
    }

    /// <summary>Makes the rectangle cover its parent, less an inset on every side.</summary>
    public UiRect Fill(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>This rectangle inside a resolved parent.</summary>
    internal UiSpace Resolve(UiSpace parent)
    {
        var aMin = parent.Min + (AnchorMin * parent.Size);
        var aMax = parent.Min + (AnchorMax * parent.Size);
        var size = aMax - aMin + Size;
        var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - (Pivot * size);
        var s = new Vector2(Scale.X, Scale.Y);
        var scale = parent.Scale * s;
        var offset = parent.Offset + (parent.Scale * pivotPoint * (Vector2.One - s));
        return new UiSpace(min, size, offset, scale);
    }

    internal UiSpace Space()
    {
        if (Object.GetComponent<UiCanvas>() is { } canvas)
        {
            return UiSpace.Canvas(canvas, Runtime.Screen);
        }

        if (Object.Parent?.GetComponentInParent<UiRect>() is { } parent)
        {
            return Resolve(parent.Space());
        }

        // A rectangle right below a canvas that has no rectangle of its own.
        return Resolve(Object.Parent?.GetComponentInParent<UiCanvas>() is { } root ? UiSpace.Canvas(root, Runtime.Screen) : UiSpace.Screen(Runtime.Screen));
    }
}
