/*
 * Plays back a 2D command list, scaling layout pixels to window pixels through the letterbox `Box`
 * and clipping the result. `DrawOverlay` clips to the letterboxed screen and `DrawFrame` to the
 * device's area; both hand over to `DrawList`, which does the drawing. `Draw` must set `Box`
 * first, since positions, sizes and text all derive from it. Clip regions nest through the shared
 * `clips` stack, which is emptied at the start of each list.
 */
using System.Numerics;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using Raylib_cs;

namespace PocketArcade.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Holds nested clips already intersected with their parents, so the last entry alone is the
    /// region in force. When it is empty, the list's own `screen` rectangle applies.
    /// </summary>
    private readonly List<Rectangle> clips = [];

    private void DrawOverlay(DrawList2D list) => DrawList(list, new Rectangle(Box.X, Box.Y, Box.Width, Box.Height));

    // The device frame goes under the game, held to the device's own area of the window.
    private void DrawFrame(WindowFrame frame, Rect area)
    {
        var corner = Box.ToWindow(area.Position);
        DrawList(frame.Draws, new Rectangle(corner.X, corner.Y, area.Width * Box.Scale, area.Height * Box.Scale));
    }

    // Draws a list of layout-pixel commands through the letterbox, clipped to a window rectangle.
    private void DrawList(DrawList2D list, Rectangle screen)
    {
        var s = Box.Scale;
        // Drops clips that an earlier list pushed and did not pop, which would otherwise cut into
        // this one.
        clips.Clear();
        Scissor(screen);
        foreach (var cmd in list.Commands)
        {
            var r = new Rectangle(Box.X + (cmd.Rect.X * s), Box.Y + (cmd.Rect.Y * s), cmd.Rect.Width * s, cmd.Rect.Height * s);
            var color = GpuResources.ToBytes(cmd.Color);
            switch (cmd.Kind)
            {
                // For a fill, `Thickness` carries the corner radius. Empty rectangles go to the
                // plain case, as the roundness divides by the shorter side.
                case DrawCommandKind.FillRect when cmd.Thickness > 0f && r.Width > 0 && r.Height > 0:
                    // raylib takes roundness as a share of half the shorter side. A radius of 8 at
                    // scale 2 on a 200 by 80 pixel rectangle gives 2 * 8 * 2 / 80 = 0.4, which is
                    // a 16 pixel corner.
                    var roundness = Math.Clamp(2f * cmd.Thickness * s / MathF.Min(r.Width, r.Height), 0f, 1f);
                    Raylib.DrawRectangleRounded(r, roundness, 8, color);
                    break;
                case DrawCommandKind.FillRect:
                    Raylib.DrawRectangleRec(r, color);
                    break;
                case DrawCommandKind.RectOutline when cmd.CornerRadius > 0f && r.Width > 0 && r.Height > 0:
                    var outlineRoundness = Math.Clamp(2f * cmd.CornerRadius * s / MathF.Min(r.Width, r.Height), 0f, 1f);
                    // The line keeps at least one window pixel, however far the layout is scaled
                    // down.
                    Raylib.DrawRectangleRoundedLinesEx(r, outlineRoundness, 8, MathF.Max(1f, cmd.Thickness * s), color);
                    break;
                case DrawCommandKind.RectOutline:
                    Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, cmd.Thickness * s), color);
                    break;
                case DrawCommandKind.Text when !string.IsNullOrEmpty(cmd.Text) && cmd.FontSize > 0f:
                    var size = Letterbox.TextSize(cmd.FontSize, s);
                    // A text kept legible in a small window grows about its own middle.
                    var grow = size / (cmd.FontSize * s);
                    // If a 10 unit font at scale 0.5 comes back as 8 pixels instead of 5, `grow`
                    // is 1.6, and a 100 pixel wide text starts 30 pixels further left.
                    fonts.Draw(cmd.Text, new Vector2(r.X + (r.Width * (1f - grow) / 2f), r.Y + (r.Height * (1f - grow) / 2f)), size, cmd.Font, color);
                    break;
                case DrawCommandKind.Texture when cmd.Texture != null:
                    var t = gpu.Texture(cmd.Texture);
                    Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), r, Vector2.Zero, 0f, color);
                    break;
                case DrawCommandKind.PushClip:
                    var outer = clips.Count > 0 ? clips[^1] : screen;
                    // A nested clip can only narrow its parent, because the scissor set from it
                    // replaces the previous one.
                    var clip = Intersect(outer, r);
                    clips.Add(clip);
                    Scissor(clip);
                    break;
                // A pop without a matching push matches no case and is ignored.
                case DrawCommandKind.PopClip when clips.Count > 0:
                    clips.RemoveAt(clips.Count - 1);
                    Scissor(clips.Count > 0 ? clips[^1] : screen);
                    break;
            }
        }

        Raylib.EndScissorMode();
    }

    private static void Scissor(Rectangle r)
    {
        // Ending the scissor flushes what raylib has batched, so earlier commands are drawn under
        // the clip they were issued with.
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not overlap give zero size instead of a negative one, so everything
        // under that clip is hidden.
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
