using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// A bounding-volume hierarchy over the world boxes of the colliders' primitive shapes, laid out
/// in arrays and rebuilt whole when poses change. Rays and sweeps walk it instead of the physics engine's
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
    private Pending[] stack = new Pending[64];
    private int nodeCount;

    /// <summary>A candidate test for the shapes in a walked leaf; it may shorten the reach of the walk.</summary>
    public interface ICandidateTest
    {
        /// <summary>Tests one shape; <paramref name="exit"/> is where the ray leaves the shape's (widened) box, beyond which no true hit lies.</summary>
        void Test(RigidBodyShape shape, Collider owner, float exit, ref float reach);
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
            stack = new Pending[deepest + 2];
        }
    }

    /// <summary>
    /// Runs <paramref name="test"/> on every shape whose box, widened by <paramref name="inflate"/>, the
    /// ray from <paramref name="origin"/> along <paramref name="direction"/> enters before <paramref name="reach"/>.
    /// Nearer children are walked first so a test that shortens the reach prunes what lies beyond;
    /// the reach it leaves bounds a walk of another tree.
    /// </summary>
    public void Walk<T>(Vector3 origin, Vector3 direction, float inflate, ref float reach, ref T test)
        where T : struct, ICandidateTest
    {
        if (nodeCount == 0)
        {
            return;
        }

        var ray = new Slab(origin, direction, inflate);
        if (!ray.Enters(nodes[0].Min, nodes[0].Max, reach, out var rootEnter, out _))
        {
            return;
        }

        var top = 0;
        stack[top++] = new Pending(0, rootEnter);
        while (top > 0)
        {
            var pending = stack[--top];
            if (pending.Enter > reach)
            {
                continue;
            }

            ref var node = ref nodes[pending.Node];
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    // The exact casts can report far-off hits for rays that pass their shape by, so
                    // each shape's own box is tested first and bounds where a hit can lie.
                    var item = order[i];
                    if (ray.Enters(mins[item], maxs[item], reach, out _, out var exit))
                    {
                        test.Test(shapes[item], owners[item], exit, ref reach);
                    }
                }

                continue;
            }

            var a = node.Start;
            var b = a + 1;
            var hitA = ray.Enters(nodes[a].Min, nodes[a].Max, reach, out var enterA, out _);
            var hitB = ray.Enters(nodes[b].Min, nodes[b].Max, reach, out var enterB, out _);
            if (hitA && hitB)
            {
                var aFirst = enterA <= enterB;
                stack[top++] = aFirst ? new Pending(b, enterB) : new Pending(a, enterA);
                stack[top++] = aFirst ? new Pending(a, enterA) : new Pending(b, enterB);
            }
            else if (hitA)
            {
                stack[top++] = new Pending(a, enterA);
            }
            else if (hitB)
            {
                stack[top++] = new Pending(b, enterB);
            }
        }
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

        var mid = (start + end) / 2;
        Select(start, end - 1, mid);
        var left = nodeCount;
        nodeCount += 2;
        nodes[at].Start = left;
        nodes[at].Count = 0;
        var l = Split(left, start, mid, depth + 1);
        var r = Split(left + 1, mid, end, depth + 1);
        return Math.Max(l, r);
    }

    /// <summary>Moves the item of the <paramref name="k"/>-th smallest key in [lo, hi] to k, smaller keys before it and larger after.</summary>
    private void Select(int lo, int hi, int k)
    {
        while (hi > lo)
        {
            var pivot = keys[(lo + hi) / 2];
            var i = lo;
            var j = hi;
            while (i <= j)
            {
                while (keys[i] < pivot)
                {
                    i++;
                }

                while (keys[j] > pivot)
                {
                    j--;
                }

                if (i <= j)
                {
                    (keys[i], keys[j]) = (keys[j], keys[i]);
                    (order[i], order[j]) = (order[j], order[i]);
                    i++;
                    j--;
                }
            }

            if (k <= j)
            {
                hi = j;
            }
            else if (k >= i)
            {
                lo = i;
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>A ray set up for slab tests; a zero direction component gets a huge finite inverse, so no product is NaN.</summary>
    private readonly struct Slab(Vector3 origin, Vector3 direction, float inflate)
    {
        private readonly Vector3 inv = new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        private readonly Vector3 origin = origin;
        private readonly Vector3 pad = new(inflate);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Enters(Vector3 min, Vector3 max, float reach, out float enter, out float exit)
        {
            var a = (min - pad - origin) * inv;
            var b = (max + pad - origin) * inv;
            var near = Vector3.Min(a, b);
            var far = Vector3.Max(a, b);
            enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
            exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, reach));
            return enter <= exit;
        }

        private static float Inverse(float d) => d != 0f ? 1f / d : (float.IsNegative(d) ? -1e30f : 1e30f);
    }

    /// <summary>A node waiting on the walk's stack, with where the ray enters its box.</summary>
    private readonly record struct Pending(int Node, float Enter);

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
