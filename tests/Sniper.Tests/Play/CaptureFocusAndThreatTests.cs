using System.Numerics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Enemies;
using PocketArcade.Sniper.Help;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>The pointer captured while a match runs, the pause on focus loss, and the marks on enemies near the end of their paths.</summary>
public sealed class CaptureFocusAndThreatTests
{
    private readonly RealGame g = new();

    public CaptureFocusAndThreatTests() => g.World.Step(3);

    [Fact]
    public void ThePointerIsAskedCapturedOnlyWhileTheMatchRuns()
    {
        Assert.True(g.Runtime.Screen.CapturePointer);

        g.World.Tap(Key.Escape);
        g.World.Step();
        Assert.False(g.Runtime.Screen.CapturePointer);

        g.World.Tap(Key.Escape);
        g.World.Step();
        Assert.True(g.Runtime.Screen.CapturePointer);

        g.Game.GameOver();
        g.World.Step();
        Assert.False(g.Runtime.Screen.CapturePointer);

        g.Game.ExitGame();
        g.World.Step(2);
        Assert.Equal(0, g.Runtime.LoadedSceneIndex);
        Assert.False(g.Runtime.Screen.CapturePointer);
    }

    [Fact]
    public void LosingTheFocusPausesTheMatchAndItsReturnResumesNothing()
    {
        g.World.Host.HasFocus = false;
        g.World.Step();
        Assert.True(g.Game.IsPaused);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        Assert.True(g.Game.pausePanel.Object.ActiveSelf);

        g.World.Host.HasFocus = true;
        g.World.Step(10);
        Assert.True(g.Game.IsPaused);

        // Escape still resumes as usual, once.
        g.World.Tap(Key.Escape);
        g.World.Step();
        Assert.False(g.Game.IsPaused);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
    }

    [Fact]
    public void AnEnemyNearTheEndOfItsPathIsFramedInViewAndPointedAtFromTheEdgeOutOfView()
    {
        var markers = g.World.Find<ThreatMarkers>()!;
        var enemy = g.Runtime.Scene.FindAll<Enemy>()[0];
        Assert.Empty(markers.Marked);

        // Walked on to a few metres from the end of its path, straight below the roof's edge.
        g.World.StepUntil(() => enemy.RemainingDistance < markers.warningDistance - 1f, maxFrames: 60 * 200);
        var motor = g.World.Find<FirstPersonMotor>()!;
        var lookAt = Vector3.Normalize(enemy.Transform.Position - g.World.Find<FirstPersonMotor>()!.Object.GetComponentInChildren<Engine.Rendering.Camera>()!.Transform.Position);
        motor.TargetPitch = MathF.Asin(lookAt.Y) * 180f / MathF.PI;
        g.World.Run(1f);
        var marked = Assert.Single(markers.Marked, m => m.Enemy == enemy);
        Assert.True(marked.InView);

        motor.TargetYaw += 180f;
        g.World.Run(1f);
        marked = Assert.Single(markers.Marked, m => m.Enemy == enemy);
        Assert.False(marked.InView);
        var screen = new Engine.Core.Rect(0, 0, g.Runtime.Screen.Width, g.Runtime.Screen.Height);
        Assert.True(marked.Rect.X >= 0 && marked.Rect.XMax <= screen.Width && marked.Rect.Y >= 0 && marked.Rect.YMax <= screen.Height);
    }

    [Fact]
    public void AnEdgePointersArrowAndGlowNameTheEdgeItSitsOn()
    {
        var markers = g.World.Find<ThreatMarkers>()!;
        var enemy = g.Runtime.Scene.FindAll<Enemy>()[0];
        g.World.StepUntil(() => enemy.RemainingDistance < markers.warningDistance - 1f, maxFrames: 60 * 200);
        var motor = g.World.Find<FirstPersonMotor>()!;
        var eye = motor.Object.GetComponentInChildren<Engine.Rendering.Camera>()!.Transform.Position;
        var down = MathF.Asin(Vector3.Normalize(enemy.Transform.Position - eye).Y) * 180f / MathF.PI;

        // Looking above the enemy, then at it, swept from side to side: on the wide screen the badge
        // runs along the bottom edge far to the sides too, and must then read as below.
        var (w, h) = (g.Runtime.Screen.Width, g.Runtime.Screen.Height);
        var yaw = motor.TargetYaw;
        var shallow = false;
        foreach (var above in (float[])[32f, 0f])
        {
            for (var offset = -90f; offset <= 90f; offset += 10f)
            {
                motor.TargetPitch = down + above;
                motor.TargetYaw = yaw + offset;
                g.World.Run(0.2f);
                if (markers.Marked.FirstOrDefault(m => m.Enemy == enemy && !m.InView) is not { Enemy: not null } pointer)
                {
                    continue;
                }

                // The red text inside the badge, and the red band along a whole edge drawn just before it
                // (the wave's other enemy may have a pointer of its own).
                var badge = pointer.Rect;
                var drawn = g.Runtime.Overlay.Commands.ToList();
                var at = drawn.FindLastIndex(c => c.Kind == DrawCommandKind.Text && c.Color.R > 0.9f && badge.Contains(c.Rect.Center));
                var label = drawn[at].Text;
                var glow = drawn[..at].Last(c => c.Kind == DrawCommandKind.FillRect && c.Color.R > 0.9f && c.Color.G < 0.3f && (c.Rect.Width >= w || c.Rect.Height >= h)).Rect;
                var edge = badge.X <= 12f ? "<!" : badge.XMax >= w - 12f ? "!>" : badge.YMax >= h - 12f ? "!v" : "^!";
                var glowEdge = glow.Height >= h ? (glow.X <= 0f ? "<!" : "!>") : (glow.Y <= 0f ? "^!" : "!v");
                Assert.True(label == edge && glowEdge == edge, $"{above} above, yaw {offset}: badge {badge} on {edge}, arrow {label}, glow {glowEdge}");
                shallow |= edge == "!v" && MathF.Abs(badge.Center.X - (w / 2f)) > MathF.Abs(badge.Center.Y - (h / 2f));
            }
        }

        // Among them badges on the bottom edge further to the side than below the centre: these read "<!" or "!>" before.
        Assert.True(shallow);
    }

    [Fact]
    public void NoThreatIsMarkedWhilePausedNorOverTheEndCardAndTheInterstitial()
    {
        var markers = g.World.Find<ThreatMarkers>()!;
        var enemy = g.Runtime.Scene.FindAll<Enemy>()[0];
        g.World.StepUntil(() => enemy.RemainingDistance < markers.warningDistance - 1f, maxFrames: 60 * 200);
        g.World.Step();
        Assert.NotEmpty(markers.Marked);

        g.World.Tap(Key.Escape);
        g.World.Step();
        Assert.Empty(markers.Marked);

        g.World.Tap(Key.Escape);
        g.World.Step();
        Assert.NotEmpty(markers.Marked);

        // The end card, and the interstitial shown over it.
        var ads = Services.PlatformServices.Of(g.Runtime).Ads;
        ads.LoadInterstitial();
        g.World.Run(5f);
        g.Game.GameOver();
        for (var i = 0; i < 180; i++)
        {
            g.World.Step();
            Assert.Empty(markers.Marked);
        }

        Assert.True(ads.IsInterstitialShowing);
    }
}
