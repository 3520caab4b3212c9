using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// The lights of a frame, gathered from the scene: ambient summed, directional ones up to the
/// shader's limit, and the point lights that reach nearest the eye when there are more than it takes.
/// </summary>
internal sealed class LightSet
{
    private readonly List<(float Score, Vector3 Position, Vector3 Color, float Range)> points = [];

    public Vector3[] DirectionalDirections { get; } = new Vector3[LitShader.MaxDirectional];

    public Vector3[] DirectionalColors { get; } = new Vector3[LitShader.MaxDirectional];

    public Vector3[] PointPositions { get; } = new Vector3[LitShader.MaxPoint];

    public Vector3[] PointColors { get; } = new Vector3[LitShader.MaxPoint];

    public float[] PointRanges { get; } = new float[LitShader.MaxPoint];

    public int DirectionalCount { get; private set; }

    public int PointCount { get; private set; }

    public Vector3 Ambient { get; private set; }

    public bool HasAmbient { get; private set; }

    public void Gather(IReadOnlyList<Component> components, Vector3 eye, int cullingMask)
    {
        DirectionalCount = 0;
        PointCount = 0;
        Ambient = Vector3.Zero;
        HasAmbient = false;
        points.Clear();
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
                    var p = light.Transform.Position;
                    points.Add((Vector3.Distance(p, eye) - light.Range, p, color, light.Range));
                    break;
            }
        }

        if (points.Count > LitShader.MaxPoint)
        {
            points.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        }

        for (var i = 0; i < points.Count && i < LitShader.MaxPoint; i++)
        {
            PointPositions[i] = points[i].Position;
            PointColors[i] = points[i].Color;
            PointRanges[i] = points[i].Range;
            PointCount++;
        }
    }
}
