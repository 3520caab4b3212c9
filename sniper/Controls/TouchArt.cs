using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Sniper.Controls;

/// <summary>The touch controls' generated images, made once for each engine instance.</summary>
public static class TouchArt
{
    private static readonly AssetKey<Texture> RoundButtonTexture = new("touch button");

    /// <summary>A white disc with a brighter rim and a soft edge, tinted where it is shown.</summary>
    public static Texture RoundButton(Runtime runtime) => runtime.Assets.Get(RoundButtonTexture, MakeRoundButton);

    private static Texture MakeRoundButton()
    {
        const int size = 128;
        const float c = (size - 1) / 2f;
        const float outer = (size / 2f) - 2f;
        var p = new PixelPainter(size, size);
        p.Set((x, y) =>
        {
            var r = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
            var disc = Math.Clamp(outer - r + 0.5f, 0f, 1f);
            var rim = Math.Clamp(1f - (MathF.Abs(r - (outer - 3f)) / 2.5f), 0f, 1f);
            return new Color(1f, 1f, 1f, disc * (0.45f + (0.55f * rim)));
        });
        return p.ToTexture("touch button");
    }
}
