using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal.Character;

/// <summary>
/// The engine instance whose input the static stick properties read: the one that last called a
/// character-control behaviour on this thread. Tests run several engines at once, one per thread.
/// </summary>
internal static class StickSource
{
    [ThreadStatic]
    private static Runtime? runtime;

    /// <summary>The engine whose input is read, or null before any character control has run.</summary>
    public static Runtime? Runtime
    {
        get => runtime;
        set => runtime = value;
    }

    /// <summary>The handset's left stick (the rear pad's left half).</summary>
    public static Vector2 HandsetLeft(Runtime r) => new(r.Input.GetAxis("Horizontal"), r.Input.GetAxis("Vertical"));

    /// <summary>The handset's right stick (the rear pad's right half).</summary>
    public static Vector2 HandsetRight(Runtime r) => new(r.Input.GetAxis("Mouse X"), r.Input.GetAxis("Mouse Y"));
}
