using PocketArcade.Engine.Rendering;

namespace PocketArcade.WeaponKit;

/// <summary>
/// A gun's scope: whether it is up, its field of view and magnification, and the camera's own
/// field of view, kept while the scope is up. The <see cref="Gun"/> raises and lowers it
/// (<see cref="Gun.SetZoom"/>) and sets the camera from it.
/// </summary>
public sealed class GunScope
{
    private float normalFieldOfView = float.NaN;

    /// <summary>True while the scope is up.</summary>
    public bool IsZoomed { get; internal set; }

    /// <summary>Vertical field of view through the scope at a zoom scale of 1, in degrees.</summary>
    public float ZoomFieldOfView { get; set; } = 18f;

    /// <summary>Magnification on top of <see cref="ZoomFieldOfView"/>, changed with the mouse wheel while zoomed.</summary>
    public float ZoomScale { get; set; } = 1f;

    /// <summary>Highest <see cref="ZoomScale"/>.</summary>
    public float MaxZoomScale { get; set; } = 3f;

    /// <summary>Change of <see cref="ZoomScale"/> per wheel notch.</summary>
    public float ZoomScaleStep { get; set; } = 0.25f;

    /// <summary>The field of view the camera shows through the scope now.</summary>
    public float ScopeFieldOfView => ZoomFieldOfView / Math.Max(ZoomScale, 1f);

    /// <summary>The camera's field of view without the scope: the one kept, else the camera's own now.</summary>
    internal float NormalFieldOfViewOf(Camera? camera) =>
        float.IsNaN(normalFieldOfView) ? camera?.FieldOfView ?? 60f : normalFieldOfView;

    /// <summary>Keeps the camera's field of view as the normal one, unless the scope is up (the camera then shows the scope's).</summary>
    internal void KeepNormalFieldOfView(Camera? camera)
    {
        if (!IsZoomed && camera != null)
        {
            normalFieldOfView = camera.FieldOfView;
        }
    }

    /// <summary>Changes the magnification by a notch per wheel direction; returns whether the wheel turned.</summary>
    internal bool TakeWheel(float wheel)
    {
        if (wheel == 0f)
        {
            return false;
        }

        ZoomScale = Math.Clamp(ZoomScale + (MathF.Sign(wheel) * ZoomScaleStep), 1f, MaxZoomScale);
        return true;
    }
}
