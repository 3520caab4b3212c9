/*
 * Checks that PixelPainter gives the same pixels however it divides the rows into bands, that
 * shapes blend while sets replace, and that a deferred picture is painted at its first read.
 * Drawing calls are made on a painter, and ToTexture turns the result into a texture whose pixels
 * are compared. The banding test paints the same picture again for each band height, so its
 * drawing code must give the same result on every run.
 */
using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Tests.Assets;

public sealed class PixelPainterTests
{
    [Fact]
    public void A_picture_painted_in_bands_has_the_pixels_of_one_painted_whole()
    {
        // Shapes crossing band edges, blended over each other, a per-pixel paint and single dots.
        PixelPainter Picture(int? rows)
        {
            var p = new PixelPainter(61, 47, new Color(0.1f, 0.1f, 0.2f)) { RowsPerBand = rows };
            p.Paint((x, y) => new Color(x / 61f, y / 47f, 0.5f, 0.5f));
            p.Glow(30, 20, 25, new Color(1f, 0.8f, 0.2f, 0.6f));
            p.RoundedRect(5, 6, 40, 30, 8, new Color(0.2f, 0.6f, 0.9f, 0.8f), Color.White, 2f, new Color(0f, 0f, 0.3f, 0.9f));
            p.Disc(50, 40, 9.5f, (x, y) => new Color(1f, y / 47f, 0f, 0.7f));
            p.Line(new Vector2(0, 46), new Vector2(60, 0), 2.5f, Color.Red.WithAlpha(0.5f));
            p.Polygon([new(10, 40), new(25, 30), new(30, 46)], (_, _) => Color.Green);
            p.Stars(40, 7, 47);
            // Starts above the picture and runs past its right edge at 61, so clipping is compared
            // between the band heights too.
            p.SetRect(55, -3, 70, 4, Color.Blue);
            return p;
        }

        // A band of 47 rows is the whole height. Seven does not divide it: six full bands leave a
        // last one of 5 rows.
        var whole = Picture(rows: 47).ToTexture("whole").Pixels;
        Assert.Equal(whole, Picture(rows: 1).ToTexture("rows").Pixels);
        Assert.Equal(whole, Picture(rows: 7).ToTexture("bands").Pixels);
        Assert.Equal(whole, Picture(rows: null).ToTexture("default").Pixels);
    }

    [Fact]
    public void Shapes_blend_over_what_is_there_with_soft_edges_and_sets_replace_it()
    {
        var p = new PixelPainter(20, 10, Color.Black);
        // The last two numbers are the far corner and not a size: from (-5, -5), a 4 by 4 size
        // would never reach pixel (0, 0). Alpha 0.25 is 63.75 of 255, stored as 64.
        p.SetRect(-5, -5, 4, 4, Color.White.WithAlpha(0.25f));
        p.Disc(14.5f, 5f, 3f, Color.White.WithAlpha(0.5f));
        var t = p.ToTexture("t");

        // A set replaces the pixel, alpha and all; the part off the picture is left out.
        Assert.Equal(Color.FromBytes(255, 255, 255, 64), t.GetPixel(0, 0));
        Assert.Equal(Color.Black, t.GetPixel(5, 5));

        // Half-transparent white over opaque black: grey, opaque. Outside the disc, untouched; on its edge, in between.
        Assert.Equal(Color.FromBytes(128, 128, 128), t.GetPixel(14, 4));
        Assert.Equal(Color.Black, t.GetPixel(19, 9));
        // The disc ends at x = 14.5 + 3 = 17.5, midway through this pixel, so it gets only part of
        // the 0.5 that full cover gives.
        var edge = t.GetPixel(17, 4).R;
        Assert.InRange(edge, 0.01f, 0.49f);
    }

    [Fact]
    public void A_deferred_picture_paints_when_first_read_and_refuses_another_size()
    {
        var painted = 0;
        var picture = PixelPainter.Deferred("later", 8, 4, () =>
        {
            painted++;
            var p = new PixelPainter(8, 4, Color.Red);
            p.Caption("HI", 12, Color.White, FontStyle.Bold, 4, 2);
            return p;
        });

        // Nothing is painted by creating the texture. The GetPixel call below paints it, and
        // reading the captions afterwards does not paint it again.
        Assert.Equal(0, painted);
        Assert.Equal(Color.Red, picture.GetPixel(7, 3));
        // The caption is kept as text beside the pixels.
        Assert.Equal("HI", Assert.Single(picture.MoreBakedText).Text);
        Assert.Equal(1, painted);

        // Creating the texture with a painter of the wrong size does not throw; the sizes are
        // compared when the pixels are first read.
        var wrong = PixelPainter.Deferred("wrong", 8, 4, () => new PixelPainter(4, 4));
        Assert.Throws<InvalidOperationException>(() => wrong.Pixels);
    }
}
