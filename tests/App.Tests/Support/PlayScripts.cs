using System.Globalization;
using System.Text;

namespace PocketArcade.App.Tests.Support;

/// <summary>
/// Long seeded random input scripts that play a game the way a restless player would, so that
/// physics contacts, triggers, pickups, meteor strikes, shots and screen changes all happen.
/// </summary>
internal static class PlayScripts
{
    // Voidhaul at 854x480: START on the title menu, and a point inside both "Save" and "Retry"
    // on the scoreboard (the button row is right-aligned).
    private const string StartPoint = "427 208";
    private const string ScoreboardButtonPoint = "600 392";

    // The sniper game's RESTART on its end panel; random shots stay above the panel's buttons.
    private const string RestartPoint = "327 414";

    private static readonly string[] VoidhaulKeys = ["w", "w", "a", "s", "d", "space", "backspace", "left", "right"];
    private static readonly string[] SniperKeys = ["q", "r", "f", "left shift"];

    /// <summary>Runs, turns, jumps and interacts; starts every match and leaves every scoreboard.</summary>
    public static string Voidhaul(int seed, int frames) => Make(seed, frames, VoidhaulKeys, (random, frame, line) =>
    {
        if (frame % 600 == 300)
        {
            line($"click {ScoreboardButtonPoint}");
        }
        else if (frame % 600 == 330 || frame == 5)
        {
            line($"click {StartPoint}");
        }
    });

    /// <summary>Aims, fires, scopes, zooms, switches guns, reloads, pauses and resumes; clicks what the screen shows.</summary>
    public static string Sniper(int seed, int frames) => Make(seed, frames, SniperKeys, (random, frame, line) =>
    {
        if (frame % 3000 is 1500 or 1590)
        {
            line("key escape");
        }
        else if (frame % 600 == 0)
        {
            line($"click {RestartPoint}");
        }
        else if (random.NextDouble() < 0.02)
        {
            line($"click {random.Next(150, 700)} {random.Next(80, 380)}");
        }
        else if (random.NextDouble() < 0.005)
        {
            line("mouse-down right 427 240");
            line("mouse-up right 427 240");
        }
        else if (random.NextDouble() < 0.005)
        {
            line(string.Create(CultureInfo.InvariantCulture, $"wheel {(random.Next(2) * 2) - 1}"));
        }
    });

    private static string Make(int seed, int frames, string[] keys, Action<Random, int, Action<string>> extra)
    {
        var random = new Random(seed);
        var text = new StringBuilder();
        var held = new HashSet<string>(StringComparer.Ordinal);
        int x = 427, y = 240;
        for (var frame = 1; frame <= frames; frame++)
        {
            void Line(string s) => text.Append(CultureInfo.InvariantCulture, $"{frame} {s}\n");
            extra(random, frame, Line);
            if (random.NextDouble() < 0.05)
            {
                var key = keys[random.Next(keys.Length)];
                if (held.Remove(key))
                {
                    Line($"key-up {key}");
                }
                else
                {
                    held.Add(key);
                    Line($"key-down {key}");
                }
            }

            if (random.NextDouble() < 0.3)
            {
                x = Math.Clamp(x + random.Next(-20, 21), 0, 853);
                y = Math.Clamp(y + random.Next(-10, 11), 0, 479);
                Line($"mouse-move {x} {y}");
            }
        }

        return text.ToString();
    }
}
