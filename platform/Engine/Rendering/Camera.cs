using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Rendering;

/// <summary>A camera: draws the scene from its object's position along its forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clip distance.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>The colour the frame is cleared to when there is no sky.</summary>
    public Color ClearColor { get; set; } = new(0.1f, 0.12f, 0.18f);

    /// <summary>A sky drawn behind everything (a vertical gradient texture), or null.</summary>
    public Texture? Sky { get; set; }

    /// <summary>The colour distant things fade into; the sky's horizon colour suits it.</summary>
    public Color FogColor { get; set; } = new(0.6f, 0.66f, 0.75f);

    /// <summary>Distance at which fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance at which fog hides everything; at or below <see cref="FogStart"/> there is no fog.</summary>
    public float FogEnd { get; set; }

    /// <summary>Cameras draw in increasing depth order; the highest draws last, on top.</summary>
    public int Depth { get; set; }

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.All;

    /// <summary>The enabled camera with the lowest depth on an active object: the one that draws the world.</summary>
    public static Camera? MainOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Camera? best = null;
        foreach (var c in runtime.Scene.Components)
        {
            if (c is Camera cam && cam.IsActiveAndEnabled && (best == null || cam.Depth < best.Depth))
            {
                best = cam;
            }
        }

        return best;
    }

    /// <summary>The view matrix (world to camera).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Transform.Position;
            return Matrix4x4.CreateLookAt(p, p + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>The projection matrix for the screen's aspect.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect, Near, Far);

    /// <summary>
    /// Projects a world point onto the screen: x and y in pixels from the top-left, z the distance
    /// in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var w = Runtime.Screen.Width;
        var h = Runtime.Screen.Height;
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(w / (float)h));
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0f);
        }

        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f * w, (1f - ndc.Y) * 0.5f * h, clip.W);
    }

    /// <summary>The world ray through a screen point (pixels from the top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var w = Runtime.Screen.Width;
        var h = Runtime.Screen.Height;
        var ndc = new Vector2((screen.X / w * 2f) - 1f, 1f - (screen.Y / h * 2f));
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var aspect = w / (float)h;
        var local = Vector3.Normalize(new Vector3(ndc.X * tan * aspect, ndc.Y * tan, -1f));
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }
}
