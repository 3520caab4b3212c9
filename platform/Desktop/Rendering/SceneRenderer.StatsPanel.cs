using System.Numerics;
using PocketArcade.Desktop.Text;
using PocketArcade.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PocketArcade.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private const float PanelTextSize = 11f;
    private const float PanelPadding = 5f;
    private string[] statsLines = [];

    /// <summary>Lines of the live frame statistics drawn over the layout screen's top-left corner; empty draws none.</summary>
    public IReadOnlyList<string> StatsPanel
    {
        get => statsLines;
        set => statsLines = [.. value];
    }

    private void DrawStatsPanel()
    {
        if (statsLines.Length == 0)
        {
            return;
        }

        // Sized in layout pixels like the rest of the overlay, so it keeps its place in a larger window.
        var size = PanelTextSize * Box.Scale;
        var pad = PanelPadding * Box.Scale;
        var line = size * FontLibrary.LineHeight;
        var width = 0f;
        foreach (var l in statsLines)
        {
            width = MathF.Max(width, fonts.Measure(l, size, FontStyle.Mono).X);
        }

        var x = Box.X + pad;
        var y = Box.Y + pad;
        Raylib.DrawRectangleRec(new Rectangle(x, y, width + (2 * pad), (line * statsLines.Length) + (2 * pad)), new RColor(0, 0, 0, 170));
        foreach (var l in statsLines)
        {
            fonts.Draw(l, new Vector2(x + pad, y + pad), size, FontStyle.Mono, new RColor(190, 255, 190, 255));
            y += line;
        }
    }
}
