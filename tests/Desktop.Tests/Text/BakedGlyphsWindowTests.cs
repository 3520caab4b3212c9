/*
 * Bakes each text twice, once with the font LoadFor makes for it and once with the font Get
 * returns, and requires the two images to match byte for byte. This needs a display, and a
 * DesktopHost that has been stepped once before the first font is loaded. Images and per-text
 * fonts are released after each case, while the font library, host and display are disposed at the
 * end of the method, in reverse order of creation.
 */
using PocketArcade.Desktop.Display;
using PocketArcade.Desktop.Rendering;
using PocketArcade.Desktop.Tests.Smoke;
using PocketArcade.Desktop.Text;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Text;

/// <summary>Text baked with a font of just its own glyphs looks exactly as with the whole font.</summary>
[Collection(WindowCollection.Name)]
public sealed class BakedGlyphsWindowTests
{
    [Fact]
    public unsafe void ABakedTextHasThePixelsOfTheWholeFontsAtEverySize()
    {
        using var display = WindowTestNeeds.Display(VirtualDisplay.Ensure(out var whyNot), whyNot);
        var runtimeHost = new RuntimeHost();
        runtimeHost.Runtime.AddScene(new SceneDefinition("Empty", _ => { }));
        runtimeHost.Runtime.Start(0);
        using var host = new DesktopHost(runtimeHost, new DesktopOptions());
        host.Step();
        using var fonts = new FontLibrary(runtimeHost.Runtime.Log);

        // A title, a word whose few big glyphs raylib packs into too small an atlas, two lines,
        // and characters outside the fonts' set (drawn as '?' by both).
        (string Text, float Size, FontStyle Style)[] cases =
        [
            ("VOIDHAUL", 78f, FontStyle.Bold),
            ("START", 28f, FontStyle.Bold),
            ("two lines\nof text", 33f, FontStyle.Regular),
            ("Zoë · 日本 → ok", 19f, FontStyle.Regular),
        ];
        var loaded = 0;
        foreach (var (text, size, style) in cases)
        {
            // Asked for before Get fetches the whole font: the same call repeated after Get must
            // return null, which would leave no own font to compare.
            var own = fonts.LoadFor(text, style, size);
            var whole = fonts.Get(style, size, out var fallback);
            Assert.Null(fonts.LoadFor(text, style, size));
            if (own is not { } f)
            {
                continue;
            }

            loaded++;
            var bake = new TextBake(text, size, Engine.Rendering.Color.White, style);
            var a = Raylib.GenImageColor(300, 200, Raylib_cs.Color.Blank);
            var b = Raylib.GenImageColor(300, 200, Raylib_cs.Color.Blank);
            try
            {
                GpuResources.BakeText(ref a, bake, f, false);
                GpuResources.BakeText(ref b, bake, whole, fallback);
                // GenImageColor makes images of four bytes per pixel, so each comparison spans
                // 240,000 bytes.
                var bytes = 300 * 200 * 4;
                Assert.True(
                    new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes)),
                    $"'{text}' at {size} differs");
                // Two blank images would be equal as well, so a non-zero byte is needed to prove
                // that text was drawn.
                Assert.Contains(new ReadOnlySpan<byte>(a.Data, bytes).ToArray(), v => v != 0);
            }
            finally
            {
                Raylib.UnloadImage(a);
                Raylib.UnloadImage(b);
                // Only the font from LoadFor is unloaded per case; the whole font came from the
                // library through Get and is left to it.
                Raylib.UnloadFont(f);
            }
        }

        // Cases without a font of their own are passed over above, so this lets at most one of the
        // four do that and keeps the test from passing with nothing compared.
        Assert.True(loaded >= 3, $"only {loaded} texts had fonts of their own");
    }
}
