using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// A bounding-volume hierarchy over the world boxes of the colliders' primitive shapes, laid out
/// in arrays and rebuilt whole when poses change. Rays walk it instead of the physics engine's
/// tree, whose nodes are crowded by thousands of ground triangles that rays never need there.
/// </summary>
internal sealed class ShapeTree
{
    private const int LeafSize = 2;

    private RigidBodyShape[] shapes = new RigidBodyShape[16];
    private Collider[] owners = new Collider[16];
    private Vector3[] mins = new Vector3[16];
    private Vector3[] maxs = new Vector3[16];
    private int[] order = new int[16];
    private float[] keys = new float[16];
    private Node[] nodes = new Node[32];
    private int[] stack = new int[64];
    private int nodeCount;

    /// <summary>A candidate test for the shapes in a walked leaf; it may shorten the reach of the walk.</summary>
    public interface ICandidateTest
    {
        void Test(RigidBodyShape shape, Collider owner, ref float reach);
    }

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        nodeCount = 0;
    }

    /// <summary>Adds a shape with its world box, widened a little so rounding in the walk never drops a grazing hit.</summary>
    public void Add(RigidBodyShape shape, Collider owner, in JBoundingBox box)
    {
        if (Count == shapes.Length)
        {
            var n = Count * 2;
            Array.Resize(ref shapes, n);
            Array.Resize(ref owners, n);
            Array.Resize(ref mins, n);
            Array.Resize(ref maxs, n);
            Array.Resize(ref order, n);
            Array.Resize(ref keys, n);
        }

        Vector3 min = box.Min;
        Vector3 max = box.Max;
        var margin = new Vector3(1e-4f) + (Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)) * 1e-5f);
        shapes[Count] = shape;
        owners[Count] = owner;
        mins[Count] = min - margin;
        maxs[Count] = max + margin;
        order[Count] = Count;
        Count++;
    }

    /// <summary>Groups the added shapes, splitting each node at the median along its widest spread of centres.</summary>
    public void Build()
    {
        nodeCount = 0;
        if (Count == 0)
        {
            return;
        }

        if (nodes.Length < 2 * Count)
        {
            nodes = new Node[2 * Count];
        }

        nodeCount = 1;
        var deepest = Split(0, 0, Count, 1);
        if (stack.Length < deepest + 2)
        {
            stack = new int[deepest + 2];
        }
    }

    /// <summary>
    /// Runs <paramref name="test"/> on every shape whose box, widened by <paramref name="inflate"/>, the
    /// ray from <paramref name="origin"/> along <paramref name="direction"/> enters before <paramref name="reach"/>.
    /// Nearer children are walked first so a test that shortens the reach prunes what lies beyond.
    /// </summary>
    public void Walk<T>(Vector3 origin, Vector3 direction, float inflate, float reach, ref T test)
        where T : struct, ICandidateTest
    {
        if (nodeCount == 0)
        {
            return;
        }

        var inv = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        var pad = new Vector3(inflate);
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if (!Enters(node.Min - pad, node.Max + pad, origin, inv, reach, out _))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    // The exact casts can report far-off hits for rays that pass their shape by,
                    // so each shape's own box is tested first, as the engine's tree does with its leaves.
                    var item = order[i];
                    if (Enters(mins[item] - pad, maxs[item] + pad, origin, inv, reach, out _))
                    {
                        test.Test(shapes[item], owners[item], ref reach);
                    }
                }

                continue;
            }

            ref var a = ref nodes[node.Start];
            ref var b = ref nodes[node.Start + 1];
            var nearA = Vector3.Dot(a.Min + a.Max - (2f * origin), direction) <= Vector3.Dot(b.Min + b.Max - (2f * origin), direction);
            stack[top++] = nearA ? node.Start + 1 : node.Start;
            stack[top++] = nearA ? node.Start : node.Start + 1;
        }
    }

    /// <summary>A zero component gets a huge finite inverse, so the slab products stay free of NaN.</summary>
    private static float Inverse(float d) => d != 0f ? 1f / d : (float.IsNegative(d) ? -1e30f : 1e30f);

    private static bool Enters(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float reach, out float enter)
    {
        var a = (min - origin) * inv;
        var b = (max - origin) * inv;
        var near = Vector3.Min(a, b);
        var far = Vector3.Max(a, b);
        enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, reach));
        return enter <= exit;
    }

    /// <summary>Fills node <paramref name="at"/> with items [start, end) and returns the depth of its deepest leaf.</summary>
    private int Split(int at, int start, int end, int depth)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = new Vector3(float.MaxValue);
        var cmax = new Vector3(float.MinValue);
        for (var i = start; i < end; i++)
        {
            var item = order[i];
            min = Vector3.Min(min, mins[item]);
            max = Vector3.Max(max, maxs[item]);
            var c = mins[item] + maxs[item];
            cmin = Vector3.Min(cmin, c);
            cmax = Vector3.Max(cmax, c);
        }

        nodes[at].Min = min;
        nodes[at].Max = max;
        if (end - start <= LeafSize)
        {
            nodes[at].Start = start;
            nodes[at].Count = end - start;
            return depth;
        }

        var spread = cmax - cmin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var i = start; i < end; i++)
        {
            var item = order[i];
            keys[i] = mins[item][axis] + maxs[item][axis];
        }

        keys.AsSpan(start, end - start).Sort(order.AsSpan(start, end - start));
        var mid = (start + end) / 2;
        var left = nodeCount;
        nodeCount += 2;
        nodes[at].Start = left;
        nodes[at].Count = 0;
        var l = Split(left, start, mid, depth + 1);
        var r = Split(left + 1, mid, end, depth + 1);
        return Math.Max(l, r);
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>The first item of a leaf, or the first of an inner node's two adjacent children.</summary>
        public int Start;

        /// <summary>How many items a leaf holds; zero for an inner node.</summary>
        public int Count;
    }
}
