using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Tests.Rendering;

public class HeadlessTextMeasurerTests
{
    private readonly HeadlessTextMeasurer measurer = new();

    [Theory]
    [InlineData("Hello", 20f, FontStyle.Regular, 2.1774)]
    [InlineData("Hello", 20f, FontStyle.Bold, 2.4807)]
    [InlineData("iiii", 10f, FontStyle.Regular, 0.9547)]
    [InlineData("WWWW", 10f, FontStyle.Regular, 3.3977)]
    [InlineData("iiii", 10f, FontStyle.Mono, 2.0688)]
    [InlineData("", 10f, FontStyle.Regular, 0)]
    public void WidthsFollowTheFacesAdvanceTables(string text, float size, FontStyle face, double widthInSizes)
    {
        Assert.Equal(widthInSizes * size, measurer.Measure(text, size, face).X, 2);
    }

    [Fact]
    public void ALineIsTheFontSizeHighAndLinesAreWidestFirst()
    {
        var one = measurer.Measure("Score", 20, FontStyle.Regular);
        var two = measurer.Measure("Ada\nLovelace", 20, FontStyle.Regular);

        Assert.Equal(20f, one.Y);
        Assert.Equal(20f * (1 + HeadlessTextMeasurer.LineAdvance), two.Y, 3);
        Assert.Equal(measurer.Measure("Lovelace", 20, FontStyle.Regular).X, two.X);
    }
}
