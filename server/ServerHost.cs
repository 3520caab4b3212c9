using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using PocketArcade.App.Matches;
using PocketArcade.Server.Api;
using PocketArcade.Server.Pages;
using PocketArcade.Server.Store;
using PocketArcade.Server.Verification;

namespace PocketArcade.Server;

/// <summary>Builds and runs the board server: the store (migrated at start), the replay workers, the endpoints and the page.</summary>
internal static class ServerHost
{
    /// <summary>Where the server listens when nothing says otherwise.</summary>
    public const string DefaultUrl = "http://localhost:5080";

    public static async Task<int> RunAsync(string[] args)
    {
        await using var app = await BuildAsync(args).ConfigureAwait(false);
        await app.RunAsync().ConfigureAwait(false);
        return 0;
    }

    /// <summary>The server, its store migrated; <paramref name="configure"/> changes the settings read from the configuration.</summary>
    public static async Task<WebApplication> BuildAsync(string[] args, Action<ServerSettings>? configure = null)
    {
        // Replays and answers never depend on the machine's language settings.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        var builder = WebApplication.CreateBuilder(args);
        var settings = new ServerSettings();
        builder.Configuration.GetSection("Leaderboard").Bind(settings);
        settings.PostgresConnection ??= builder.Configuration.GetConnectionString("Postgres");
        configure?.Invoke(settings);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }

        var store = string.IsNullOrWhiteSpace(settings.PostgresConnection)
            ? SqlScoreStore.Sqlite(settings.SqlitePath)
            : SqlScoreStore.Postgres(settings.PostgresConnection);
        await store.MigrateAsync().ConfigureAwait(false);

        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton<IScoreStore>(store);
        // Made by the container, so its workers stop and its limiters go with the server.
        builder.Services.AddSingleton(_ => new VerificationPool(settings));
        builder.Services.AddSingleton(_ => new Limits(settings));
        builder.Services.Configure<ForwardedHeadersOptions>(o =>
        {
            // Only a proxy named in the settings may say who the client is.
            o.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
            o.KnownProxies.Clear();
            o.KnownIPNetworks.Clear();
            foreach (var proxy in settings.TrustedProxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (IPAddress.TryParse(proxy, out var address))
                {
                    o.KnownProxies.Add(address);
                }
            }
        });

        var app = builder.Build();
        app.UseForwardedHeaders();
        ScoreApi.Map(app);
        app.MapGet("/", async (IScoreStore s, CancellationToken cancel) => Results.Content(await BoardPage.RenderAsync(s, cancel).ConfigureAwait(false), "text/html; charset=utf-8"));
        app.MapGet("/api/v1/about", (ServerSettings s, IScoreStore st) => Results.Json(new { build = BuildIdentity.Current, store = st.Description, workers = s.Workers, boards = MatchRules.All.Select(r => r.Board) }));
        app.Lifetime.ApplicationStarted.Register(() => Console.WriteLine($"pocket-arcade-server: boards kept in {store.Description}; build {BuildIdentity.Current}; {settings.Workers} replay workers; listening on {string.Join(", ", app.Urls)}"));
        return app;
    }
}
