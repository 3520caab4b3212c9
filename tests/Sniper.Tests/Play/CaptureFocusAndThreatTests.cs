using System.Numerics;
using PocketArcade.Engine.Input;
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
        g.Runtime.Screen.HasFocus = false;
        g.World.Step();
        Assert.True(g.Game.IsPaused);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        Assert.True(g.Game.pausePanel.Object.ActiveSelf);

        g.Runtime.Screen.HasFocus = true;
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
