/*
 * Types into the end screen's name field with xdotool and reads the name back from the saved
 * preferences file. The file is seeded before the runtime is made; the InputFed callback then
 * clicks the field, empties it, types, and clicks Save at fixed frames. The file is parsed only
 * after the window run has ended, and Dispose deletes the directory that held it.
 */
using System.Globalization;
using System.Text.Json;
using PocketArcade.Crystal;
using PocketArcade.Crystal.Scenes;
using PocketArcade.Desktop.Tests.Smoke;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>
/// Whatever a keyboard can type reaches the high-score table's name field in a window under
/// Xvfb: halves of characters typed on their own (keysyms in the surrogate range) are dropped
/// without harm, and an emoji is saved as typed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TypedCharacterTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the directory is made here and removed by
    /// Dispose even when the test fails.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("typed-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Halves_of_characters_are_dropped_and_an_emoji_name_is_saved_as_typed()
    {
        using var display = RealInputDisplay.Open(output, out var xdotool);
        if (display == null)
        {
            return;
        }

        var prefs = Path.Combine(dir, "prefs.json");
        // The last score of 5 is what the final assertion expects to find stored beside the name.
        File.WriteAllText(prefs, """{ "Last score": 5, "Last match": 1 }""");
        var host = new RuntimeHost(new RuntimeOptions { Seed = 1, PreferencesPath = prefs });
        var runtime = host.Runtime;
        runtime.AddScene(EndgameScene.Definition);
        runtime.AddScene(new SceneDefinition(CrystalInfo.MatchScene, _ => { }));
        runtime.Start(0);

        System.Diagnostics.Process? typing = null;
        host.InputFed += () =>
        {
            string At(string kindOrText)
            {
                // Matches a draw of the last frame by kind or by text: "TextArea" finds the field
                // by its kind, "Save" the button by its label. First throws when nothing matches,
                // so the control must already have been drawn.
                var draw = runtime.Gui.LastFrameDraws.First(d => d.Kind == kindOrText || d.Text == kindOrText);
                var at = Raylib.GetWindowPosition() + draw.Rect.Center;
                return string.Create(CultureInfo.InvariantCulture, $"mousemove {(int)at.X} {(int)at.Y}");
            }

            if (runtime.Input.TypedText.Length > 0)
            {
                output.WriteLine($"frame {runtime.Time.FrameCount}: typed {string.Join(' ', runtime.Input.TypedText.Select(c => ((int)c).ToString("X4", CultureInfo.InvariantCulture)))}");
            }

            switch (runtime.Time.FrameCount)
            {
                case 30:
                    Xdotool.Run(xdotool, At("TextArea") + " click 1");
                    break;
                case 45:
                    // Clears up to eight characters; a longer name already in the field would
                    // leave a remainder and fail the comparison.
                    Xdotool.Run(xdotool, "key --delay 30 " + string.Join(' ', Enumerable.Repeat("BackSpace", 8)));
                    break;
                case 70:
                    // Started without waiting, so frames go on while the seven keys arrive 60 ms
                    // apart, about 0.4 s in all. UDC00 and UD800 are lone surrogate halves;
                    // without them, N, o, v, a and the emoji remain.
                    typing = Xdotool.Start(xdotool, "key --delay 60 UDC00 N o UD800 v a U1F600");
                    break;
                case 110:
                    Xdotool.Run(xdotool, At("Save") + " mousedown 1 sleep 0.05 mouseup 1");
                    break;
            }
        };
        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 140, Audio = false });
        typing?.WaitForExit(5000);
        typing?.Dispose();

        using var stored = JsonDocument.Parse(File.ReadAllText(prefs));
        // A missing entry becomes null, so the assertion reports it as a wrong name and the log
        // line is still written.
        var name = stored.RootElement.TryGetProperty("Score 0 name", out var n) ? n.GetString() : null;
        output.WriteLine($"saved name: '{name}'");
        Assert.Equal(0, code);
        Assert.Equal("Nova\U0001F600", name);
        Assert.Equal(5, stored.RootElement.GetProperty("Score 0 score").GetInt32());
    }
}
