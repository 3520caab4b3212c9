using System.Numerics;

namespace PocketArcade.Desktop.Rendering;

/// <summary>An uploaded mesh, or one cell of a wide one, with its local bounds for culling and lighting.</summary>
/// <param name="Mesh">The raylib mesh.</param>
/// <param name="Min">Lower corner of the bounds in mesh space.</param>
/// <param name="Max">Upper corner of the bounds in mesh space.</param>
internal readonly record struct GpuMesh(Raylib_cs.Mesh Mesh, Vector3 Min, Vector3 Max)
{
    /// <summary>The bounds in world space under a transform (row-vector convention): the box around the moved box.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds(Matrix4x4 world)
    {
        var centre = Vector3.Transform((Min + Max) / 2f, world);
        var half = (Max - Min) / 2f;
        var extent = new Vector3(
            (MathF.Abs(world.M11) * half.X) + (MathF.Abs(world.M21) * half.Y) + (MathF.Abs(world.M31) * half.Z),
            (MathF.Abs(world.M12) * half.X) + (MathF.Abs(world.M22) * half.Y) + (MathF.Abs(world.M32) * half.Z),
            (MathF.Abs(world.M13) * half.X) + (MathF.Abs(world.M23) * half.Y) + (MathF.Abs(world.M33) * half.Z));
        return (centre - extent, centre + extent);
    }
}
