/*
 * Plays one clip with alpha, position and scale curves on a small test component and reads the
 * values halfway and after the end. The alpha curve drives the object that has the player, the
 * other two its child "Title".
 */
using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Core;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Animation;

public class UiCurveTests
{
    /// <summary>
    /// Implements both target interfaces with plain properties, so what the player writes can be
    /// read straight back.
    /// </summary>
    private sealed class Panel : Component, IAlphaTarget, IRectTarget
    {
        public float Alpha { get; set; } = 1f;

        public Vector2 AnchoredPosition { get; set; }

        public Vector3 Scale { get; set; } = Vector3.One;
    }

    [Fact]
    public void UiClipsDriveAlphaOnTheObjectAndPositionAndScaleOnANamedChild()
    {
        Panel panel = null!, label = null!;
        AnimationPlayer player = null!;
        var world = new TestWorld(s =>
        {
            var root = s.CreateObject("EndPanel");
            panel = root.AddComponent<Panel>();
            label = root.CreateChild("Title").AddComponent<Panel>();
            player = root.AddComponent<AnimationPlayer>();
        });
        // No length is passed, so it comes from the last key, at 0.5 s.
        var show = new AnimationClip("showpanel")
            .AddAlpha("", (0f, 0f), (0.5f, 1f))
            .AddAnchoredPosition("Title", (0f, new Vector2(0, -100)), (0.5f, Vector2.Zero))
            .AddRectScale("Title", (0f, Vector3.Zero), (0.25f, new Vector3(1.2f)), (0.5f, Vector3.One));
        player.AddClip(show);
        Assert.Equal(0.5f, player["showpanel"].Length);

        player.Play("showpanel");
        // Halfway, alpha is 0.5 and y is -50, while the scale is right on its middle key.
        world.Step(0.25f);
        Assert.Equal(0.5f, panel.Alpha, 3);
        Assert.Equal(-50f, label.AnchoredPosition.Y, 3);
        Assert.Equal(1.2f, label.Scale.X, 3);

        // The total of 0.55 s passes the end: the clip stops and its final values stay.
        world.Step(0.3f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, panel.Alpha, 3);
        Assert.Equal(Vector2.Zero, label.AnchoredPosition);
    }
}
