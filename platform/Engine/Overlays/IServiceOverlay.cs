using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Overlays;

/// <summary>
/// A platform client that draws over the game (ads, leaderboard, sign-in notice) or takes its
/// input first (the emulated handset's mouse and keys), registered with the
/// <see cref="ServiceOverlayLayer"/>. Overlays are drawn after the scene's 3D, retained UI and GUI, and are offered each press before anything in the scene: a
/// press an overlay takes is hidden from the games until it is released.
/// </summary>
public interface IServiceOverlay
{
    /// <summary>
    /// A press at the start of a frame (a pointer button or a finger going down), in layout
    /// pixels. Return true to take it: then the overlay alone sees its moves and its release.
    /// </summary>
    bool TakePress(OverlayPress press);

    /// <summary>
    /// Whether a press this overlay holds covers the game: then, in each frame the press is held,
    /// pointer motion, the wheel, device axes and new rear-pad touches are hidden from the games as
    /// the press itself is. False for an overlay that turns presses into the game's own input (the
    /// emulated handset's screen and pad fingers), which the game must go on seeing.
    /// </summary>
    bool CoversGame => true;

    /// <summary>A press this overlay took moved (the pointer or the finger).</summary>
    void PressMoved(OverlayPress press)
    {
    }

    /// <summary>A press this overlay took was released.</summary>
    void PressReleased(OverlayPress press)
    {
    }

    /// <summary>A key went down this frame; return true to take it from the games until it goes up.</summary>
    bool TakeKey(Key key) => false;

    /// <summary>Advances the overlay's own state by real (unscaled) time, once per frame after the GUI passes.</summary>
    void Update(float realDeltaTime)
    {
    }

    /// <summary>Draws the overlay, after everything the scene drew this frame.</summary>
    void Draw(DrawList2D draw);
}
