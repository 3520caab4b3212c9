using System.Numerics;

namespace PocketArcade.Engine.Rendering;

/// <summary>Where a pointer to something out of view sits on the screen's edge.</summary>
public static class ScreenEdge
{
    /// <summary>
    /// The centre of a marker of <paramref name="markerSize"/> on the screen's edge, kept
    /// <paramref name="inset"/> pixels inside it, in the direction of <paramref name="projected"/>
    /// (a camera's projection: pixels from the top-left, and depth, not positive behind the
    /// camera, where the direction is turned round and counts as below); and that direction.
    /// </summary>
    public static (Vector2 Centre, Vector2 Direction) Towards(Vector3 projected, float width, float height, Vector2 markerSize, float inset)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        var dir = new Vector2(projected.X, projected.Y) - centre;
        if (projected.Z <= 0f)
        {
            dir = new Vector2(-dir.X, MathF.Abs(dir.Y) + height);
        }

        if (dir.LengthSquared() < 1e-4f)
        {
            dir = Vector2.UnitY;
        }

        var sx = ((width / 2f) - inset - (markerSize.X / 2f)) / MathF.Max(MathF.Abs(dir.X), 1e-4f);
        var sy = ((height / 2f) - inset - (markerSize.Y / 2f)) / MathF.Max(MathF.Abs(dir.Y), 1e-4f);
        return (centre + (dir * MathF.Min(sx, sy)), dir);
    }
}
