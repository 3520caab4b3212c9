using PocketArcade.Engine.Input;
using Raylib_cs;

namespace PocketArcade.Desktop.Input;

internal sealed partial class DesktopInput
{
    private const int MaxGamepads = 4;
    private const float StickDeadZone = 0.15f;
    private static readonly GamepadButton[] Buttons = [.. Enum.GetValues<GamepadButton>().Where(b => KeyMap.PadKey(b) != Key.None)];
    private readonly bool[] connected = new bool[MaxGamepads];
    private readonly HashSet<Key> padHeld = [];
    private readonly HashSet<Key> padNow = [];
    private readonly List<Key> padReleaseNext = [];
    private readonly List<Key> padLetGo = [];

    /// <summary>
    /// Buttons of every connected pad as the engine's gamepad keys (held while held on any pad;
    /// the bindings make joystick buttons or the handset's keys of them), and both sticks into the
    /// gamepad axes (which "Horizontal", "Vertical" and the look axes read). A pad that goes away
    /// releases what it held.
    /// </summary>
    private void FeedGamepads(InputFeed input)
    {
        foreach (var k in padReleaseNext)
        {
            if (padHeld.Remove(k))
            {
                input.ReleaseKey(k);
            }
        }

        padReleaseNext.Clear();
        padNow.Clear();
        var horizontal = 0f;
        var vertical = 0f;
        var rightX = 0f;
        var rightY = 0f;
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            var available = Raylib.IsGamepadAvailable(pad);
            if (available != connected[pad])
            {
                connected[pad] = available;
                input.SetGamepad(pad, available ? GamepadName(pad) : null);
            }

            if (!available)
            {
                continue;
            }

            foreach (var b in Buttons)
            {
                var key = KeyMap.PadKey(b);
                if (key == Key.None)
                {
                    continue;
                }

                if (Raylib.IsGamepadButtonDown(pad, b))
                {
                    padNow.Add(key);
                }
                else if (Raylib.IsGamepadButtonPressed(pad, b) && padHeld.Add(key))
                {
                    // Pressed and let go within the frame: down for this frame, up the next.
                    input.PressKey(key);
                    padReleaseNext.Add(key);
                }
            }

            horizontal += DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            vertical -= DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            rightX += DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX));
            rightY -= DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        }

        foreach (var k in padNow)
        {
            if (padHeld.Add(k))
            {
                input.PressKey(k);
            }
        }

        padLetGo.Clear();
        foreach (var k in padHeld)
        {
            if (!padNow.Contains(k) && !padReleaseNext.Contains(k))
            {
                padLetGo.Add(k);
            }
        }

        foreach (var k in padLetGo)
        {
            padHeld.Remove(k);
            input.ReleaseKey(k);
        }

        input.SetDeviceAxis(GamepadAxes.LeftX, Math.Clamp(horizontal, -1f, 1f));
        input.SetDeviceAxis(GamepadAxes.LeftY, Math.Clamp(vertical, -1f, 1f));
        input.SetDeviceAxis(GamepadAxes.RightX, Math.Clamp(rightX, -1f, 1f));
        input.SetDeviceAxis(GamepadAxes.RightY, Math.Clamp(rightY, -1f, 1f));
    }

    // A name is kept on one line of a recording: no line breaks, no surrounding spaces, never empty.
    private static string GamepadName(int pad)
    {
        var name = string.Join(' ', (Raylib.GetGamepadName_(pad) ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        return name.Length > 0 ? name : "gamepad";
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
