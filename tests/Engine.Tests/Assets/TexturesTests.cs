/*
 * Checks the textures that Textures computes: gradients, checkers, noise and baked text. Most
 * checks read single pixels whose colour can be worked out by hand, while noise is judged by
 * repeatability, spread and matching edges. Text is judged by the texture's size, since the pixels
 * read here hold only its background.
 */
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Tests.Assets;

public sealed class TexturesTests
{
    [Fact]
    public void AGradientRunsThroughItsStopsFromTopToBottom()
    {
        // Eleven rows put row y at y / 10, so row 5 falls right on the middle stop. Row 2 is at
        // 0.2, which is 0.2 / 0.5 = 0.4 of the way from black to white.
        var t = Textures.Gradient(2, 11, true, new GradientStop(0f, Color.Black), new GradientStop(0.5f, Color.White), new GradientStop(1f, Color.Red));
        Assert.Equal(Color.Black, t.GetPixel(0, 0));
        Assert.Equal(Color.White, t.GetPixel(1, 5));
        Assert.Equal(Color.Red, t.GetPixel(0, 10));
        Assert.Equal(0.4f, t.GetPixel(0, 2).R, 0.01f);
    }

    [Fact]
    public void ACheckerAlternatesItsCells()
    {
        // The 4 is the number of cells per side, so each cell is 2 pixels wide. Pixel (3, 3) is in
        // cell (1, 1), one step across and one down, and is black again.
        var t = Textures.Checker(8, 8, 4, Color.Black, Color.White);
        Assert.Equal(Color.Black, t.GetPixel(0, 0));
        Assert.Equal(Color.White, t.GetPixel(2, 0));
        Assert.Equal(Color.White, t.GetPixel(0, 2));
        Assert.Equal(Color.Black, t.GetPixel(3, 3));
        Assert.False(t.Smooth);
    }

    [Fact]
    public void NoiseRepeatsForASeedVariesWithItAndTilesAcrossItsEdges()
    {
        var a = Textures.Noise(64, 64, Color.Black, Color.White, 4, 3, seed: 9);
        Assert.Equal(a.Pixels, Textures.Noise(64, 64, Color.Black, Color.White, 4, 3, seed: 9).Pixels);
        Assert.NotEqual(a.Pixels, Textures.Noise(64, 64, Color.Black, Color.White, 4, 3, seed: 10).Pixels);
        // One row must vary by more than 0.1, since a flat picture would pass the edge check below
        // without tiling at all.
        var values = Enumerable.Range(0, 64).Select(x => a.GetPixel(x, 20).R).ToList();
        Assert.True(values.Max() - values.Min() > 0.1f, "noise should not be flat");
        for (var y = 0; y < 64; y += 7)
        {
            // The first and last columns become neighbours when the texture repeats. They are one
            // pixel apart and not the same sample, so they need only be close.
            Assert.Equal(a.GetPixel(0, y).R, a.GetPixel(63, y).R, 0.12f);
        }
    }

    [Fact]
    public void BakedTextIsSizedToItsWidestLineAndItsLinesPlusPaddingOverItsBackground()
    {
        // The defaults are the plain case, so each call below changes just what it tests.
        Texture Bake(string text, float size = 20f, int padding = 0, Color? background = null) =>
            Textures.Text(text, size, Color.Red, FontStyle.Bold, background, padding);

        var one = Bake("EXIT");
        Assert.True(Bake("EXIT NOW").Width > one.Width);
        var twice = Bake("EXIT\nEXIT");
        Assert.Equal(one.Width, twice.Width);
        Assert.True(twice.Height > one.Height * 1.5f);
        var big = Bake("EXIT", size: 40f);
        Assert.True(big.Width > one.Width && big.Height > one.Height);

        var padded = Bake("EXIT", padding: 5, background: Color.Black);
        // The padding of 5 goes on both sides, which adds 10 to the width and to the height.
        Assert.Equal((one.Width + 10, one.Height + 10), (padded.Width, padded.Height));
        // The text is red, yet no pixel differs from the background, so the glyphs are not part of
        // these pixels.
        Assert.All(Pixels(padded), c => Assert.Equal(Color.Black, c));
        Assert.All(Pixels(one), c => Assert.Equal(Color.Clear, c));

        // Even a text without characters must give a texture of at least 1 by 1.
        var empty = Bake(string.Empty);
        Assert.True(empty.Width >= 1 && empty.Height >= 1);
    }

    private static IEnumerable<Color> Pixels(Texture t) =>
        from y in Enumerable.Range(0, t.Height) from x in Enumerable.Range(0, t.Width) select t.GetPixel(x, y);
}
