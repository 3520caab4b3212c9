/*
 * Rebuilds the device picture in FrameDraws on each Draw, back to front: body, glass, keypad, rear
 * pad, then the two text lines. Update runs apart from drawing and moves the slide value towards
 * what KeypadOpen asks for; KeypadPlate turns that value into a rectangle, and KeyCaps lays the
 * keys out from it. The mouse's key lookup uses the same KeyCaps, so a click hits a key where it
 * is drawn, even in mid-slide. Sizes are written in frame pixels and multiplied by the frame's
 * Unit.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Overlays;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// The handset drawn as a device around the game (<see cref="FrameDraws"/>, in layout pixels of
/// the <see cref="Frame"/>): the body and the screen's bezel, the keypad sliding out of its slot
/// with its keys lit while held, the rear pad's panel with its two stick squares and the fingers
/// on it, the keypad's state and the key help. Nothing of it is drawn on the game screen.
/// </summary>
public sealed partial class EmulatedHandset
{
    /// <summary>How long the keypad takes to slide all the way, in seconds of real time.</summary>
    public const float SlideSeconds = 0.25f;

    /// <summary>
    /// In frame pixels, as are the literal sizes below; DrawPad scales it by the unit.
    /// </summary>
    private const float FingerSize = 12f;
    private static readonly Color BodyFill = new(0.13f, 0.14f, 0.16f);
    private static readonly Color BodyEdge = new(0.32f, 0.34f, 0.38f);
    private static readonly Color Glass = new(0.02f, 0.02f, 0.03f);
    private static readonly Color SlotFill = new(0.07f, 0.075f, 0.085f);
    private static readonly Color PlateFill = new(0.21f, 0.22f, 0.25f);
    private static readonly Color KeyFill = new(0.29f, 0.31f, 0.35f);
    private static readonly Color KeyHeld = new(0.35f, 0.85f, 1f);
    private static readonly Color PanelFill = new(0.06f, 0.08f, 0.12f);
    private static readonly Color PanelEdge = new(0.85f, 0.9f, 1f, 0.55f);
    private static readonly Color SquareEdge = new(0.35f, 0.85f, 1f, 0.75f);
    private static readonly Color Finger = new(1f, 0.72f, 0.2f, 0.95f);
    private static readonly Color OpenLamp = new(0.3f, 0.9f, 0.45f);
    private static readonly Color ShutLamp = new(0.95f, 0.35f, 0.3f);
    private static readonly Color Ink = new(0.92f, 0.95f, 1f, 0.95f);
    private static readonly Color DimInk = new(0.8f, 0.88f, 1f, 0.62f);
    private static readonly Color DarkInk = new(0.05f, 0.06f, 0.08f);

    // The keypad's keys, each named on its cap with the keyboard key that stands for it.
    private static readonly (Key Key, string Name, Vector2 At)[] DpadKeys =
    [
        (Key.UpArrow, "^", new Vector2(0f, -1f)),
        (Key.LeftArrow, "<", new Vector2(-1f, 0f)),
        (Key.RightArrow, ">", new Vector2(1f, 0f)),
        (Key.DownArrow, "v", new Vector2(0f, 1f)),
    ];

    /// <summary>
    /// At is a direction from the group's centre with y growing downwards, so (0, -1) is the top
    /// button. KeyCaps multiplies it by the spacing between keys.
    /// </summary>
    private static readonly (Key Key, string Name, Vector2 At)[] FaceButtons =
    [
        (Key.JoystickButton2, "2 Space", new Vector2(0f, -1f)),
        (Key.JoystickButton1, "1 Q", new Vector2(-1f, 0f)),
        (Key.JoystickButton3, "3 E", new Vector2(1f, 0f)),
        (Key.JoystickButton0, "0 Bksp", new Vector2(0f, 1f)),
    ];

    /// <summary>
    /// Listed from top to bottom: the index sets each key's row in KeyCaps, so reordering the
    /// entries moves the caps.
    /// </summary>
    private static readonly (Key Key, string Name)[] MiddleKeys =
    [
        (Key.Return, "START  Enter"),
        (Key.Menu, "MENU  Tab"),
        (Key.Escape, "BACK  Esc"),
    ];

    /// <summary>
    /// One list reused by each KeyCaps call, which clears and refills it. A result holds only until
    /// the next call, so read it at once and do not keep it.
    /// </summary>
    private readonly List<KeyCapPlace> keyCaps = [];
    /// <summary>
    /// The constructor sets this to match the starting KeypadOpen, so the keypad does not slide at
    /// startup.
    /// </summary>
    private float slide = 1f;

    /// <summary>What the frame drew this frame, in layout pixels (the host draws it around the screen).</summary>
    public DrawList2D FrameDraws { get; } = new();

    /// <summary>How far the keypad is slid out: 1 open, 0 shut, between while it slides.</summary>
    public float KeypadSlide => slide;

    /// <summary>The state line's text: the keypad's state and the slide key, the panel's and its key.</summary>
    public string KeypadStateText => (KeypadOpen, PanelShown) switch
    {
        (true, true) => "Keypad open [F4]   Pad [F6]",
        (true, false) => "Keypad open [F4]   Pad off [F6]",
        (false, true) => "Keypad shut [F4]   Pad [F6]",
        (false, false) => "Keypad shut [F4]   Pad off [F6]",
    };

    /// <summary>What the mouse does on the handset, as the state line says it.</summary>
    public const string MouseLine = "Mouse: a finger on the screen and the rear pad; click the keypad's keys";

    void IServiceOverlay.Update(float realDeltaTime)
    {
        var target = KeypadOpen ? 1f : 0f;
        // The share of the full travel covered in this update: 0.05 s over 0.25 s gives 0.2, so a
        // full slide takes five such updates.
        var step = realDeltaTime / SlideSeconds;
        // Min and Max stop the slide at its target, so a long frame cannot overshoot 0 or 1. Once
        // there, the second branch returns the target again and nothing moves. A toggle in
        // mid-slide turns back from the current place.
        slide = slide < target ? MathF.Min(target, slide + step) : MathF.Max(target, slide - step);
    }

    // Nothing goes over the game: the frame has its own list.
    void IServiceOverlay.Draw(DrawList2D overlay)
    {
        // Frame is computed anew on each read, so it is taken once and handed down to keep the
        // parts on one layout.
        var frame = Frame;
        var list = FrameDraws;
        list.Clear();
        var u = frame.Unit;
        list.FillRect(frame.Body, BodyFill, 20f * u);
        list.RectOutline(frame.Body, BodyEdge, 1.5f * u, 20f * u);
        // Negative insets grow the rectangle by 4 frame pixels on each side, which leaves a dark
        // rim round the screen inside the 14 pixel bezel.
        list.FillRect(frame.Screen.Inset(-4f * u, -4f * u, -4f * u, -4f * u), Glass, 4f * u);
        DrawKeypad(list, frame);
        DrawPad(list, frame);
        DrawLines(list, frame);
    }

    private void DrawKeypad(DrawList2D list, DeviceFrame frame)
    {
        var u = frame.Unit;
        var slot = frame.KeypadSlot;
        list.FillRect(slot, SlotFill, 8f * u);
        // Drawn whatever the state; the plate covers it from the top down as it slides out.
        CentredLabel(list, slot.Center, "Keypad shut: F4 slides it out", 12f * u, DimInk);
        if (slide <= 0f)
        {
            return;
        }

        // While partly shut the plate reaches above its slot, so without the clip it would be
        // drawn across the game screen. The early return comes before this push, which keeps push
        // and pop paired.
        list.PushClip(slot);
        var plate = KeypadPlate(frame);
        list.FillRect(plate, PlateFill, 8f * u);
        list.RectOutline(plate, BodyEdge, 1f * u, 8f * u);

        foreach (var cap in KeyCaps(frame))
        {
            KeyCap(list, cap);
        }

        list.PopClip();
    }

    private void KeyCap(DrawList2D list, KeyCapPlace cap)
    {
        // Asks the game's input rather than mouseKey, so a cap lights for a key held from the
        // keyboard as well as by a click.
        var held = runtime.Input.GetKey(cap.Key);
        list.FillRect(cap.Rect, held ? KeyHeld : KeyFill, cap.Radius);
        list.RectOutline(cap.Rect, BodyEdge, 1f, cap.Radius);
        CentredLabel(list, cap.Rect.Center, cap.Name, cap.FontSize, held ? DarkInk : Ink);
    }

    /// <summary>Where each of the keypad's keys is now (slid as far as the keypad is), in layout pixels.</summary>
    private List<KeyCapPlace> KeyCaps(DeviceFrame frame)
    {
        var u = frame.Unit;
        // Every cap is placed from the plate, not the slot, so the keys travel with the slide.
        var plate = KeypadPlate(frame);
        var caps = keyCaps;
        caps.Clear();
        var key = new Vector2(26f, 24f) * u;
        var dpad = new Vector2(plate.X + (66f * u), plate.Y + (76f * u));
        foreach (var (code, name, at) in DpadKeys)
        {
            // With a unit of 1 and the plate's left edge at 0, the group's centre is at x 66 and
            // the left arrow's at 38, so its 26 wide cap spans 25 to 51. Steps of 28 by 27 against
            // caps of 26 by 24 keep neighbours apart.
            var c = dpad + (at * new Vector2(28f, 27f) * u);
            caps.Add(new KeyCapPlace(code, name, new Rect(c.X - (key.X / 2f), c.Y - (key.Y / 2f), key.X, key.Y), 5f * u, 13f * u));
        }

        var face = new Vector2(50f, 24f) * u;
        var faceCentre = new Vector2(plate.XMax - (80f * u), plate.Y + (76f * u));
        foreach (var (code, name, at) in FaceButtons)
        {
            // The caps are as wide as the sideways step, 50, so the side buttons begin where the
            // top and bottom ones end; the 27 row step over a height of 24 keeps the rows apart.
            // The right button ends 5 frame pixels inside the plate.
            var c = faceCentre + (at * new Vector2(50f, 27f) * u);
            caps.Add(new KeyCapPlace(code, name, new Rect(c.X - (face.X / 2f), c.Y - (face.Y / 2f), face.X, face.Y), face.Y / 2f, 10f * u));
        }

        var shoulder = new Vector2(84f, 18f) * u;
        // The shoulders take the strip from 6 to 24 below the plate's top, above the d-pad and
        // face buttons, whose highest caps start at 37.
        caps.Add(new KeyCapPlace(Key.LeftShift, "L  Shift", new Rect(plate.X + (8f * u), plate.Y + (6f * u), shoulder.X, shoulder.Y), 6f * u, 11f * u));
        caps.Add(new KeyCapPlace(Key.RightShift, "R  Shift", new Rect(plate.XMax - (8f * u) - shoulder.X, plate.Y + (6f * u), shoulder.X, shoulder.Y), 6f * u, 11f * u));

        var pill = new Vector2(112f, 20f) * u;
        for (var i = 0; i < MiddleKeys.Length; i++)
        {
            var (code, name) = MiddleKeys[i];
            // The three rows start 34, 62 and 90 frame pixels down; the last ends at 110, inside
            // the row height of 128.
            var top = plate.Y + ((34f + (i * 28f)) * u);
            caps.Add(new KeyCapPlace(code, name, new Rect(plate.Center.X - (pill.X / 2f), top, pill.X, pill.Y), pill.Y / 2f, 11f * u));
        }

        return caps;
    }

    // The keypad slides out from under the screen: shut, it sits above its slot, hidden.
    private Rect KeypadPlate(DeviceFrame frame)
    {
        var slot = frame.KeypadSlot;
        // At slide 0.25 and a slot height of 128 the plate is lifted by 0.75 * 128 = 96, so its
        // lowest 32 pixels show at the top of the slot. At 1 it fills the slot exactly.
        return new Rect(slot.X, slot.Y - ((1f - slide) * slot.Height), slot.Width, slot.Height);
    }

    /// <summary>
    /// Rect, radius and font size are already multiplied by the unit, so KeyCap and the click
    /// lookup use them as they stand.
    /// </summary>
    private readonly record struct KeyCapPlace(Key Key, string Name, Rect Rect, float Radius, float FontSize);

    private void DrawPad(DrawList2D list, DeviceFrame frame)
    {
        var u = frame.Unit;
        var slot = frame.PadSlot;
        Label(list, new Vector2(slot.X + (2f * u), slot.Y + (2f * u)), "REAR PAD (back of the device): drag on it", 11f * u, DimInk);
        var panel = frame.Pad;
        var b = panel.Bounds;
        // Putting the panel away hides the finger dots too, but FeedInput does not look at
        // PanelShown, so keys and sticks go on holding their fingers on the pad.
        if (!PanelShown)
        {
            list.RectOutline(b, PanelEdge.WithAlpha(0.25f), 1f * u, 8f * u);
            CentredLabel(list, b.Center, "Pad panel off [F6]", 12f * u, DimInk);
            return;
        }

        list.FillRect(b, PanelFill, 8f * u);
        list.RectOutline(b, PanelEdge, 1.5f * u, 8f * u);
        DrawSquare(list, panel.LeftSquare, "L stick", u);
        DrawSquare(list, panel.RightSquare, "R stick", u);
        CentredLabel(list, b.Center, "REAR PAD", 10f * u, DimInk);

        var dot = FingerSize * u;
        // Shows fingers from whatever source put them on the pad: the mouse, the stick keys, a
        // gamepad or a script.
        foreach (var touch in runtime.Input.SecondaryTouchpad.Touches)
        {
            var at = panel.ToScreen(touch.Position);
            // Keeps the dot's centre within the panel for a touch past the pad's edge; only the
            // drawing is clamped, not the touch.
            at = Vector2.Clamp(at, b.Position, b.Position + b.Size);
            list.FillRect(new Rect(at.X - (dot / 2f), at.Y - (dot / 2f), dot, dot), Finger, dot / 2f);
        }
    }

    private void DrawSquare(DrawList2D list, Rect square, string name, float u)
    {
        var inner = square.Inset(4f * u, 4f * u, 4f * u, 4f * u);
        list.RectOutline(inner, SquareEdge, 1.5f * u, 5f * u);
        var c = inner.Center;
        // Two thin bars, each set back by half its own size, cross at the square's centre.
        list.FillRect(new Rect(c.X - (6f * u), c.Y - (0.5f * u), 12f * u, 1f * u), SquareEdge);
        list.FillRect(new Rect(c.X - (0.5f * u), c.Y - (6f * u), 1f * u, 12f * u), SquareEdge);
        Label(list, new Vector2(inner.X + (4f * u), inner.Y + (3f * u)), name, 10f * u, DimInk);
    }

    private void DrawLines(DrawList2D list, DeviceFrame frame)
    {
        var u = frame.Unit;
        var state = frame.StateLine;
        // An 8 pixel square with a radius of 4 comes out as a round lamp. It follows KeypadOpen,
        // not the slide, so lamp and text change at once while the plate is still moving.
        list.FillRect(new Rect(state.X + (2f * u), state.Center.Y - (4f * u), 8f * u, 8f * u), KeypadOpen ? OpenLamp : ShutLamp, 4f * u);
        var size = runtime.TextMeasurer.Measure(KeypadStateText, 12f * u, FontStyle.Regular);
        Label(list, new Vector2(state.X + (16f * u), state.Center.Y - (size.Y / 2f)), KeypadStateText, 12f * u, Ink);
        var mouse = runtime.TextMeasurer.Measure(MouseLine, 11f * u, FontStyle.Regular);
        // Subtracting the measured width puts the text flush with the line's right end.
        Label(list, new Vector2(state.XMax - mouse.X, state.Center.Y - (mouse.Y / 2f)), MouseLine, 11f * u, DimInk);

        var help = frame.HelpLine;
        var fontSize = 11f * u;
        var width = runtime.TextMeasurer.Measure(HandsetKeys.HelpLine, fontSize, FontStyle.Regular).X;
        // Shrinks the help text to fit but never enlarges it: measured at 1000 in a line of 800,
        // size 11 becomes 8.8. CentredLabel then measures it again at the new size.
        if (width > help.Width && width > 0f)
        {
            fontSize *= help.Width / width;
        }

        CentredLabel(list, help.Center, HandsetKeys.HelpLine, fontSize, DimInk);
    }

    private void CentredLabel(DrawList2D list, Vector2 centre, string text, float fontSize, Color color)
    {
        var size = runtime.TextMeasurer.Measure(text, fontSize, FontStyle.Regular);
        list.Text(new Rect(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y), text, fontSize, color);
    }

    /// <summary>
    /// Takes the text's top left corner, where CentredLabel takes its middle; callers that want it
    /// centred on a line subtract half the measured height themselves.
    /// </summary>
    private void Label(DrawList2D list, Vector2 at, string text, float fontSize, Color color)
    {
        var size = runtime.TextMeasurer.Measure(text, fontSize, FontStyle.Regular);
        list.Text(new Rect(at.X, at.Y, size.X, size.Y), text, fontSize, color);
    }
}
