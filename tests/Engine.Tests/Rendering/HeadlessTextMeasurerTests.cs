using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Tests.Rendering;

public class HeadlessTextMeasurerTests
{
    private readonly HeadlessTextMeasurer measurer = new();

    [Theory]
    [InlineData("Hello", 20f, FontStyle.Regular, 40f)]
    [InlineData("Hello", 20f, FontStyle.Bold, 46f)]
    [InlineData("Hello", 20.4f, FontStyle.Regular, 40.8f)]
    [InlineData("iiii", 10f, FontStyle.Regular, 8f)]
    [InlineData("WWWW", 10f, FontStyle.Regular, 32f)]
    [InlineData("iiii", 10f, FontStyle.Mono, 20f)]
    [InlineData("", 10f, FontStyle.Regular, 0f)]
    public void WidthsFollowTheFacesAdvancesInWholePixels(string text, float size, FontStyle face, float width)
    {
        Assert.Equal(width, measurer.Measure(text, size, face).X, 3);
    }

    [Fact]
    public void LinesStackAtTheLineHeightAndTheWidestLineCounts()
    {
        var one = measurer.Measure("Score", 20, FontStyle.Regular);
        var two = measurer.Measure("Ada\nLovelace", 20, FontStyle.Regular);

        Assert.Equal(20f * HeadlessTextMeasurer.LineHeight, one.Y, 3);
        Assert.Equal(2 * one.Y, two.Y, 3);
        Assert.Equal(measurer.Measure("Lovelace", 20, FontStyle.Regular).X, two.X);
    }
}
