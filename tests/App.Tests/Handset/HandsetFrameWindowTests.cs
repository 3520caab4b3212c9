using System.Numerics;
using PocketArcade.Crystal.Character;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Ui;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit;
using Raylib_cs;

namespace PocketArcade.App.Tests.Handset;

/// <summary>Tests that open the window run one at a time, after the others: raylib has a single window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowRuns
{
    public const string Name = "Window runs";
}

/// <summary>
/// The handset in a real window under Xvfb: the device frame covers nothing of the game, and the
/// mouse, sent with xdotool, is a finger on the screen and on the frame's rear pad.
/// </summary>
[Collection(WindowRuns.Name)]
public sealed class HandsetFrameWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("handset-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // How far apart per channel the software rasteriser rounds one picture drawn at two places in a window.
    private const int Rounding = 3;

    // Lone 3D edge pixels it covers apart; the smallest part of the frame is far larger.
    private const int StrayPixels = 4;

    // The centre of the title menu's START.
    private static readonly Vector2 TitleStart = new(427, 208);

    public static TheoryData<string> Scenes() => ["Menu", "Sniper", "WeaponKitRange", "GuiShowcase", "Voidhaul", "Endgame", "InputDemo"];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_game_screen_shows_the_same_pixels_with_the_frame_around_it_as_alone(string scene)
    {
        using var display = VirtualDisplay.Ensure(out var whyNot, "1280x800x24");
        if (display == null)
        {
            output.WriteLine($"SKIPPED: needs a display: {whyNot}.");
            return;
        }

        // Keys held on the keypad and a finger on the pad light parts of the frame, over nothing of the game.
        // The script's last line comes after the screenshot, so it owns the pointer all along.
        const string Script = "1 dt 0.016667\n2 mouse-move 5 5\n5 key-down left shift\n6 pad-touch 1 begin 800 200\n20 keypad shut\n60 mouse-move 6 6\n";
        var framed = Path.Combine(dir, "framed.png");
        var alone = Path.Combine(dir, "alone.png");
        Assert.Equal(0, new HandsetWindow(dir).Start(scene).Run(40, frame: true, Script, framed));
        var window = new HandsetWindow(dir).Start(scene);
        Assert.Equal(0, window.Run(40, frame: false, Script, alone));

        var bezel = -window.Handset.Frame.Body.Position;
        var a = Raylib.LoadImage(framed);
        var b = Raylib.LoadImage(alone);
        try
        {
            Assert.Equal((882, 686), (a.Width, a.Height));
            Assert.Equal((854, 480), (b.Width, b.Height));
            var differ = 0;
            for (var y = 0; y < b.Height; y++)
            {
                for (var x = 0; x < b.Width; x++)
                {
                    var p = Raylib.GetImageColor(a, x + (int)bezel.X, y + (int)bezel.Y);
                    if (!NearlyAt(b, x, y, p))
                    {
                        if (differ < 8)
                        {
                            var q = Raylib.GetImageColor(b, x, y);
                            output.WriteLine($"({x}, {y}): framed ({p.R}, {p.G}, {p.B}) alone ({q.R}, {q.G}, {q.B})");
                        }

                        differ++;
                    }
                }
            }

            Assert.True(differ <= StrayPixels, $"{differ} pixels of the {scene} screen differ with the frame around it");
            var body = Raylib.GetImageColor(a, 4, (int)bezel.Y + 100);
            Assert.True((body.R, body.G, body.B) is ( > 20 and < 60, > 20 and < 60, > 20 and < 70), $"no device body beside the screen: ({body.R}, {body.G}, {body.B})");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    // The same colour at a pixel, or at a neighbour: drawn elsewhere in the window, a texture's
    // nearest texel or a shape's edge can land one pixel over. Anything of the frame over the
    // screen would be a colour of its own.
    private static bool NearlyAt(Image image, int x, int y, Color c)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var (nx, ny) = (Math.Clamp(x + dx, 0, image.Width - 1), Math.Clamp(y + dy, 0, image.Height - 1));
                var q = Raylib.GetImageColor(image, nx, ny);
                if (Math.Max(Math.Abs(c.R - q.R), Math.Max(Math.Abs(c.G - q.G), Math.Abs(c.B - q.B))) <= Rounding)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Real input goes only to a display of the test's own, with xdotool there to send it.
    private VirtualDisplay? OwnDisplay(out string tool)
    {
        var display = VirtualDisplay.Ensure(out var whyNot, "1280x800x24");
        tool = Xdotool.Find() ?? "";
        if (display is { IsOwnServer: true } && tool.Length > 0)
        {
            return display;
        }

        output.WriteLine($"SKIPPED: needs its own Xvfb and xdotool ({whyNot ?? "xdotool missing or a shared display"}).");
        display?.Dispose();
        return null;
    }

    [Fact]
    public void A_click_on_every_part_of_the_scoreboards_save_saves_and_the_sniper_menus_voidhaul_opens_it()
    {
        using var display = OwnDisplay(out var tool);
        if (display == null)
        {
            return;
        }

        // Points over the whole of Save: its corners one pixel in, its edges' middles and its centre.
        var points = new List<Vector2>();
        var saved = 0;
        var window = new HandsetWindow(dir).Start("Endgame", r => r.Prefs.SetInt("Last score", 40));
        Rect? save = null;
        var wait = 0;
        // Each save shows its row for a moment (about 90 frames) before the match loads.
        window.Run(1600, eachFrame: () =>
        {
            var runtime = window.Runtime;
            if (++wait < 25)
            {
                return;
            }

            if (runtime.Scene.Name == "Voidhaul")
            {
                // The last click saved: back to the table with a score to save again.
                saved++;
                runtime.Prefs.SetInt("Last score", 40 + saved);
                runtime.Prefs.SetInt("Last match", saved);
                runtime.LoadScene("Endgame");
                wait = 0;
                return;
            }

            save ??= runtime.Gui.LastFrameDraws.Where(d => d.Text == "Save").Select(d => (Rect?)d.Rect).FirstOrDefault();
            if (save is not { } r || points.Count > saved || points.Count == 9)
            {
                return;
            }

            var at = new Vector2(
                (points.Count % 3) switch { 0 => r.X + 1, 1 => r.Center.X, _ => r.XMax - 2 },
                (points.Count / 3) switch { 0 => r.Y + 1, 1 => r.Center.Y, _ => r.YMax - 2 });
            points.Add(at);
            window.Mouse(tool, at, "click 1");
        });

        output.WriteLine($"Save at {save}; clicked {string.Join(" ", points)}; saved {saved}");
        Assert.Equal(9, points.Count);
        Assert.Equal(9, saved);
        Assert.Equal(48, window.Runtime.Prefs.GetInt("Score 0 score"));

        var menu = new HandsetWindow(dir).Start("Menu");
        var frames = 0;
        menu.Run(200, eachFrame: () =>
        {
            if (++frames == 60 && menu.Runtime.Scene.Find("MenuCanvas/MainPanel/OtherGameButton") is { } button)
            {
                menu.Mouse(tool, button.GetComponent<UiRect>()!.ScreenRect.Center, "click 1");
            }
        });
        Assert.Equal("Voidhaul", menu.Runtime.Scene.Name);
    }

    [Fact]
    public void A_drag_on_the_screen_is_the_first_touch_and_moves_the_sniper_stick_and_one_on_the_frames_pad_turns_the_character()
    {
        using var display = OwnDisplay(out var tool);
        if (display == null)
        {
            return;
        }

        // The input debugger: the finger's indicator follows the drag.
        var debugger = new HandsetWindow(dir).Start("InputDemo");
        var touchRects = new List<Rect>();
        var f = 0;
        debugger.Run(70, eachFrame: () =>
        {
            f++;
            touchRects.AddRange(debugger.Runtime.Gui.LastFrameDraws.Where(d => d.Text == "GetTouch(0)").Select(d => d.Rect));
            switch (f)
            {
                case 20: debugger.Mouse(tool, new Vector2(300, 200), "mousedown 1"); break;
                case 35: debugger.Mouse(tool, new Vector2(400, 260), ""); break;
                case 50: debugger.Mouse(tool, new Vector2(400, 260), "mouseup 1"); break;
            }
        });
        Assert.Contains(new Rect(180, 115, 150, 20), touchRects);
        Assert.Contains(new Rect(280, 175, 150, 20), touchRects);
        Assert.DoesNotContain(debugger.Runtime.Gui.LastFrameDraws, d => d.Text == "GetTouch(0)");

        // The sniper game: a press on the on-screen stick and a drag to its right turn it right.
        var sniper = new HandsetWindow(dir).Start("Sniper");
        var offsets = new List<Vector2>();
        f = 0;
        sniper.Watch(() => offsets.Add(sniper.Runtime.FindSingle<OnScreenStick>()?.Offset ?? Vector2.Zero));
        sniper.Run(90, eachFrame: () =>
        {
            f++;
            if (sniper.Runtime.FindSingle<OnScreenStick>() is not { } stick)
            {
                return;
            }

            switch (f)
            {
                case 30: sniper.Mouse(tool, stick.Center, "mousedown 1"); break;
                case 45: sniper.Mouse(tool, stick.Center + new Vector2(stick.Radius, 0), ""); break;
                case 70: sniper.Mouse(tool, stick.Center + new Vector2(stick.Radius, 0), "mouseup 1"); break;
            }
        });
        output.WriteLine($"stick offsets: {string.Join(" ", offsets.Where(o => o != Vector2.Zero).Take(5))}");
        Assert.Contains(offsets, o => o.X > 0.8f);

        // Voidhaul: START by a click on the screen, then a drag on the right stick of the frame's pad turns the character.
        var voidhaul = new HandsetWindow(dir).Start("Voidhaul");
        var yaws = new List<float>();
        var padTouches = 0;
        f = 0;
        voidhaul.Run(200, eachFrame: () =>
        {
            f++;
            var runtime = voidhaul.Runtime;
            padTouches = Math.Max(padTouches, runtime.Input.SecondaryTouchpad.Count);
            if (runtime.FindSingle<MovementController>() is { } mover)
            {
                var forward = mover.Transform.Forward;
                yaws.Add(MathF.Atan2(forward.X, forward.Z));
            }

            var square = voidhaul.Handset.Panel.RightSquare;
            switch (f)
            {
                case 30: voidhaul.Mouse(tool, TitleStart, "click 1"); break;
                case 80: voidhaul.Mouse(tool, square.Center, "mousedown 1"); break;
                case 90: voidhaul.Mouse(tool, new Vector2(square.XMax - 2, square.Center.Y), ""); break;
                case 150: voidhaul.Mouse(tool, new Vector2(square.XMax - 2, square.Center.Y), "mouseup 1"); break;
            }
        });
        Assert.True(voidhaul.Runtime.Time.TimeScale > 0f, "START did not start play");
        Assert.True(padTouches >= 1, "the drag on the frame's pad made no pad touch");
        var turned = MathF.Abs(yaws[^1] - yaws[85]);
        output.WriteLine($"yaw before the drag {yaws[85]}, after {yaws[^1]}");
        Assert.True(turned > 0.3f, $"the character turned only {turned} radians");
    }
}
