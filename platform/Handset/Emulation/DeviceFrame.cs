using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// The handset drawn around the game screen, in layout pixels with the screen at (0, 0): a bezel
/// round the screen, and below it the keypad's slot (left) and the rear pad (right), then the
/// keypad's state and the key help. Nothing of the frame lies on the screen. Its sizes follow the
/// screen's (a bigger layout gets a bigger frame), so the host letterboxes the whole device.
/// </summary>
/// <param name="Screen">The game screen.</param>
/// <param name="Body">The whole device, screen included: what a window shows.</param>
/// <param name="KeypadSlot">Where the keypad slides out, under the screen's left part.</param>
/// <param name="PadSlot">The rear pad's place: its caption and its panel.</param>
/// <param name="Pad">The rear pad's panel, in the pad's shape.</param>
/// <param name="StateLine">The line with the keypad's state and the pad's.</param>
/// <param name="HelpLine">The line with the key help.</param>
/// <param name="Unit">Layout pixels per frame pixel (the screen's height over 480).</param>
public readonly record struct DeviceFrame(Rect Screen, Rect Body, Rect KeypadSlot, Rect PadSlot, PadPanel Pad, Rect StateLine, Rect HelpLine, float Unit)
{
    private const float Bezel = 14f;
    private const float Gap = 10f;
    private const float RowHeight = 128f;
    private const float LineHeight = 17f;
    private const float KeypadShare = 0.56f;
    private const float PadCaption = 18f;

    /// <summary>The frame around a screen of this size, for a rear pad of this size in its own pixels.</summary>
    public static DeviceFrame For(int screenWidth, int screenHeight, Vector2 padSize)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        var u = h / Engine.Core.Screen.DefaultHeight;
        float Px(float frame) => MathF.Round(frame * u);

        var bezel = Px(Bezel);
        var rowTop = h + Px(Gap);
        var row = Px(RowHeight);
        var keypadWidth = MathF.Round(w * KeypadShare);
        var keypad = new Rect(0f, rowTop, keypadWidth, row);
        var padSlot = new Rect(keypadWidth + Px(Gap), rowTop, w - keypadWidth - Px(Gap), row);
        var state = new Rect(0f, rowTop + row + Px(6f), w, Px(LineHeight));
        var help = new Rect(0f, state.YMax, w, Px(LineHeight));
        var body = new Rect(-bezel, -bezel, w + (2f * bezel), help.YMax + (2f * bezel));
        return new DeviceFrame(new Rect(0f, 0f, w, h), body, keypad, padSlot, PadPanel.Inside(padSlot.Inset(0f, Px(PadCaption), 0f, 0f), padSize), state, help, u);
    }
}
