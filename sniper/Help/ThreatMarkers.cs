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
                Runtime.Overlay.RectOutline(frame, blink ? Alarm : Alarm.WithAlpha(0.5f), 2f, 3f);
                Runtime.Overlay.Text(new Rect(frame.Center.X - 4f, frame.Y - 20f, 10f, 18f), "!", 16f, Alarm, FontStyle.Bold);
                marked.Add(new ThreatMarker(enemy, frame, true));
                continue;
            }

            marked.Add(new ThreatMarker(enemy, EdgePointer(feet, w, h), false));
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
        Runtime.Overlay.FillRect(badge, Plate, Size / 2f);
        Runtime.Overlay.RectOutline(badge, Alarm, 2f, Size / 2f);
        var m = Runtime.TextMeasurer.Measure(label, 15f, FontStyle.Bold);
        Runtime.Overlay.Text(new Rect(badge.Center.X - (m.X / 2f), badge.Center.Y - (m.Y / 2f), m.X, m.Y), label, 15f, Alarm, FontStyle.Bold);
        return badge;
    }
}
