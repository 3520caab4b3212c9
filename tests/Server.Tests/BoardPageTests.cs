/*
 * Fills a test server with signed scores, has headless Chromium photograph the boards page at a
 * phone's and a desktop's window size, and checks each picture's size and weight. The page's HTML
 * is then fetched directly to check what a picture cannot prove: that a name holding markup is
 * escaped and that the viewport follows the device width.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Http.Json;
using PocketArcade.Services.Online;

namespace PocketArcade.Server.Tests;

/// <summary>The boards page as a phone and a desktop show it, in headless Chromium.</summary>
public sealed class BoardPageTests
{
    /// <summary>Where the screenshots are kept to be looked at (the test output folder).</summary>
    private static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, $"board-page-{name}.png");

    [ChromiumFact]
    public async Task ThePageLaysOutBothBoardsForAPhoneAndADesktop()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        // The names cover plain, spaced, Greek, HTML-like and right-to-left Hebrew text.
        foreach (var name in new[] { "Nova", "Kestrel Nine", "Ωmega", "<b>not bold</b>", "\u05e9\u05dc\u05d5\u05dd" })
        {
            // A new key for each name makes each score a different player's.
            using var key = PlayerKey.Create();
            using var answer = await server.Http.PostAsJsonAsync("api/v1/scores", Matches.Sign(key, Matches.Sniper, name));
            answer.EnsureSuccessStatusCode();
        }

        foreach (var (label, width, height) in new[] { ("phone", 390, 844), ("desktop", 1280, 800) })
        {
            var shot = ShotPath(label);
            // A picture left by an earlier run would satisfy the File.Exists check below even if
            // the browser wrote nothing.
            File.Delete(shot);
            using var profile = new TempFolder();
            var start = new ProcessStartInfo(ChromiumFactAttribute.Binary!)
            {
                ArgumentList =
                {
                    "--headless", "--no-sandbox", "--disable-gpu", "--hide-scrollbars", "--no-first-run",
                    $"--user-data-dir={profile.Path}", $"--window-size={width},{height}", $"--screenshot={shot}", server.Address.ToString(),
                },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var chromium = Process.Start(start)!;
            // Reading starts before the wait so that a full error pipe cannot stall the browser,
            // and the text is at hand for the failure message.
            var output = chromium.StandardError.ReadToEndAsync();
            using var time = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // After 60 seconds the token cancels the wait and the test fails with an exception
            // instead of hanging.
            await chromium.WaitForExitAsync(time.Token);
            Assert.True(File.Exists(shot), $"no screenshot: {await output}");

            // A PNG of the window's size, well past a blank page's few hundred bytes.
            var png = await File.ReadAllBytesAsync(shot);
            // A PNG has an 8-byte signature, then the header chunk's 4-byte length and 4-byte
            // type, so the width sits at byte 16 and the height at byte 20, both big-endian.
            Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
            Assert.True(png.Length > 20_000, $"{label}: {png.Length} bytes");
        }

        var page = await server.Http.GetStringAsync("");
        Assert.Contains("&lt;b&gt;not bold&lt;/b&gt;", page, StringComparison.Ordinal);
        Assert.Contains("width=device-width", page, StringComparison.Ordinal);
    }

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("chromium-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
