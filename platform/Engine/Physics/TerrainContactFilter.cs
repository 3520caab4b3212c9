using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Keeps bodies from catching on the seams of terrain grids. A contact found close to the edge
/// between two ground triangles takes the face normal of one of them, or keeps its own when that
/// lies between the two (a ridge), so a body sliding over the ground never meets a step at a seam;
/// its depth is measured again along the normal taken. The library's own edge filter does the same
/// for any mesh, but first solves every such contact again exactly, which on a grid under a walking
/// character cost more than the rest of the step, and then puts both contact points at their
/// midpoint, which let a body resting on a seam sink several centimetres into the ground. Here the
/// first solve's contact is used as it stands. Contacts with other meshes go to the library's filter.
/// </summary>
internal sealed class TerrainContactFilter : INarrowPhaseFilter
{
    /// <summary>How close to a triangle's edge, in world units, a contact counts as on the seam.</summary>
    private const float EdgeDistance = 0.01f;

    /// <summary>Face normals this close (cosine of about 2.5 degrees) count as one plane; also the back-face limit.</summary>
    private const float SamePlane = 0.999f;

    /// <summary>A normal whose part in the plane of the two face normals is shorter than this runs along the seam and is dropped.</summary>
    private const float AlongSeam = 0.5f;

    private readonly TriangleEdgeCollisionFilter others = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var onA = IsGroundTriangle(shapeA);
        var onB = IsGroundTriangle(shapeB);
        if (onA == onB)
        {
            return onA || others.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        var ground = (TriangleShape)(onA ? shapeA : shapeB);
        var triangles = ground.Mesh.Indices;
        ref readonly var triangle = ref triangles[ground.Index];
        var orientation = ground.RigidBody.Data.Orientation;
        var sign = onA ? 1f : -1f;
        var face = sign * JVector.Transform(triangle.Normal, orientation);

        // The ground is solid from above only.
        if (JVector.Dot(normal, face) < -SamePlane)
        {
            return false;
        }

        ground.GetWorldVertices(out var a, out var b, out var c);
        var p = onA ? pointA : pointB;
        var up = b - a;
        up %= c - a;
        p -= JVector.Dot(p - a, up) / up.LengthSquared() * up;
        var dab = SquaredDistanceToLine(p, a, b);
        var dac = SquaredDistanceToLine(p, a, c);
        var dbc = SquaredDistanceToLine(p, b, c);
        if (MathF.Min(MathF.Min(dab, dac), dbc) > EdgeDistance * EdgeDistance)
        {
            return true;
        }

        var across = dab < dac && dab < dbc ? triangle.NeighborC : dac < dbc ? triangle.NeighborB : triangle.NeighborA;
        if (across < 0)
        {
            return true;
        }

        var neighbour = sign * JVector.Transform(triangles[across].Normal, orientation);
        if (JVector.Dot(face, neighbour) <= SamePlane)
        {
            // A fold: a normal between the two faces is the fold's own and stays.
            var axis = neighbour % face;
            var inPlane = normal - (JVector.Dot(axis, normal) / axis.LengthSquared() * axis);
            if (inPlane.LengthSquared() < AlongSeam * AlongSeam)
            {
                return false;
            }

            if (JVector.Dot(inPlane % neighbour, axis) <= 0f && JVector.Dot(inPlane % face, axis) >= 0f)
            {
                return true;
            }
        }

        // The depth is measured again along the normal taken, between the same two points.
        normal = JVector.Dot(normal, neighbour) > JVector.Dot(normal, face) ? neighbour : face;
        penetration = JVector.Dot(pointA - pointB, normal);
        return true;
    }

    private static bool IsGroundTriangle(RigidBodyShape s) => s is ColliderTriangle { Owner: TerrainCollider { Grid: not null } };

    private static float SquaredDistanceToLine(in JVector p, in JVector from, in JVector to)
    {
        var line = to - from;
        var offset = p - from;
        return (offset - (JVector.Dot(offset, line) / line.LengthSquared() * line)).LengthSquared();
    }
}
