using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Controls;

/// <summary>
/// Shows the touch controls (the look stick, FIRE and ZOOM) only where they can be used: always on
/// the handset; in a window until the host captures the pointer for the mouse, whose clicks all
/// land on the crosshair then, and from the first touch on the screen for the rest of the match.
/// </summary>
public sealed class TouchControlsShown : Behaviour
{
    public SceneObject[] controls = [];

    private bool mouseInUse;
    private bool touched;

    /// <summary>Whether the controls are shown now.</summary>
    public bool Shown => Runtime.Platform.IsAndroid || touched || !mouseInUse;

    protected override void OnFrame()
    {
        touched |= Input.Touches.Count > 0;
        mouseInUse |= Runtime.Screen.PointerCaptured;
        var shown = Shown;
        foreach (var control in controls)
        {
            if (control.ActiveSelf != shown)
            {
                control.SetActive(shown);
            }
        }
    }
}
