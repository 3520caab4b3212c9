namespace PocketArcade.Engine.Core;

/// <summary>Draws a frame of the scene (3D, retained UI, the GUI passes' draws); the desktop host supplies one.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws the frame; called after the GUI passes and before the end of the frame.</summary>
    void Draw(Runtime runtime);
}
