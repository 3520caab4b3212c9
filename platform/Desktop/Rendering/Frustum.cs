using System.Numerics;

namespace PocketArcade.Desktop.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping draws that cannot be seen.</summary>
internal readonly struct Frustum
{
    private readonly Plane[] planes;

    /// <summary>From a row-vector view-projection matrix (System.Numerics convention, depth 0 to 1).</summary>
    public Frustum(Matrix4x4 m)
    {
        planes =
        [
            Normalized(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
            Normalized(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
            Normalized(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
            Normalized(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
            Normalized(m.M13, m.M23, m.M33, m.M43),
            Normalized(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43),
        ];
    }

    /// <summary>False when the box lies wholly outside.</summary>
    public bool Intersects(Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            // The box corner furthest along the plane's normal.
            var far = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
            if (Vector3.Dot(p.Normal, far) + p.D < 0)
            {
                return false;
            }
        }

        return true;
    }

    private static Plane Normalized(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));
}
