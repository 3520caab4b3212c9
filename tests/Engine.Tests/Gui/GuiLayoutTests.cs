/*
 * Tests automatic layout in the immediate GUI: areas, rows, flexible and fixed space, margins,
 * word wrap, and recovery from groups left open. A callback issues its layout calls in every pass,
 * and rectangles are checked as they stand in input or repaint passes, each of which follows a
 * layout pass. They are read from GetRect or from the draw records of the last frame. The shared
 * Area spans 100 to 500 across and 50 to 350 down.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Tests.Gui;

public class GuiLayoutTests
{
    private static readonly Rect Area = new(100, 50, 400, 300);

    [Fact]
    public void FlexibleSpacePushesAReservedRectToTheRightAndBottomOfTheArea()
    {
        var seen = new List<(GuiEventType, Rect)>();
        var scene = new GuiScene(gui =>
        {
            gui.BeginArea(Area);
            // Directly in the area this space grows downwards and pushes the row to the bottom;
            // the one inside the row grows sideways.
            gui.FlexibleSpace();
            gui.BeginHorizontal();
            gui.FlexibleSpace();
            var r = gui.GetRect(80, 30);
            gui.EndHorizontal();
            gui.EndArea();
            // Layout passes add their rectangle too, but the asserts look only for those of
            // PointerDown and Repaint.
            seen.Add((gui.CurrentEvent.RawType, r));
        });

        seen.Clear();
        scene.Press(10, 10);

        // That is x = 500 - 80 = 420 and y = 350 - 30 = 320.
        var expected = new Rect(Area.XMax - 80, Area.YMax - 30, 80, 30);
        Assert.Contains((GuiEventType.PointerDown, expected), seen);
        Assert.Contains((GuiEventType.Repaint, expected), seen);
    }

    [Fact]
    public void TwoFixedWidthLabelsOfHalfTheAreaSitSideBySideAndShareTheRowHeight()
    {
        var scene = new GuiScene(gui =>
        {
            var title = new GuiStyle(gui.Skin.Label) { Alignment = TextAnchor.UpperRight };
            var name = new GuiStyle(gui.Skin.Label) { Alignment = TextAnchor.LowerLeft };
            gui.BeginArea(Area);
            gui.Space(10);
            gui.BeginHorizontal();
            gui.FlexibleSpace();
            // Two labels of 200 and a space of 20 need 420 in an area of 400. The flexible spaces
            // therefore get nothing, and the row runs 20 past the right edge instead of narrowing
            // the labels.
            gui.LayoutLabel("Music", title, GuiLayoutOption.Width(Area.Width * 0.5f));
            gui.Space(20);
            gui.LayoutLabel("Given\nFamily", name, GuiLayoutOption.Width(Area.Width * 0.5f));
            gui.FlexibleSpace();
            gui.EndHorizontal();
            gui.EndArea();
        });

        var labels = scene.Draws("Label").ToList();
        var twoLines = scene.Gui.DefaultSkin.Label.CalcSize("Given\nFamily").Y;
        // The row is as tall as its two-line label, and the one-line label is stretched to match.
        Assert.Equal(new Rect(Area.X, Area.Y + 10, 200, twoLines), labels[0].Rect);
        Assert.Equal(new Rect(Area.X + 220, Area.Y + 10, 200, twoLines), labels[1].Rect);
    }

    /// <summary>
    /// The rect takes 80 of the 400, leaving 320. Flexible spaces on both sides get 160 each, three
    /// in front still add up to 320, and a fixed space of 20 is set aside before the flexible one
    /// takes the rest.
    /// </summary>
    [Theory]
    [InlineData("flex rect flex", 160f)]
    [InlineData("rect flex", 0f)]
    [InlineData("flex rect", 320f)]
    [InlineData("flex flex flex rect", 320f)]
    [InlineData("space rect flex", 20f)]
    public void FlexibleSpaceSharesWhatIsLeftOfARow(string items, float expectedX)
    {
        Rect r = default;
        var scene = new GuiScene(gui =>
        {
            gui.BeginArea(new Rect(0, 0, 400, 100));
            gui.BeginHorizontal();
            foreach (var item in items.Split(' '))
            {
                switch (item)
                {
                    case "flex": gui.FlexibleSpace(); break;
                    case "space": gui.Space(20); break;
                    default: r = gui.GetRect(80, 20); break;
                }
            }

            gui.EndHorizontal();
            gui.EndArea();
        });
        scene.World.Step();

        // Each pass overwrites r, so after the step it holds the rectangle of the repaint, the
        // last pass of the frame.
        Assert.Equal(expectedX, r.X, 3);
        Assert.Equal(80, r.Width);
    }

    [Fact]
    public void ControlsOutsideAnAreaStackFromTheTopLeftWithTheirMarginsBetween()
    {
        var scene = new GuiScene(gui =>
        {
            gui.LayoutButton("Exit");
            gui.LayoutLabel("Pad W: 960");
            gui.LayoutLabel("Pad H: 544");
        });

        var exit = scene.Draws("Button").Single().Rect;
        var labels = scene.Draws("Label").Select(d => d.Rect).ToList();
        var button = scene.Gui.DefaultSkin.Button;
        // The button's own margin does not move it away from the corner; it counts only towards
        // the control below.
        Assert.Equal((0f, 0f), (exit.X, exit.Y));
        Assert.Equal(button.CalcSize("Exit").X, exit.Width);
        Assert.Equal(exit.YMax + button.Margin.Bottom, labels[0].Y, 3);
        // Two default labels touch, so no gap is added between them.
        Assert.Equal(labels[0].YMax, labels[1].Y, 3);
    }

    [Fact]
    public void WrappedTextTakesTheAreaWidthAndGrowsInHeight()
    {
        const string Notice = "This game is designed to run on a handset with a slide-out game keypad. Therefore the resolution is expected to be 854 x 480.";
        var scene = new GuiScene(gui =>
        {
            gui.BeginArea(new Rect(20, 20, 200, 400));
            gui.LayoutLabel(Notice);
            gui.LayoutButton("OK");
            gui.EndArea();
        });

        var label = scene.Draws("Label").Single().Rect;
        var ok = scene.Draws("Button").Single().Rect;
        var oneLine = scene.Gui.DefaultSkin.Label.CalcSize("x").Y;
        Assert.True(label.Width <= 200);
        Assert.True(label.Height > 3 * oneLine);
        Assert.True(ok.Y >= label.YMax);
        // Counts the wrapped lines: the position leaves out the button's text, and the alpha
        // leaves out any fainter text commands.
        var lines = scene.World.Runtime.Overlay.Commands.Count(c => c.Kind == DrawCommandKind.Text && c.Rect.Y < ok.Y && c.Color.A > 0.9f);
        Assert.True(lines >= 4);
    }

    [Fact]
    public void AnUnbalancedGroupIsReportedAndTheNextFrameStillLaysOut()
    {
        var scene = new GuiScene(gui =>
        {
            gui.BeginArea(Area);
            gui.BeginHorizontal();
            gui.LayoutLabel("left open");
        });

        // The constructor has already run a frame, so the open area and row are in the log by now.
        Assert.Contains(scene.World.Runtime.Log.Entries, e => e.Message.Contains("still open", StringComparison.Ordinal));
        scene.World.Step();
        // A group carried over from the frame before would move the label away from the corner of
        // the area.
        Assert.Equal(Area.Position, scene.Draws("Label").Single().Rect.Position);
    }

    [Fact]
    public void ALayoutUnlikeTheLastFramesIsPlacedAsInAFreshScene()
    {
        static void Row(ImmediateGui gui)
        {
            gui.BeginArea(Area);
            gui.BeginHorizontal();
            gui.FlexibleSpace();
            gui.LayoutLabel("A wrapped label that needs more than one line of the row", new GuiStyle(gui.Skin.Label) { WordWrap = true });
            gui.Space(30);
            gui.LayoutButton("Go", null, GuiLayoutOption.Height(60));
            gui.EndHorizontal();
            gui.EndArea();
        }

        // Its first entries take the places the row's flexible space and wrapped label had.
        static void Column(ImmediateGui gui)
        {
            gui.DrawRect(gui.GetRect(40, 20), Color.Red);
            gui.Space(12);
            gui.BeginVertical();
            gui.LayoutLabel("Second");
            gui.LayoutButton("Third", null, GuiLayoutOption.Width(150));
            gui.EndVertical();
        }

        static List<(string Kind, Rect Rect)> Placed(GuiScene s) => [.. s.Gui.LastFrameDraws.Select(d => (d.Kind, d.Rect))];

        var showRow = true;
        // showRow is read in every pass but flipped only between steps, so all passes of one frame
        // issue the same calls.
        var scene = new GuiScene(gui => (showRow ? (Action<ImmediateGui>)Row : Column)(gui));
        // A new scene has no earlier layout to carry over, so its placement serves as the expected
        // one.
        Assert.Equal(Placed(new GuiScene(Row)), Placed(scene));

        showRow = false;
        scene.World.Step();
        Assert.Equal(Placed(new GuiScene(Column)), Placed(scene));

        // Going back checks the other direction: nothing of the column may remain in the row's
        // stretch or wrapped height.
        showRow = true;
        scene.World.Step();
        Assert.Equal(Placed(new GuiScene(Row)), Placed(scene));
    }
}
