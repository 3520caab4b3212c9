namespace PocketArcade.WeaponKit;

public sealed partial class Gun
{
    private float normalFieldOfView = float.NaN;

    /// <summary>True while the scope is up.</summary>
    public bool IsZoomed { get; private set; }

    /// <summary>Vertical field of view through the scope at a zoom scale of 1, in degrees.</summary>
    public float ZoomFieldOfView { get; set; } = 18f;

    /// <summary>Magnification on top of <see cref="ZoomFieldOfView"/>, changed with the mouse wheel while zoomed.</summary>
    public float ZoomScale { get; set; } = 1f;

    /// <summary>Highest <see cref="ZoomScale"/>.</summary>
    public float MaxZoomScale { get; set; } = 3f;

    /// <summary>Change of <see cref="ZoomScale"/> per wheel notch.</summary>
    public float ZoomScaleStep { get; set; } = 0.25f;

    /// <summary>The camera's field of view without the scope.</summary>
    public float NormalFieldOfView => float.IsNaN(normalFieldOfView) ? LookCamera?.FieldOfView ?? 60f : normalFieldOfView;

    /// <summary>The field of view the camera shows through the scope now.</summary>
    public float ScopeFieldOfView => ZoomFieldOfView / Math.Max(ZoomScale, 1f);

    /// <summary>Flips the scope up or down.</summary>
    public void ToggleZoom() => SetZoom(!IsZoomed);

    /// <summary>Raises or lowers the scope. It cannot be raised while the gun is inactive.</summary>
    public void SetZoom(bool zoomed)
    {
        if (zoomed && (!Active || !Object.ActiveInHierarchy))
        {
            return;
        }

        if (zoomed == IsZoomed)
        {
            return;
        }

        CaptureNormalFieldOfView();
        IsZoomed = zoomed;
        Model?.SetActive(!zoomed);
        ApplyFieldOfView();
        if (!zoomed)
        {
            ClearSway();
        }
    }

    private void CaptureNormalFieldOfView()
    {
        if (!IsZoomed && LookCamera != null)
        {
            normalFieldOfView = LookCamera.FieldOfView;
        }
    }

    private void ApplyFieldOfView()
    {
        if (LookCamera == null)
        {
            return;
        }

        LookCamera.FieldOfView = IsZoomed ? ScopeFieldOfView : NormalFieldOfView;
        motor ??= Object.GetComponentInParent<FirstPersonMotor>();
        if (motor != null)
        {
            motor.SensitivityScale = IsZoomed ? LookCamera.FieldOfView / NormalFieldOfView : 1f;
        }
    }

    private void UpdateZoomInput()
    {
        if (!IsZoomed)
        {
            return;
        }

        // An inactive gun (a paused game) keeps its scope as it was, and the wheel leaves it be;
        // only deactivating the gun lowers it.
        if (!Active)
        {
            return;
        }

        var wheel = Input.WheelDelta;
        if (wheel != 0f)
        {
            ZoomScale = Math.Clamp(ZoomScale + (MathF.Sign(wheel) * ZoomScaleStep), 1f, MaxZoomScale);
            ApplyFieldOfView();
        }
    }
}
