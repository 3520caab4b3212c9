/*
 * Bakes several placed meshes into a single one by copying their data into shared arrays, piece
 * after piece. A first pass over the list sizes the arrays exactly, and a second fills them while
 * two running cursors carry on from one piece to the next.
 */
using System.Numerics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Assets;

public static partial class Meshes
{
    /// <summary>
    /// Merges pieces into one mesh, so that static scenery of one material costs one draw. Tints
    /// become vertex colours; pieces that carry vertex colours keep them (multiplied by the tint).
    /// </summary>
    public static Mesh Combine(string name, IEnumerable<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var list = parts.ToList();
        var vertexCount = list.Sum(p => p.Mesh.Vertices.Length);
        var indexCount = list.Sum(p => p.Mesh.Indices.Length);
        // One tinted or coloured piece gives the whole mesh a colour array, where plain pieces are
        // filled with white.
        var coloured = list.Any(p => p.Tint != null || p.Mesh.Colors != null);
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = coloured ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        var v = 0;
        var k = 0;
        foreach (var part in list)
        {
            var m = part.Mesh;
            // The inverse transpose keeps normals perpendicular to their surface under uneven
            // scale.
            Matrix4x4.Invert(part.Transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var tint = part.Tint ?? Color.White;
            // Indices go first, while v is still this piece's first vertex: after a 24-vertex
            // piece, index 0 becomes 24.
            for (var i = 0; i < m.Indices.Length; i++)
            {
                indices[k++] = m.Indices[i] + v;
            }

            for (var i = 0; i < m.Vertices.Length; i++)
            {
                vertices[v] = Vector3.Transform(m.Vertices[i], part.Transform);
                var n = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                // A near-zero normal stays as it is, since normalizing zero gives NaN.
                normals[v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
                uvs[v] = m.Uvs[i];
                if (colors != null)
                {
                    colors[v] = (m.Colors?[i] ?? Color.White) * tint;
                }

                v++;
            }
        }

        return new Mesh(name, vertices, normals, uvs, indices, colors);
    }

    /// <summary>Merges pieces into one mesh.</summary>
    public static Mesh Combine(string name, params MeshPart[] parts) => Combine(name, (IEnumerable<MeshPart>)parts);
}
