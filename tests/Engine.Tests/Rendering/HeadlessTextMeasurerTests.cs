/*
 * Checks the text measurer used without a display by comparing widths and heights with each other,
 * not with fixed pixel values, so its letter widths can be tuned without breaking the tests.
 */
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Tests.Rendering;

public class HeadlessTextMeasurerTests
{
    private readonly HeadlessTextMeasurer measurer = new();

    [Fact]
    public void WidthsGrowWithTheSizeAndTheFacesDifferAsPrintedFacesDo()
    {
        float Width(string text, float size = 10f, FontStyle face = FontStyle.Regular) => measurer.Measure(text, size, face).X;

        Assert.Equal(0f, Width(""));
        Assert.True(Width("iiii") < Width("WWWW"), "narrow letters take less room than wide ones");
        // A monospaced face gives every letter the same advance, so even the narrowest and widest
        // agree.
        Assert.Equal(Width("iiii", face: FontStyle.Mono), Width("WWWW", face: FontStyle.Mono));
        Assert.True(Width("Hello", face: FontStyle.Bold) > Width("Hello"), "bold is wider");
        Assert.Equal(2f * Width("Hello", 10f), Width("Hello", 20f), 3);
        Assert.True(Width("Hello", 20.4f) > Width("Hello", 20f), "a fractional size measures between the whole ones");
    }

    [Fact]
    public void LinesStackAtTheLineHeightAndTheWidestLineCounts()
    {
        var one = measurer.Measure("Score", 20, FontStyle.Regular);
        var two = measurer.Measure("Ada\nLovelace", 20, FontStyle.Regular);

        Assert.Equal(20f * HeadlessTextMeasurer.LineHeight, one.Y, 3);
        Assert.Equal(2 * one.Y, two.Y, 3);
        // "Lovelace" is wider than "Ada", so it alone sets the width of the two-line text.
        Assert.Equal(measurer.Measure("Lovelace", 20, FontStyle.Regular).X, two.X);
    }
}
