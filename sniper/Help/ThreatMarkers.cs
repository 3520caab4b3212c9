using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Enemies;
using PocketArcade.Sniper.Match;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Help;

/// <summary>
/// Marks every enemy close to the end of its path, before its attack ends the game: a red frame
/// around it when it is in view, a red pointer at the edge of the screen towards it when it is not,
/// with that edge glowing; only while the match runs.
/// </summary>
public sealed class ThreatMarkers : Behaviour
{
    private static readonly Color Alarm = new(1f, 0.22f, 0.16f, 0.95f);
    private static readonly Color Plate = new(0.08f, 0.02f, 0.02f, 0.7f);
    private static readonly Color Stripe = new(1f, 0.93f, 0.2f, 0.95f);

    // The frame's corners as the directions their brackets run in: top-left, top-right, bottom-left, bottom-right.
    private static readonly (float X, float Y)[] Corners = [(1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f)];

    public Camera? view;

    /// <summary>Metres left on its path from which an enemy is marked.</summary>
    public float warningDistance = 12f;

    private readonly List<ThreatMarker> marked = [];

    // Reused by every repaint, so looking the enemies up allocates nothing per frame.
    private readonly List<Enemy> enemies = [];
    private readonly List<(Enemy Enemy, Vector3 At)> outOfView = [];
    private readonly List<Rect> taken = [];

    /// <summary>The markers drawn in the last repaint.</summary>
    public IReadOnlyList<ThreatMarker> Marked => marked;

    protected override bool UsesGuiLayout => false;

    protected override void OnGui()
    {
        if (Runtime.Gui.CurrentEvent.Type != GuiEventType.Repaint)
        {
            return;
        }

        marked.Clear();
        // Only over a running match: never over the pause card, the end card or the interstitial
        // that follows it, nor over the bullet camera's view.
        if (view == null || FindSingle<GameMain>() is not { IsPaused: false, IsGameOver: false } || FindSingle<ActionCamera>() is { IsRunning: true })
        {
            return;
        }

        var w = (float)Runtime.Screen.Width;
        var h = (float)Runtime.Screen.Height;
        var blink = ((int)(Time.RealTime * 3f) & 1) == 0;
        Scene.FindAll(enemies);
        outOfView.Clear();
        taken.Clear();
        foreach (var enemy in enemies)
        {
            if (enemy.Object.IsRemoved || !enemy.IsOnPath || enemy.RemainingDistance > warningDistance)
            {
                continue;
            }

            var feet = view.WorldToScreen(enemy.Transform.Position);
            var head = view.WorldToScreen(enemy.Transform.Position + new Vector3(0f, 2.2f, 0f));
            var inView = feet.Z > 0f && head.Z > 0f && feet.X >= 0f && feet.X <= w && head.Y >= 0f && feet.Y <= h;
            if (inView)
            {
                var k = Runtime.Screen.UiScale;
                var tall = MathF.Max(12f * k, feet.Y - head.Y);
                var frame = new Rect(feet.X - (tall * 0.45f) - (4f * k), head.Y - (4f * k), (tall * 0.9f) + (8f * k), tall + (8f * k));
                if (Runtime.Options.ShapeCues)
                {
                    ShapedFrame(frame, blink, k);
                }
                else
                {
                    Runtime.Overlay.RectOutline(frame, blink ? Alarm : Alarm.WithAlpha(0.5f), 2f * k, 3f * k);
                }

                Runtime.Overlay.Text(new Rect(frame.Center.X - (4f * k), frame.Y - (20f * k), 10f * k, 18f * k), "!", 16f * k, Alarm, FontStyle.Bold);
                marked.Add(new ThreatMarker(enemy, frame, true));
                taken.Add(frame);
                continue;
            }

            outOfView.Add((enemy, feet));
        }

        // The pointers come after every frame, so that none is laid over an enemy framed in view
        // (the one to shoot now) nor over another pointer.
        foreach (var (enemy, at) in outOfView)
        {
            var badge = EdgePointer(at, w, h);
            marked.Add(new ThreatMarker(enemy, badge, false));
            taken.Add(badge);
        }
    }

    /// <summary>
    /// <paramref name="badge"/> slid along its edge of a <paramref name="screen"/>-sized screen
    /// (up and down on a side edge, else left and right) to the nearest place, at least
    /// <paramref name="inset"/> inside the screen, that overlaps none of <paramref name="taken"/>;
    /// where there is no such place it stays where it was.
    /// </summary>
    internal static Rect ClearOf(Rect badge, bool onSideEdge, IReadOnlyList<Rect> taken, Vector2 screen, float inset)
    {
        var from = onSideEdge ? badge.Y : badge.X;
        var length = onSideEdge ? badge.Height : badge.Width;
        var max = (onSideEdge ? screen.Y : screen.X) - inset - length;
        Rect At(float v) => onSideEdge ? badge with { Y = v } : badge with { X = v };
        bool Free(float v)
        {
            if (v < inset - 1e-3f || v > max + 1e-3f)
            {
                return false;
            }

            foreach (var t in taken)
            {
                if (At(v).Overlaps(t))
                {
                    return false;
                }
            }

            return true;
        }

        if (Free(from))
        {
            return badge;
        }

        var best = float.NaN;
        foreach (var t in taken)
        {
            var (lo, hi) = onSideEdge ? (t.Y, t.YMax) : (t.X, t.XMax);
            foreach (var v in (ReadOnlySpan<float>)[lo - length - 1f, hi + 1f])
            {
                if (Free(v) && (float.IsNaN(best) || MathF.Abs(v - from) < MathF.Abs(best - from)))
                {
                    best = v;
                }
            }
        }

        return float.IsNaN(best) ? badge : At(best);
    }

    // Heavy corner brackets joined by a dashed outline: a frame told apart by its shape as well as its colour.
    private void ShapedFrame(Rect frame, bool blink, float k)
    {
        var colour = blink ? Alarm : Alarm.WithAlpha(0.6f);
        var o = Runtime.Overlay;
        var dash = 6f * k;
        var line = 2f * k;
        for (var x = frame.X; x < frame.XMax; x += dash * 2f)
        {
            var len = MathF.Min(dash, frame.XMax - x);
            o.FillRect(new Rect(x, frame.Y, len, line), colour);
            o.FillRect(new Rect(x, frame.YMax - line, len, line), colour);
        }

        for (var y = frame.Y; y < frame.YMax; y += dash * 2f)
        {
            var len = MathF.Min(dash, frame.YMax - y);
            o.FillRect(new Rect(frame.X, y, line, len), colour);
            o.FillRect(new Rect(frame.XMax - line, y, line, len), colour);
        }

        var arm = MathF.Min(12f * k, MathF.Min(frame.Width, frame.Height) / 3f);
        var bar = 5f * k;
        foreach (var (sx, sy) in Corners)
        {
            var cx = sx > 0 ? frame.X : frame.XMax;
            var cy = sy > 0 ? frame.Y : frame.YMax;
            o.FillRect(new Rect(sx > 0 ? cx : cx - arm, sy > 0 ? cy : cy - bar, arm, bar), Stripe);
            o.FillRect(new Rect(sx > 0 ? cx : cx - bar, sy > 0 ? cy : cy - arm, bar, arm), Stripe);
        }
    }

    // A pulsing badge on the screen's edge in the direction of an enemy out of view (behind counts
    // as below), with a red glow along that edge: seen from the crosshair, not only beside the rifle.
    private Rect EdgePointer(Vector3 at, float w, float h)
    {
        var k = Runtime.Screen.UiScale;
        var pulse = 0.5f + (0.5f * MathF.Sin(Time.RealTime * 10f));
        var size = (52f + (6f * pulse)) * k;
        var inset = 10f * k;
        var (p, _) = ScreenEdge.Towards(at, w, h, new Vector2(size), inset);
        // The edge the badge sits on names the side, its arrow and its glow: on a wide screen a
        // pointer down and to the left lies on the bottom edge and reads as below.
        var sideways = MathF.Abs(p.X - (w / 2f)) >= (w / 2f) - inset - (size / 2f) - 0.5f;
        var badge = ClearOf(new Rect(p.X - (size / 2f), p.Y - (size / 2f), size, size), sideways, taken, new Vector2(w, h), inset);
        var band = 14f * k;
        var glow = sideways
            ? new Rect(p.X < w / 2f ? 0f : w - band, 0f, band, h)
            : new Rect(0f, p.Y < h / 2f ? 0f : h - band, w, band);
        Runtime.Overlay.FillRect(glow, Alarm.WithAlpha(0.2f + (0.35f * pulse)));
        var label = sideways ? (p.X < w / 2f ? "<!" : "!>") : (p.Y < h / 2f ? "^!" : "!v");
        if (Runtime.Options.ShapeCues)
        {
            // Square and striped instead of a plain disc, so it reads without its colour.
            Runtime.Overlay.FillRect(badge, Plate);
            for (var y = 0f; y < size; y += 6f * k)
            {
                Runtime.Overlay.FillRect(new Rect(badge.X, badge.Y + y, size, MathF.Min(3f * k, size - y)), Stripe);
            }

            Runtime.Overlay.RectOutline(badge, Alarm, 3f * k);
        }
        else
        {
            Runtime.Overlay.FillRect(badge, Plate, size / 2f);
            Runtime.Overlay.RectOutline(badge, Alarm, 3f * k, size / 2f);
        }

        var font = 24f * k;
        var m = Runtime.TextMeasurer.Measure(label, font, FontStyle.Bold);
        Runtime.Overlay.Text(new Rect(badge.Center.X - (m.X / 2f), badge.Center.Y - (m.Y / 2f), m.X, m.Y), label, font, Alarm, FontStyle.Bold);
        return badge;
    }
}
