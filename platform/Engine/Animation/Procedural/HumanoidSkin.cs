using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Animation.Procedural;

/// <summary>
/// The skin texture of a humanoid: a small atlas of colour cells (skin, shirt, trousers, boots,
/// hair, trim, eyes) with a fabric grain. Every body part maps into its cell, so putting another
/// skin on the shared material recolours the whole body.
/// </summary>
public static class HumanoidSkin
{
    internal const int Cells = 4;
    private const int CellPixels = 8;

    internal enum Region
    {
        Skin,
        Shirt,
        Pants,
        Shoes,
        Hair,
        Trim,
        Eyes,
        ShirtDark,
    }

    /// <summary>A new skin texture for a look.</summary>
    public static Texture Create(HumanoidLook look, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        var size = Cells * CellPixels;
        var colours = new[]
        {
            look.Skin, look.Shirt, look.Pants, look.Shoes, look.Hair, look.Trim, new Color(0.05f, 0.05f, 0.06f),
            Color.Lerp(look.Shirt, Color.Black, 0.25f),
        };
        // The grain runs through the cells in order, so it is worked out before the pixels are set.
        var grains = new Color[size * size];
        var grainNoise = NoiseGenerator.FromState((uint)look.Seed * 2654435761u);
        for (var region = 0; region < Cells * Cells; region++)
        {
            var baseColour = colours[region % colours.Length];
            var grain = region is (int)Region.Skin or (int)Region.Eyes ? 0.03f : 0.08f;
            var cx = region % Cells * CellPixels;
            var cy = region / Cells * CellPixels;
            for (var y = 0; y < CellPixels; y++)
            {
                for (var x = 0; x < CellPixels; x++)
                {
                    var n = (((grainNoise.NextBits() & 0xffff) / 65535f) - 0.5f) * 2f * grain;
                    var c = new Color(
                        Math.Clamp(baseColour.R + n, 0f, 1f),
                        Math.Clamp(baseColour.G + n, 0f, 1f),
                        Math.Clamp(baseColour.B + n, 0f, 1f));
                    grains[((cy + y) * size) + cx + x] = c;
                }
            }
        }

        var painter = new PixelPainter(size, size);
        painter.Set((x, y) => grains[(y * size) + x]);
        return painter.ToTexture(name ?? "humanoid-skin", smooth: false);
    }

    /// <summary>A texture coordinate inside a region's cell, <paramref name="fx"/>, <paramref name="fy"/> from 0 to 1 across it.</summary>
    internal static Vector2 Uv(Region region, float fx, float fy)
    {
        var r = (int)region;
        const float margin = 0.2f;
        var u = (r % Cells) + margin + ((1f - (2f * margin)) * fx);
        var v = (r / Cells) + margin + ((1f - (2f * margin)) * fy);
        return new Vector2(u / Cells, v / Cells);
    }
}
