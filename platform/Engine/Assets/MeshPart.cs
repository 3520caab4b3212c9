using System.Numerics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Assets;

/// <summary>One piece of a combined mesh: a mesh placed by a transform, optionally tinted.</summary>
/// <param name="Mesh">The piece.</param>
/// <param name="Transform">Where it goes in the combined mesh (row-vector matrix, as System.Numerics builds them).</param>
/// <param name="Tint">A colour baked into the piece's vertex colours, or null for white.</param>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Tint = null)
{
    /// <summary>A piece placed by position, rotation and scale.</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, Color? tint = null) =>
        new(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position), tint);
}
