/*
 * Draws the range's score over the scene: a total of knockdowns and, for two seconds after a
 * multiple hit, a banner. ShowBonusNotification stores the count and an end time, and OnGui
 * compares that time with the clock on each repaint. The total is summed afresh from the targets,
 * so no second counter has to be kept in step.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.WeaponKit;

namespace PocketArcade.Samples.WeaponRange;

/// <summary>The range's score board: knockdowns so far and a banner for multiple kills by one bullet.</summary>
public sealed class RangeScore : Behaviour, IMultiKillReceiver
{
    private float bannerUntil = -1f;

    /// <summary>The last multiple-kill count reported.</summary>
    public int LastMultiKill { get; private set; }

    /// <inheritdoc/>
    public void ShowBonusNotification(int count)
    {
        LastMultiKill = count;
        bannerUntil = Time.RealTime + 2f;
    }

    protected override bool UsesGuiLayout => false;

    protected override void OnGui()
    {
        // OnGui is called for other event types too; only the repaint may draw.
        if (Runtime.Gui.CurrentEvent.Type != GuiEventType.Repaint)
        {
            return;
        }

        var overlay = Runtime.Overlay;
        var down = 0;
        foreach (var t in Scene.FindAll<RangeTarget>())
        {
            down += t.Knockdowns;
        }

        overlay.FillRect(new Rect(14f, 14f, 170f, 30f), new Color(0f, 0f, 0f, 0.45f), 6f);
        overlay.Text(new Rect(24f, 20f, 160f, 20f), "TARGETS DOWN  " + down, 15f, Color.White, FontStyle.Bold);
        if (Time.RealTime < bannerUntil)
        {
            // A count of 4 gives "MULTI HIT x4"; anything below 3 reads as a double.
            var text = LastMultiKill >= 3 ? "MULTI HIT x" + LastMultiKill : "DOUBLE HIT";
            overlay.Text(new Rect((Runtime.Screen.Width / 2f) - 110f, 70f, 220f, 32f), text, 26f, new Color(1f, 0.85f, 0.3f, 1f), FontStyle.Bold);
        }
    }
}
