using System.Numerics;

namespace PocketArcade.WeaponKit;

/// <summary>One way of filming a bullet in slow motion.</summary>
public sealed class ActionCameraPreset
{
    /// <summary>Name shown to the player.</summary>
    public string Name { get; set; } = "Preset";

    /// <summary>Camera place relative to the bullet: x to its right, y up, z behind it, in metres.</summary>
    public Vector3 Offset { get; set; } = new(0f, 0.25f, 2f);

    /// <summary>Degrees per real second the camera circles the bullet.</summary>
    public float OrbitSpeed { get; set; }

    /// <summary>Time scale while the preset runs; below 1.</summary>
    public float TimeScale { get; set; } = 0.1f;

    /// <summary>Vertical field of view of the camera, in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;
}
