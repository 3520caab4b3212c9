using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Engine.Gui;

/// <summary>The immediate-mode GUI: runs the GUI passes of a frame and records what they draw.</summary>
public sealed class ImmediateGui
{
    private readonly Runtime runtime;

    internal ImmediateGui(Runtime runtime) => this.runtime = runtime;

    /// <summary>Runs a layout and an event pass for each input event of the frame, then for the repaint.</summary>
    internal void RunPasses(Scene scene)
    {
        _ = runtime;
        var list = scene.GuiBehaviours;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                b.OnGui();
            }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, b);
            }
        }
    }
}
