using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Enemies;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Help;

/// <summary>
/// Marks every enemy close to the end of its path, before its attack ends the game: a red frame
/// around it when it is in view, a red pointer at the edge of the screen towards it when it is not.
/// </summary>
public sealed class ThreatMarkers : Behaviour
{
    private static readonly Color Alarm = new(1f, 0.22f, 0.16f, 0.95f);
    private static readonly Color Plate = new(0.08f, 0.02f, 0.02f, 0.7f);
    private static readonly Color Stripe = new(1f, 0.93f, 0.2f, 0.95f);

    public Camera? view;

    /// <summary>Metres left on its path from which an enemy is marked.</summary>
    public float warningDistance = 12f;

    private readonly List<ThreatMarker> marked = [];

    // Reused by every repaint, so looking the enemies up allocates nothing per frame.
    private readonly List<Enemy> enemies = [];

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
        if (view == null || FindSingle<ActionCamera>() is { IsRunning: true })
        {
            return;
        }

        var w = (float)Runtime.Screen.Width;
        var h = (float)Runtime.Screen.Height;
        var blink = ((int)(Time.RealTime * 3f) & 1) == 0;
        Scene.FindAll(enemies);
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
                var tall = MathF.Max(12f, feet.Y - head.Y);
                var frame = new Rect(feet.X - (tall * 0.45f) - 4f, head.Y - 4f, (tall * 0.9f) + 8f, tall + 8f);
                if (Runtime.Options.ShapeCues)
                {
                    ShapedFrame(frame, blink);
                }
                else
                {
                    Runtime.Overlay.RectOutline(frame, blink ? Alarm : Alarm.WithAlpha(0.5f), 2f, 3f);
                }

                Runtime.Overlay.Text(new Rect(frame.Center.X - 4f, frame.Y - 20f, 10f, 18f), "!", 16f, Alarm, FontStyle.Bold);
                marked.Add(new ThreatMarker(enemy, frame, true));
                continue;
            }

            marked.Add(new ThreatMarker(enemy, EdgePointer(feet, w, h), false));
        }
    }

    // Heavy corner brackets joined by a dashed outline: a frame told apart by its shape as well as its colour.
    private void ShapedFrame(Rect frame, bool blink)
    {
        var colour = blink ? Alarm : Alarm.WithAlpha(0.6f);
        var o = Runtime.Overlay;
        const float Dash = 6f;
        for (var x = frame.X; x < frame.XMax; x += Dash * 2f)
        {
            var len = MathF.Min(Dash, frame.XMax - x);
            o.FillRect(new Rect(x, frame.Y, len, 2f), colour);
            o.FillRect(new Rect(x, frame.YMax - 2f, len, 2f), colour);
        }

        for (var y = frame.Y; y < frame.YMax; y += Dash * 2f)
        {
            var len = MathF.Min(Dash, frame.YMax - y);
            o.FillRect(new Rect(frame.X, y, 2f, len), colour);
            o.FillRect(new Rect(frame.XMax - 2f, y, 2f, len), colour);
        }

        var arm = MathF.Min(12f, MathF.Min(frame.Width, frame.Height) / 3f);
        foreach (var (cx, cy, sx, sy) in new[] { (frame.X, frame.Y, 1f, 1f), (frame.XMax, frame.Y, -1f, 1f), (frame.X, frame.YMax, 1f, -1f), (frame.XMax, frame.YMax, -1f, -1f) })
        {
            o.FillRect(new Rect(sx > 0 ? cx : cx - arm, sy > 0 ? cy : cy - 5f, arm, 5f), Stripe);
            o.FillRect(new Rect(sx > 0 ? cx : cx - 5f, sy > 0 ? cy : cy - arm, 5f, arm), Stripe);
        }
    }

    // A badge on the screen's edge, in the direction of an enemy out of view (behind counts as below).
    private Rect EdgePointer(Vector3 at, float w, float h)
    {
        const float Size = 30f;
        const float Inset = 8f;
        var (p, dir) = ScreenEdge.Towards(at, w, h, new Vector2(Size), Inset);
        var badge = new Rect(p.X - (Size / 2f), p.Y - (Size / 2f), Size, Size);
        var label = MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? (dir.X < 0f ? "!<" : "!>") : (dir.Y < 0f ? "!^" : "!v");
        if (Runtime.Options.ShapeCues)
        {
            // Square and striped instead of a plain disc, so it reads without its colour.
            Runtime.Overlay.FillRect(badge, Plate);
            for (var y = 0f; y < Size; y += 6f)
            {
                Runtime.Overlay.FillRect(new Rect(badge.X, badge.Y + y, Size, 3f), Stripe);
            }

            Runtime.Overlay.RectOutline(badge, Alarm, 3f);
        }
        else
        {
            Runtime.Overlay.FillRect(badge, Plate, Size / 2f);
            Runtime.Overlay.RectOutline(badge, Alarm, 2f, Size / 2f);
        }

        var m = Runtime.TextMeasurer.Measure(label, 15f, FontStyle.Bold);
        Runtime.Overlay.Text(new Rect(badge.Center.X - (m.X / 2f), badge.Center.Y - (m.Y / 2f), m.X, m.Y), label, 15f, Alarm, FontStyle.Bold);
        return badge;
    }
}
