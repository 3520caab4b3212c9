/*
 * Follows a painter-backed texture through its life: unpainted, painted on first read or in the
 * background, released, and painted again on the next read. The tests count calls to the painter
 * to show when painting happens, and compare pixels and captions to show that the result is whole.
 * Releasing is allowed just while the painter can reproduce the picture, so the last test covers
 * the states where it must be refused.
 */
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Tests.Rendering;

/// <summary>
/// A texture made with a painter is painted once, when anything first reads it, and is whole for
/// every reader; once let go after an upload, it is painted again, the same, only when read.
/// </summary>
public sealed class PaintedTextureTests
{
    /// <summary>
    /// Row 1 becomes white and row 0 stays transparent, so a reader can tell painted from untouched
    /// pixels. The painter itself reads MoreBakedText, and that read must not start another paint.
    /// </summary>
    private static Texture Striped(Action onPaint) => new("striped", 4, 2, t =>
    {
        onPaint();
        for (var x = 0; x < t.Width; x++)
        {
            t.SetPixel(x, 1, Color.White);
        }

        t.MoreBakedText.Add(new TextBake("caption", 12f, Color.White, FontStyle.Bold, new System.Numerics.Vector2(2, 1)));
    });

    [Theory]
    [InlineData("pixels")]
    [InlineData("pixel")]
    [InlineData("baked text")]
    [InlineData("more baked text")]
    public void AnyReadPaintsItOnceAndShowsTheWholePicture(string read)
    {
        var paints = 0;
        var t = Striped(() => paints++);
        Assert.Equal(0, paints);
        Assert.True(t.Unpainted);

        // Each arm makes its first read through a different member; the numbers are thrown away.
        _ = read switch
        {
            "pixels" => t.Pixels.Length,
            "pixel" => (int)t.GetPixel(0, 0).A,
            "baked text" => t.BakedText == null ? 0 : 1,
            _ => t.MoreBakedText.Count,
        };

        Assert.Equal(1, paints);
        Assert.False(t.Unpainted);
        Assert.Equal(Color.White, t.GetPixel(3, 1));
        Assert.Equal(0f, t.GetPixel(3, 0).A);
        Assert.Equal("caption", Assert.Single(t.MoreBakedText).Text);
        _ = t.Pixels;
        Assert.Equal(1, paints);
    }

    [Fact]
    public void ReadersOnOtherThreadsWhileItPaintsInTheBackgroundWaitForTheWholePicture()
    {
        var paints = 0;
        using var started = new ManualResetEventSlim();
        var t = Striped(() =>
        {
            Interlocked.Increment(ref paints);
            // This runs before any pixel is drawn, so the readers are let loose while painting may
            // still be under way.
            started.Set();
            Thread.Yield();
        });

        t.PaintSoon();
        // The time limit makes a paint that does not start fail the test instead of hanging it.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        var seen = Enumerable.Range(0, 8).AsParallel().Select(_ => (t.GetPixel(0, 1), t.MoreBakedText.Count)).ToList();

        Assert.All(seen, s => Assert.Equal((Color.White, 1), s));
        Assert.Equal(1, paints);
    }

    [Fact]
    public void ReleasedPixelsArePaintedAgainTheSameOnlyWhenReadAndTheBakedTextStaysAsItWas()
    {
        var paints = 0;
        var t = Striped(() => paints++);
        var first = t.Pixels.ToArray();
        // The painter does not set this caption. It is added afterwards, so repainting must leave
        // it alone.
        t.BakedText = new TextBake("title", 20f, Color.White, FontStyle.Bold);

        Assert.True(t.ReleasePixels());
        Assert.False(t.HoldsPixels);
        Assert.False(t.Unpainted);
        Assert.Equal("title", t.BakedText?.Text);
        Assert.Equal("caption", Assert.Single(t.MoreBakedText).Text);
        Assert.Equal(1, paints);

        // Reading Pixels triggers the second paint. The painter adds its caption again, yet the
        // list must still hold one, and Version stays 0 because a repaint is not a change.
        Assert.Equal(first, t.Pixels);
        Assert.Equal(2, paints);
        Assert.Equal("title", t.BakedText?.Text);
        Assert.Equal("caption", Assert.Single(t.MoreBakedText).Text);
        Assert.Equal(0, t.Version);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("never painted")]
    [InlineData("pixel set")]
    [InlineData("marked changed")]
    public void PixelsThatCannotBePaintedAgainAreKept(string kind)
    {
        var t = kind == "plain" ? new Texture("plain", 4, 2) : Striped(() => { });
        switch (kind)
        {
            case "pixel set":
                t.SetPixel(0, 0, Color.Red);
                break;
            case "marked changed":
                t.Pixels[0] = 255;
                // Writing into the pixel data bypasses SetPixel, so the texture learns of the edit
                // through this call.
                t.MarkChanged();
                break;
        }

        Assert.False(t.ReleasePixels());
        // Stop here, as reading Pixels below would paint the texture.
        if (kind == "never painted")
        {
            Assert.True(t.Unpainted);
            return;
        }

        Assert.True(t.HoldsPixels);
        // Byte 0 is 255 after either edit and after neither painting nor editing it is 0, so the
        // kept data is the edited data.
        Assert.Equal(kind == "plain" ? 0 : 255, t.Pixels[0]);
    }
}
