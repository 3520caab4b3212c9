using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Enemies;
using PocketArcade.Sniper.Help;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>Under the shape-cue option the close-enemy frame and its edge pointer differ in shape and pattern, not only in colour.</summary>
public sealed class ShapeCueTests
{
    private readonly RealGame g = new();

    // The colour each pixel of a rectangle gets from the marker's overlay commands, in drawing order (null: nothing drawn there).
    private Color?[,] Pixels(Rect area)
    {
        var w = (int)MathF.Ceiling(area.Width) + 1;
        var h = (int)MathF.Ceiling(area.Height) + 1;
        var px = new Color?[w, h];
        // Only what the marker itself draws: the commands that lie within its rectangle.
        foreach (var c in g.Runtime.Overlay.Commands.Where(c => c.Rect.X >= area.X - 0.5f && c.Rect.Y >= area.Y - 0.5f && c.Rect.XMax <= area.XMax + 0.5f && c.Rect.YMax <= area.YMax + 0.5f))
        {
            var r = c.Rect;
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var p = new Vector2(area.X + x + 0.5f, area.Y + y + 0.5f);
                    var t = c.Thickness;
                    var hit = c.Kind switch
                    {
                        DrawCommandKind.FillRect => InRounded(r, t, p),
                        DrawCommandKind.RectOutline => InRounded(r, c.CornerRadius, p) && !InRounded(r.Inset(t, t, t, t), MathF.Max(0f, c.CornerRadius - t), p),
                        _ => false,
                    };
                    if (hit)
                    {
                        px[x, y] = c.Color;
                    }
                }
            }
        }

        return px;
    }

    // Inside a rectangle whose corners are rounded by the radius (0: square).
    private static bool InRounded(Rect r, float radius, Vector2 p)
    {
        var centre = new Vector2(Math.Clamp(p.X, r.X + radius, r.XMax - radius), Math.Clamp(p.Y, r.Y + radius, r.YMax - radius));
        return r.Contains(p) && Vector2.Distance(p, centre) <= radius + 1e-3f;
    }

    [Fact]
    public void TheFrameGetsCornerBracketsAndDashesAndThePointerAStripedSquare()
    {
        g.World.Step(3);
        var markers = g.World.Find<ThreatMarkers>()!;
        var enemy = g.Runtime.Scene.FindAll<Enemy>()[0];
        g.World.StepUntil(() => enemy.RemainingDistance < markers.warningDistance - 1f, maxFrames: 60 * 200);
        var motor = g.World.Find<FirstPersonMotor>()!;
        var eye = motor.Object.GetComponentInChildren<Camera>()!.Transform.Position;
        motor.TargetPitch = MathF.Asin(Vector3.Normalize(enemy.Transform.Position - eye).Y) * 180f / MathF.PI;
        g.World.Run(1f);

        var frame = Assert.Single(markers.Marked, m => m.Enemy == enemy && m.InView).Rect;
        var plain = Pixels(frame);
        g.Runtime.Options.ShapeCues = true;
        g.World.Step();
        var shaped = Pixels(frame);

        // The plain frame is a thin closed outline; the shaped one has thick corners and gaps along its sides.
        Assert.Null(plain[3, 3]);
        Assert.NotNull(shaped[3, 3]);
        var along = Enumerable.Range(4, (int)frame.Width - 8).ToList();
        Assert.Contains(null, along.Select(x => shaped[x, 0]));
        Assert.DoesNotContain(null, along.Select(x => plain[x, 0]));

        motor.TargetYaw += 180f;
        g.Runtime.Options.ShapeCues = false;
        g.World.Run(1f);
        var badge = Assert.Single(markers.Marked, m => m.Enemy == enemy && !m.InView).Rect;
        var round = Pixels(badge);
        g.Runtime.Options.ShapeCues = true;
        g.World.Step();
        var square = Pixels(badge);

        // A disc leaves its corners empty; the striped square fills them and alternates down its middle.
        Assert.Null(round[1, 1]);
        Assert.NotNull(square[1, 1]);
        var middle = (int)badge.Width / 2;
        Assert.Equal(round[middle, 7], round[middle, 10]);
        Assert.NotEqual(square[middle, 7], square[middle, 10]);
    }
}
