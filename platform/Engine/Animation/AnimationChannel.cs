using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Animation;

/// <summary>
/// One animated property of one object in a player: where the clips' weighted samples are summed
/// each frame before the result is written. The rest value, taken when the property was first
/// bound, fills whatever weight the playing clips leave over.
/// </summary>
internal sealed class AnimationChannel
{
    private Vector4 sum;

    public AnimationChannel(SceneObject target, AnimatedProperty property, IAlphaTarget? alpha, IRectTarget? rect)
    {
        Target = target;
        Property = property;
        Alpha = alpha;
        Rect = rect;
        Rest = Read();
    }

    public SceneObject Target { get; }

    public AnimatedProperty Property { get; }

    public IAlphaTarget? Alpha { get; }

    public IRectTarget? Rect { get; }

    public Vector4 Rest { get; }

    /// <summary>Weight still free for lower layers this frame.</summary>
    public float Remaining { get; set; }

    /// <summary>Weight the layer being mixed asks of this channel.</summary>
    public float LayerDemand { get; set; }

    /// <summary>Factor that scales the current layer's weights down to what is free.</summary>
    public float LayerScale { get; set; }

    public void BeginFrame()
    {
        sum = Vector4.Zero;
        Remaining = 1f;
    }

    public void Accumulate(Vector4 value, float weight)
    {
        if (Property == AnimatedProperty.LocalRotation && Vector4.Dot(value, Rest) < 0f)
        {
            value = -value;
        }

        sum += value * weight;
    }

    public void Apply()
    {
        var free = Remaining;
        if (free >= 0.99999f)
        {
            // No clip drives this property now: leave it to the game.
            return;
        }

        var v = free > 1e-5f ? sum + (Rest * free) : sum;
        var t = Target.Transform;
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalRotation:
                var len = v.Length();
                if (len > 1e-8f)
                {
                    v /= len;
                    t.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                }

                break;
            case AnimatedProperty.LocalScale:
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Alpha:
                Alpha!.Alpha = v.X;
                break;
            case AnimatedProperty.AnchoredPosition:
                Rect!.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.RectScale:
                Rect!.Scale = new Vector3(v.X, v.Y, v.Z);
                break;
        }
    }

    private Vector4 Read()
    {
        var t = Target.Transform;
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                return new Vector4(t.LocalPosition, 0f);
            case AnimatedProperty.LocalRotation:
                var q = t.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.LocalScale:
                return new Vector4(t.LocalScale, 0f);
            case AnimatedProperty.Alpha:
                return new Vector4(Alpha!.Alpha, 0f, 0f, 0f);
            case AnimatedProperty.AnchoredPosition:
                return new Vector4(Rect!.AnchoredPosition, 0f, 0f);
            default:
                return new Vector4(Rect!.Scale, 0f);
        }
    }
}
