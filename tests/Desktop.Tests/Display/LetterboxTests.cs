/*
 * Checks the arithmetic that places a fixed-size layout in a window of another size, and the
 * mapping of points between the two. Fit scales the screen alone, while Around scales a larger
 * device frame and reports where the screen lands inside it. Expected boxes are whole pixels, so
 * mapped positions are compared with a tolerance.
 */
using System.Numerics;
using PocketArcade.Desktop.Display;

namespace PocketArcade.Desktop.Tests.Display;

public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller of the two ratios sets the scale. For 1000x1000 that is 1000/854 = 1.171, so the
    /// height is 562 and (1000 - 562) / 2 = 219 is left above.
    /// </summary>
    [Theory]
    [InlineData(854, 480, 854, 480, 0, 0, 854, 480)]
    [InlineData(854, 480, 1708, 960, 0, 0, 1708, 960)]
    [InlineData(854, 480, 1920, 1080, 0, 0, 1920, 1079)]
    [InlineData(854, 480, 1000, 1000, 0, 219, 1000, 562)]
    [InlineData(854, 480, 1600, 480, 373, 0, 854, 480)]
    [InlineData(854, 480, 427, 240, 0, 0, 427, 240)]
    public void TheScreenTakesTheLargestCentredBoxThatFits(int lw, int lh, int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(lw, lh, ww, wh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
    }

    [Theory]
    [InlineData(1000, 1000, 500, 500, 427, 240)]
    [InlineData(1000, 1000, 0, 219, 0, 0)]
    [InlineData(1600, 480, 373, 0, 0, 0)]
    [InlineData(1600, 480, 1227, 480, 854, 480)]
    [InlineData(1708, 960, 854, 480, 427, 240)]
    public void PointerPositionsMapBackToLayoutPixels(int ww, int wh, float px, float py, float lx, float ly)
    {
        var box = Letterbox.Fit(854, 480, ww, wh);
        var layout = box.ToLayout(new Vector2(px, py));
        Assert.Equal(lx, layout.X, 0.75f);
        Assert.Equal(ly, layout.Y, 0.75f);
        Assert.Equal(new Vector2(px, py), box.ToWindow(layout), new ApproximateVectorComparer());
    }

    /// <summary>
    /// At 1280x686 the scale is 1: the 882 wide device starts at (1280 - 882) / 2 = 199, and the
    /// screen 14 further in, at 213.
    /// </summary>
    [Theory]
    [InlineData(882, 686, 14, 14, 854, 480)]
    [InlineData(1764, 1372, 28, 28, 1708, 960)]
    [InlineData(1280, 686, 213, 14, 854, 480)]
    [InlineData(441, 800, 7, 235, 427, 240)]
    public void AroundADeviceFrameTheScreenTakesItsPlaceInTheLargestCentredDevice(int ww, int wh, int x, int y, int w, int h)
    {
        var device = new PocketArcade.Engine.Core.Rect(-14, -14, 882, 686);
        var box = Letterbox.Around(854, 480, device, ww, wh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        // The device's corner lies outside the screen, so this also shows that neither mapping
        // clamps to the screen.
        Assert.Equal(new Vector2(-14, -14), box.ToLayout(box.ToWindow(new Vector2(-14, -14))));
    }

    [Fact]
    public void AWindowWithNoAreaGivesNoBoxAndDoesNotDivideByZero()
    {
        var box = Letterbox.Fit(854, 480, 0, 0);
        Assert.Equal((0, 0), (box.Width, box.Height));
        Assert.True(float.IsFinite(box.ToLayout(Vector2.One).X));
    }

    /// <summary>
    /// 13 at half scale would be 6.5 and is raised to 10, but 8 stays 8: the minimum never enlarges
    /// text beyond its own font size.
    /// </summary>
    [Theory]
    [InlineData(13f, 1f, 13f)]
    [InlineData(13f, 2f, 26f)]
    [InlineData(13f, 0.5f, 10f)]
    [InlineData(22f, 0.5f, 11f)]
    [InlineData(8f, 0.5f, 8f)]
    public void AWindowSmallerThanItsScreenDrawsNoTextBelow10Pixels(float fontSize, float scale, float drawn)
    {
        Assert.Equal(drawn, Letterbox.TextSize(fontSize, scale), 3);
    }

    private sealed class ApproximateVectorComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Values that compare equal must share a hash, and with a distance tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
