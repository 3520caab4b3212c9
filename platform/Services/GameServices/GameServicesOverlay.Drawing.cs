/*
 * Draws the game-services overlay with immediate calls made afresh on each draw: the leaderboard
 * card over a dimmed screen, and the notice box at the top. DrawBoard takes either an online view
 * or the scores stored on this device, turns both into the same BoardLine list and paints a fixed
 * number of rows from it. While painting, it records where the online entries landed in the shared
 * rows list, which the press handler later searches, so drawing must come before a press can pick
 * a score. The text helpers measure each string first and then place it by its left edge, right
 * edge or centre.
 */
using System.Globalization;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Services.Online;
using static PocketArcade.Engine.Rendering.CardPalette;

namespace PocketArcade.Services;

public sealed partial class GameServicesOverlay
{
    private static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.72f);
    private static readonly Color RowEven = Color.FromHex("#222a3b");
    private static readonly Color RowMine = Color.FromHex("#3d3522");

    private Runtime Runtime => client.Runtime;

    private void DrawBoard(DrawList2D draw, string id)
    {
        var services = client;
        var screen = new Rect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height);
        draw.FillRect(screen, Dim);

        const float w = 440f;
        const float rowH = 30f;
        // With 8 rows this is 96 + 240 + 40 = 376. Rows start 88 below the card's top and end by
        // 328, clear of the closing hint at 344.
        const float h = 96f + (VisibleRows * rowH) + 40f;
        var card = new Rect((screen.Width - w) / 2f, (screen.Height - h) / 2f, w, h);
        draw.FillRect(card, Card, 10f);
        draw.RectOutline(card, Edge, 2f, 10f);

        var header = new Rect(card.X, card.Y, w, 58f);
        draw.FillRect(header, Accent, 10f);
        // Squares off the header's rounded lower corners so that it meets the table in a straight
        // edge.
        draw.FillRect(new Rect(card.X, card.Y + 40f, w, 18f), Accent);
        var online = services.Online;
        // Null when there is no online client, when it is not reachable or when it has no view of
        // this board; all three fall back to local scores.
        var view = online is { Reachable: true } ? online.View(id) : null;
        var name = services.LeaderboardTitles.TryGetValue(id, out var title) ? title : null;
        // Without an online client the subtitle is just the title, and is left out when the board
        // has none.
        var subtitle = online != null && view == null ? "Online board not reached: this device's scores"
            : view != null ? (name ?? id) + " · online"
            : name;
        Centered(draw, new Rect(card.X, card.Y + 6f, w, 30f), view != null ? "WORLD LEADERBOARD" : "LEADERBOARD", 24f, Ink, FontStyle.Bold);
        if (subtitle != null)
        {
            Centered(draw, new Rect(card.X, card.Y + 34f, w, 20f), subtitle, 13f, new Color(0.9f, 1f, 0.97f, 0.85f), FontStyle.Regular);
        }

        var top = card.Y + 68f;
        Text(draw, card.X + 24f, top, "RANK", 12f, Faint, FontStyle.Bold);
        Text(draw, card.X + 90f, top, "PLAYER", 12f, Faint, FontStyle.Bold);
        RightAligned(draw, card.XMax - 24f, top, "SCORE", 12f, Faint, FontStyle.Bold);

        // Emptied on each draw so presses are tested only against the rows last drawn. Local lines
        // carry no entry, so on a local board the list stays empty and a press just closes it.
        rows.Clear();
        var lines = view != null ? OnlineLines(view) : LocalLines(services, id);
        for (var i = 0; i < VisibleRows; i++)
        {
            // The row is 2 shorter than its pitch; a press in that gap picks nothing.
            var row = new Rect(card.X + 12f, top + 20f + (i * rowH), w - 24f, rowH - 2f);
            var line = i < lines.Count ? lines[i] : null;
            if (line?.Mine == true)
            {
                draw.FillRect(row, RowMine, 4f);
            }
            else if (i % 2 == 0)
            {
                draw.FillRect(row, RowEven, 4f);
            }

            if (line?.Entry is { } entry)
            {
                rows.Add((entry, row));
            }

            var y = row.Y + 6f;
            var rankColour = line?.Rank == 1 ? Gold : Ink;
            // A filled line shows its own rank, which may differ from its position; an empty one
            // shows its position.
            Text(draw, card.X + 28f, y, line?.Rank.ToString(CultureInfo.InvariantCulture) ?? (i + 1).ToString(CultureInfo.InvariantCulture), 16f, rankColour, FontStyle.Bold);
            Text(draw, card.X + 90f, y, line?.Name ?? "—", 16f, line == null ? Faint : Ink, FontStyle.Regular);
            RightAligned(draw, card.XMax - 24f, y, line?.Score.ToString("N0", CultureInfo.InvariantCulture) ?? "—", 16f, line == null ? Faint : rankColour, FontStyle.Mono);
        }

        var touch = Runtime.Platform.IsAndroid;
        var close = view != null
            ? (touch ? "Tap a score to watch its match · elsewhere to close" : "Click a score to watch its match · elsewhere or Esc to close")
            : (touch ? "Tap anywhere to close" : "Click anywhere or press Esc to close");
        Centered(draw, new Rect(card.X, card.YMax - 32f, w, 24f), close, 13f, Faint, FontStyle.Regular);
    }

    /// <summary>
    /// Ranks are list positions, so equal scores get different ranks. The player's row is found by
    /// name, as stored entries have no player id.
    /// </summary>
    private static List<BoardLine> LocalLines(GameServices services, string id) =>
        [.. services.Store.Entries(id).Select((e, i) => new BoardLine(i + 1, e.Player, e.Score, e.Player == services.PlayerName, null))];

    // The best rows, and the player's own row in the last place when it ranks below them.
    private static List<BoardLine> OnlineLines(BoardView view)
    {
        var me = view.Me?.PlayerId;
        var lines = view.Top.Take(VisibleRows).Select(e => new BoardLine(e.Rank, e.Name, e.Score, e.PlayerId == me, e)).ToList();
        if (view.Me is { } mine && !lines.Exists(l => l.Mine))
        {
            // Makes room only when the table is full: with 8 rows and the player ranked 57th, the
            // eighth gives way to rank 57. With 3 rows theirs becomes the fourth.
            if (lines.Count == VisibleRows)
            {
                lines.RemoveAt(lines.Count - 1);
            }

            lines.Add(new BoardLine(mine.Rank, mine.Name, mine.Score, true, mine));
        }

        return lines;
    }

    private sealed record BoardLine(long Rank, string Name, long Score, bool Mine, OnlineEntry? Entry);

    private void DrawNotice(DrawList2D draw, string notice)
    {
        var size = Runtime.TextMeasurer.Measure(notice, 15f, FontStyle.Bold);
        // Text 200 wide gives a box of 236: 20 on the left, which clears the accent bar, and 16 on
        // the right.
        var box = new Rect((Runtime.Screen.Width - size.X - 36f) / 2f, 14f, size.X + 36f, size.Y + 14f);
        draw.FillRect(box, new Color(0.08f, 0.1f, 0.14f, 0.9f), 8f);
        draw.FillRect(new Rect(box.X, box.Y, 5f, box.Height), Accent, 2f);
        Text(draw, box.X + 20f, box.Y + 7f, notice, 15f, Ink, FontStyle.Bold);
    }

    private void Text(DrawList2D draw, float x, float y, string text, float size, Color colour, FontStyle font)
    {
        var m = Runtime.TextMeasurer.Measure(text, size, font);
        draw.Text(new Rect(x, y, m.X, m.Y), text, size, colour, font);
    }

    private void RightAligned(DrawList2D draw, float right, float y, string text, float size, Color colour, FontStyle font)
    {
        var m = Runtime.TextMeasurer.Measure(text, size, font);
        draw.Text(new Rect(right - m.X, y, m.X, m.Y), text, size, colour, font);
    }

    private void Centered(DrawList2D draw, Rect area, string text, float size, Color colour, FontStyle font)
    {
        var m = Runtime.TextMeasurer.Measure(text, size, font);
        draw.Text(new Rect(area.X + ((area.Width - m.X) / 2f), area.Y + ((area.Height - m.Y) / 2f), m.X, m.Y), text, size, colour, font);
    }
}
