/*
 * Builds the leaderboard page as one string, reading the store anew on each call. RenderAsync
 * takes the boards in the order MatchRules.All gives them, awaits the top entries of each, and
 * appends a section holding either a table or a notice. The queries run one after the other, so a
 * lower board may show newer data than one above it. The string is returned only when complete, so
 * a store failure surfaces as an exception and not as half a page.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using PocketArcade.App.Matches;
using PocketArcade.Server.Store;

namespace PocketArcade.Server.Pages;

/// <summary>
/// The boards as one HTML page with no script: each board's best 100, names encoded as text,
/// each score linking to its match's recording. One column on a phone, two side by side on a
/// desktop.
/// </summary>
internal static class BoardPage
{
    /// <summary>
    /// Goes into the page unencoded, so it must stay constant text. The grid gets its second column
    /// once the content is 856px wide (420 + 16 gap + 420); a third would need 1292px, which the
    /// 1100px limit rules out. The inner min(100%, 420px) lets a column shrink on screens narrower
    /// than 420px.
    /// </summary>
    private const string Style = """
        :root { color-scheme: dark; --bg:#11151f; --card:#1b2130; --edge:#3b465e; --head:#2a9d8f; --text:#eef2f7; --faint:#8d98ad; --gold:#f4c95d; }
        * { box-sizing: border-box; }
        body { margin:0; background:var(--bg); color:var(--text); font:16px/1.4 system-ui, sans-serif; }
        header { padding:20px 16px 8px; text-align:center; }
        h1 { margin:0; font-size:1.6rem; letter-spacing:.08em; }
        header p { margin:6px 0 0; color:var(--faint); font-size:.9rem; }
        main { display:grid; gap:16px; padding:16px; max-width:1100px; margin:0 auto; grid-template-columns:repeat(auto-fit, minmax(min(100%, 420px), 1fr)); }
        section { background:var(--card); border:2px solid var(--edge); border-radius:10px; overflow:hidden; }
        h2 { margin:0; padding:12px 16px; background:var(--head); font-size:1.15rem; }
        table { width:100%; border-collapse:collapse; }
        th { color:var(--faint); font-size:.75rem; text-align:left; padding:8px 12px; }
        td { padding:7px 12px; border-top:1px solid #262f42; }
        tr:nth-child(even) td { background:#20283a; }
        td.rank { width:3.5em; font-weight:700; }
        td.score, th.score { text-align:right; font-variant-numeric:tabular-nums; }
        td.name { overflow-wrap:anywhere; }
        tr.first td { color:var(--gold); }
        a { color:inherit; }
        .empty { padding:16px; color:var(--faint); }
        footer { text-align:center; color:var(--faint); font-size:.8rem; padding:8px 16px 24px; }
        """;

    public static async Task<string> RenderAsync(IScoreStore store, CancellationToken cancel)
    {
        var html = HtmlEncoder.Default;
        var sb = new StringBuilder();
        sb.Append("<!doctype html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">")
          .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
          .Append("<title>PocketArcade leaderboards</title><style>").Append(Style).Append("</style></head><body>")
          .Append("<header><h1>POCKETARCADE LEADERBOARDS</h1><p>Every score here was replayed by the server from its match's recording.</p></header><main>");
        foreach (var rule in MatchRules.All)
        {
            var entries = await store.TopAsync(rule.Board, 100, cancel).ConfigureAwait(false);
            sb.Append("<section><h2>").Append(html.Encode(rule.Title)).Append("</h2>");
            if (entries.Count == 0)
            {
                sb.Append("<p class=\"empty\">No verified scores yet.</p>");
            }
            else
            {
                sb.Append("<table><thead><tr><th>RANK</th><th>PLAYER</th><th class=\"score\">SCORE</th></tr></thead><tbody>");
                foreach (var e in entries)
                {
                    // SqlScoreStore numbers rows by position even when scores are equal, so one
                    // row at most has rank 1 and turns gold. The name is HTML-encoded as text,
                    // while the submission id is URL-encoded because it becomes a path segment.
                    // The invariant culture fixes the grouping: 12345 is written 12,345.
                    sb.Append(e.Rank == 1 ? "<tr class=\"first\">" : "<tr>")
                      .Append("<td class=\"rank\">").Append(e.Rank.ToString(CultureInfo.InvariantCulture)).Append("</td>")
                      .Append("<td class=\"name\">").Append(html.Encode(e.Name)).Append("</td>")
                      .Append("<td class=\"score\"><a title=\"the match's recording\" href=\"/api/v1/recordings/").Append(UrlEncoder.Default.Encode(e.SubmissionId)).Append("\">")
                      .Append(e.Score.ToString("N0", CultureInfo.InvariantCulture)).Append("</a></td></tr>");
                }

                sb.Append("</tbody></table>");
            }

            sb.Append("</section>");
        }

        sb.Append("</main><footer>Build ").Append(html.Encode(BuildIdentity.Current)).Append("</footer></body></html>\n");
        return sb.ToString();
    }
}
