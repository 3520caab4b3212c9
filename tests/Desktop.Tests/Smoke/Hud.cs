/*
 * Draws the title panel and a score box on the runtime's overlay, once for each frame.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>Draws a title panel over the scene.</summary>
internal sealed class Hud : Behaviour
{
    /// <summary>
    /// No frame count equals -1, so the first call draws.
    /// </summary>
    private long drawnFrame = -1;

    protected override void OnGui()
    {
        // A repeated OnGui call in the same frame stops here; drawing again would darken the
        // translucent panel and shadow.
        if (drawnFrame == Time.FrameCount)
        {
            return;
        }

        drawnFrame = Time.FrameCount;
        var overlay = Runtime.Overlay;
        var title = "Rainy Night Street";
        var size = Runtime.TextMeasurer.Measure(title, 26f, FontStyle.Bold);
        overlay.FillRect(new Rect(16, 14, size.X + 28, 74), new Color(0.02f, 0.03f, 0.08f, 0.6f), 8f);
        // The shadow lies one pixel right and down and is drawn first, so the title covers it.
        overlay.Text(new Rect(31, 21, size.X, size.Y), title, 26f, new Color(0f, 0f, 0f, 0.6f), FontStyle.Bold);
        overlay.Text(new Rect(30, 20, size.X, size.Y), title, 26f, new Color(1f, 0.93f, 0.8f), FontStyle.Bold);
        overlay.Text(new Rect(30, 56, 300, 20), $"lit meshes · fire · rain · smoke   frame {Time.FrameCount}", 14f, new Color(0.75f, 0.8f, 0.95f));
        // Placed from the bottom right: on an 854 by 480 screen the box starts at (704, 434).
        overlay.RectOutline(new Rect(Runtime.Screen.Width - 150, Runtime.Screen.Height - 46, 134, 30), new Color(1f, 0.8f, 0.4f, 0.8f), 2f);
        overlay.Text(new Rect(Runtime.Screen.Width - 140, Runtime.Screen.Height - 41, 120, 20), "SCORE 0042", 16f, new Color(1f, 0.85f, 0.45f), FontStyle.Mono);
    }
}
