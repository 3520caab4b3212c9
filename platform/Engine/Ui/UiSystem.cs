using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Engine.Ui;

/// <summary>The retained UI: routes pointer presses to buttons.</summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Delivers this frame's pointer events to the retained UI of the scene.</summary>
    internal void HandleInput(Scene scene)
    {
        _ = runtime;
        _ = scene;
    }

    /// <summary>Adds the retained UI of the scene to the frame's 2D draws.</summary>
    internal void Draw(Scene scene, DrawList2D overlay)
    {
        _ = scene;
        _ = overlay;
    }
}
