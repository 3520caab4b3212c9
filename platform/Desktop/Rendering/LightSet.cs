using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// The lights of a frame, gathered from the scene: ambient summed, directional ones up to the
/// shader's limit, and every point light. A draw is given only the point lights that reach its
/// bounds (<see cref="Select"/>); <see cref="PointPositions"/> and its companions hold the ones
/// that reach nearest the eye, for a draw that takes one set for the whole frame.
/// </summary>
internal sealed class LightSet
{
    private readonly List<(Vector3 Position, Vector3 Color, float Range)> all = [];
    private readonly List<(float Score, int Index)> order = [];

    public Vector3[] DirectionalDirections { get; } = new Vector3[LitShader.MaxDirectional];

    public Vector3[] DirectionalColors { get; } = new Vector3[LitShader.MaxDirectional];

    public Vector3[] PointPositions { get; } = new Vector3[LitShader.MaxPoint];

    public Vector3[] PointColors { get; } = new Vector3[LitShader.MaxPoint];

    public float[] PointRanges { get; } = new float[LitShader.MaxPoint];

    public int DirectionalCount { get; private set; }

    /// <summary>How many of the frame-wide point lights are set in <see cref="PointPositions"/>.</summary>
    public int PointCount { get; private set; }

    /// <summary>Every point light of the frame.</summary>
    public int AllPointCount => all.Count;

    public Vector3 Ambient { get; private set; }

    public bool HasAmbient { get; private set; }

    public (Vector3 Position, Vector3 Color, float Range) Point(int index) => all[index];

    public void Gather(IReadOnlyList<Component> components, Vector3 eye, int cullingMask)
    {
        DirectionalCount = 0;
        PointCount = 0;
        Ambient = Vector3.Zero;
        HasAmbient = false;
        all.Clear();
        foreach (var c in components)
        {
            if (c is not Light light || !light.IsActiveAndEnabled || (cullingMask & (1 << light.Object.Layer)) == 0)
            {
                continue;
            }

            var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            switch (light.Kind)
            {
                case LightKind.Ambient:
                    Ambient += color;
                    HasAmbient = true;
                    break;
                case LightKind.Directional when DirectionalCount < LitShader.MaxDirectional:
                    DirectionalDirections[DirectionalCount] = Vector3.Normalize(light.Transform.Forward);
                    DirectionalColors[DirectionalCount++] = color;
                    break;
                case LightKind.Point when light.Range > 0f && light.Intensity > 0f:
                    all.Add((light.Transform.Position, color, light.Range));
                    break;
            }
        }

        order.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            order.Add((Vector3.Distance(all[i].Position, eye) - all[i].Range, i));
        }

        if (order.Count > LitShader.MaxPoint)
        {
            order.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        }

        for (var i = 0; i < order.Count && i < LitShader.MaxPoint; i++)
        {
            var (position, color, range) = all[order[i].Index];
            PointPositions[i] = position;
            PointColors[i] = color;
            PointRanges[i] = range;
            PointCount++;
        }
    }

    /// <summary>
    /// Writes into <paramref name="chosen"/> the point lights that reach a box and returns how many.
    /// A light is left out only where its reach ends short of the box, where it adds nothing; when
    /// more reach it than the shader takes, those reaching deepest into it are kept.
    /// </summary>
    public int Select(Vector3 min, Vector3 max, Span<int> chosen)
    {
        order.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var (position, _, range) = all[i];
            var gap = Vector3.Distance(Vector3.Clamp(position, min, max), position);
            if (gap < range)
            {
                order.Add((gap - range, i));
            }
        }

        if (order.Count > chosen.Length)
        {
            order.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        }

        var n = Math.Min(order.Count, chosen.Length);
        for (var i = 0; i < n; i++)
        {
            chosen[i] = order[i].Index;
        }

        // The same set in the same order each time keeps the shader's light arrays unchanged between draws.
        chosen[..n].Sort();
        return n;
    }
}
