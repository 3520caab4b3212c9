/*
 * Checks the arithmetic that turns a UiRect's anchors, pivot, position and size into a rectangle
 * on the 854 x 480 screen. Placements feeds single rectangles on the canvas to the theory; the
 * other test nests one in another and scales the outer. No frame is run, because ScreenRect can be
 * read as soon as the scene is built.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Ui;

namespace PocketArcade.Engine.Tests.Ui;

public class UiRectTests
{
    /// <summary>
    /// Layout y runs up from the bottom and screen y runs down. In the second row the top edge is
    /// 480 - 20 - 50 = 410. Where the anchors differ, size is added to the span between them: in
    /// the fifth row 854 - 20 = 834 wide, starting at 10.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchored position, size -> screen rect (854 x 480, top-left)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(377, 215, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(10, 410, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(60, 60), new Rect(784, 10, 60, 60) },
        { new(0.5f, 1), new(0.5f, 1), new(0.5f, 0.5f), new(-185, -25), new(40, 40), new Rect(222, 5, 40, 40) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(10, 10, 834, 460) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 40), new Rect(0, 435, 854, 40) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndPositionPlaceTheRectangleOnTheScreen(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        UiRect? r = null;
        _ = new UiScene(ui =>
        {
            r = ui.Canvas.CreateChild("r").AddComponent<UiRect>();
            r.AnchorMin = aMin;
            r.AnchorMax = aMax;
            r.Pivot = pivot;
            r.AnchoredPosition = pos;
            r.Size = size;
        });

        Assert.Equal(expected, r!.ScreenRect);
    }

    [Fact]
    public void ChildrenAnchorToTheirParentAndScaleWithItAboutItsPivot()
    {
        UiRect? panel = null, child = null;
        _ = new UiScene(ui =>
        {
            panel = ui.Canvas.CreateChild("panel").AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            child = panel.Object.CreateChild("child").AddComponent<UiRect>().Place(new Vector2(1, 1), Vector2.Zero, new Vector2(20, 10));
        });

        // The centred panel covers x 327 to 527 and y 190 to 290. The child hangs in its top right
        // corner, so its left edge is 527 - 20 = 507.
        Assert.Equal(new Rect(507, 190, 20, 10), child!.ScreenRect);

        // Doubling about the centre (427, 240) moves the panel's left edge to 227 and its right
        // edge to 627. The child doubles as well and keeps to the corner: 627 - 40 = 587.
        panel!.Scale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(227, 140, 400, 200), panel.ScreenRect);
        Assert.Equal(new Rect(587, 140, 40, 20), child.ScreenRect);
    }
}
