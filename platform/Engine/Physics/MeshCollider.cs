using System.Numerics;
using Jitter2.Collision.Shapes;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// A static triangle mesh for level geometry. It never joins a body. Triangles face the side from
/// which their corners run counter-clockwise; rays pass through their back faces.
/// </summary>
public class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private TriangleMesh? built;
    private Vector3 builtScale;

    /// <summary>Uses a render mesh's positions and triangles.</summary>
    public Mesh? Mesh
    {
        get;
        set
        {
            field = value;
            SetTriangles(value?.Vertices ?? [], value?.Indices ?? []);
        }
    }

    /// <summary>How many triangles the collider has.</summary>
    public int TriangleCount => indices.Length / 3;

    internal override bool StaticOnly => true;

    /// <summary>Sets the triangles directly: positions in the object's local space and three indices per triangle.</summary>
    public void SetTriangles(Vector3[] positions, int[] triangleIndices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(triangleIndices);
        if (triangleIndices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come three per triangle.", nameof(triangleIndices));
        }

        foreach (var i in triangleIndices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException($"Index {i} is outside the {positions.Length} positions.", nameof(triangleIndices));
            }
        }

        vertices = positions;
        indices = triangleIndices;
        built = null;
        TrianglesReplaced();
        ShapeChanged();
    }

    /// <summary>Called whenever the triangles are set, before the shapes are rebuilt.</summary>
    private protected virtual void TrianglesReplaced()
    {
    }

    internal override void CreateShapes(Vector3 scale, Vector3 translation, Quaternion rotation, List<RigidBodyShape> into)
    {
        if (indices.Length == 0)
        {
            return;
        }

        if (built == null || builtScale != scale)
        {
            var placed = new Jitter2.LinearMath.JVector[vertices.Length];
            for (var i = 0; i < vertices.Length; i++)
            {
                placed[i] = translation + Vector3.Transform((vertices[i] + Center) * scale, rotation);
            }

            built = new TriangleMesh(placed, indices, true);
            builtScale = scale;
        }

        for (var i = 0; i < built.Indices.Length; i++)
        {
            into.Add(new ColliderTriangle(this, built, i));
        }
    }
}
