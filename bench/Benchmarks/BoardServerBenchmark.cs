/*
 * Measures the score server from end to end, with real HTTP requests against a host started in
 * this same process. The matches are played once, before any clock starts, and the same list then
 * serves both stores, so their figures compare like with like. Each store gets its own server and
 * temporary folder, and PostgreSQL also gets a schema that exists only for the run. The client
 * tasks share one clock, two counters and a bag of read times, which are turned into figures once
 * all the clients have finished.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using PocketArcade.App.Matches;
using PocketArcade.Engine.Automation;
using PocketArcade.Server;
using PocketArcade.Services.Online;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// The board server on loopback, on SQLite and (when <c>POCKET_ARCADE_BENCH_POSTGRES</c> or the
/// tests' <c>POCKET_ARCADE_TEST_POSTGRES</c> names a cluster) on PostgreSQL: <see cref="Clients"/>
/// clients at once each submit real sniper matches (every one replayed by the server) and read the
/// top 100 after each, for at most <see cref="Seconds"/> seconds or <see cref="RoundsPerClient"/>
/// rounds. Prints verified submissions a second and the read latency's median and 99th percentile.
/// </summary>
public sealed class BoardServerBenchmark : IBenchmark
{
    private const int Clients = 16;
    private const int RoundsPerClient = 25;
    private const double Seconds = 20;
    private const int Matches = 8;

    /// <inheritdoc/>
    public string Name => "board-server";

    /// <inheritdoc/>
    public void Run(BenchReport report)
    {
        var matches = Enumerable.Range(1, Matches).Select(PlayMatch).ToList();
        Measure(report, "sqlite", null, matches);
        // An unset or empty bench variable falls through to the tests' variable; only when that is
        // empty too is PostgreSQL skipped.
        var postgres = Environment.GetEnvironmentVariable("POCKET_ARCADE_BENCH_POSTGRES") is { Length: > 0 } b ? b
            : Environment.GetEnvironmentVariable("POCKET_ARCADE_TEST_POSTGRES");
        if (string.IsNullOrEmpty(postgres))
        {
            report.Skipped($"{Name}-postgres", "set POCKET_ARCADE_BENCH_POSTGRES to a PostgreSQL connection string");
            return;
        }

        // The "N" format gives 32 hex digits without hyphens, so the name is a valid identifier
        // without quotes and does not collide with another run's.
        var schema = "bench" + Guid.NewGuid().ToString("N");
        Admin(postgres, $"CREATE SCHEMA {schema}");
        try
        {
            // The search path makes unqualified table names resolve inside the new schema, so
            // dropping it with CASCADE removes what was created there.
            Measure(report, "postgres", new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString(), matches);
        }
        finally
        {
            Admin(postgres, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    private static void Admin(string cs, string sql)
    {
        using var c = new NpgsqlConnection(cs);
        c.Open();
        using var command = new NpgsqlCommand(sql, c);
        command.ExecuteNonQuery();
    }

    // Matches of about a hundred seconds of play at 60 frames a second, left alone to their game over.
    private static FinishedMatch PlayMatch(int seed) => UntouchedMatch.Play(MatchRules.Sniper, seed, HostLoop.DefaultFrameTime, 100_000);

    private void Measure(BenchReport report, string store, string? postgres, List<FinishedMatch> matches)
    {
        var folder = Directory.CreateTempSubdirectory("board-bench-").FullName;
        try
        {
            // Port 0 lets the system pick a free port, so the real address can only be read once
            // the server has started.
            var app = ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning"], s =>
            {
                s.DataFolder = folder;
                s.PostgresConnection = postgres;
                // All the clients share the loopback address and submit as fast as they can, so
                // both limits are set far above the 16 * 25 = 400 submissions a run can make.
                s.SubmissionsPerPlayerPerMinute = 1_000_000;
                s.SubmissionsPerAddressPerMinute = 1_000_000;
                // A client waits for each answer before it goes on, so at most 16 submissions are
                // outstanding against 32 places.
                s.QueueCapacity = Clients * 2;
            }).GetAwaiter().GetResult();
            app.StartAsync().GetAwaiter().GetResult();
            var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/");
            var reads = new System.Collections.Concurrent.ConcurrentBag<double>();
            var accepted = 0;
            var refused = 0;
            var clock = Stopwatch.StartNew();
            var deadline = TimeSpan.FromSeconds(Seconds);
            var clients = Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
            {
                using var http = new HttpClient { BaseAddress = address };
                using var key = PlayerKey.Create();
                // The deadline is checked only between rounds: a round already begun runs to its
                // end, so the measured time can pass 20 seconds.
                for (var round = 0; round < RoundsPerClient && clock.Elapsed < deadline; round++)
                {
                    // The client number shifts the starting match so that clients spread over the
                    // list: client 3 in round 6 sends matches[9 % 8], the second one.
                    var m = matches[(c + round) % matches.Count];
                    var id = Guid.NewGuid().ToString("D");
                    // The signature covers the id, board, score, name and recording, so these must
                    // be the same values as the ones sent beside it.
                    var s = new ScoreSubmission(id, m.Board, m.Score, $"bench {c}", key.PublicKey, m.Recording, key.Sign(ScoreSubmission.SignedText(id, m.Board, m.Score, $"bench {c}", m.Recording)));
                    using (var answer = await http.PostAsJsonAsync("api/v1/scores", s))
                    {
                        // Picks which counter to raise by reference; the increment is interlocked
                        // because the client tasks share both counters.
                        Interlocked.Increment(ref answer.IsSuccessStatusCode ? ref accepted : ref refused);
                    }

                    // Timed from the request until the whole body has arrived, and only after the
                    // submission was answered, so the replay is not counted in it.
                    var read = Stopwatch.StartNew();
                    using var top = await http.GetAsync($"api/v1/boards/{m.Board}/top?n=100");
                    await top.Content.ReadAsByteArrayAsync();
                    reads.Add(read.Elapsed.TotalMilliseconds);
                }
            })).ToArray();
            Task.WaitAll(clients);
            // Taken before the server stops, so that shutdown does not lower the rate.
            var seconds = clock.Elapsed.TotalSeconds;
            app.StopAsync().GetAwaiter().GetResult();
            ((IAsyncDisposable)app).DisposeAsync().AsTask().GetAwaiter().GetResult();

            var sorted = reads.OrderBy(r => r).ToList();
            report.Figure($"{Name}-{store} verified submissions", accepted / seconds, "per s");
            report.Figure($"{Name}-{store} refused submissions", refused, "count");
            // With 400 reads the median is the entry at index 200 and the 99th percentile the one
            // at index 396; the Min keeps the index inside the list.
            report.Figure($"{Name}-{store} top-100 read p50", sorted[sorted.Count / 2], "ms");
            report.Figure($"{Name}-{store} top-100 read p99", sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.99))], "ms");
            report.Figure($"{Name}-{store} replay frames per match", matches.Average(m => InputScript.Parse(m.Recording).LastFrame), "frames");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
