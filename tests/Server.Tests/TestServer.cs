/*
 * Hosts the board server inside the test process and hands the test an HTTP client for it.
 * StartAsync prepares the storage, starts the host and only then learns its address; DisposeAsync
 * stops the host before it removes that storage. Callers hold it with "await using", since the
 * folder and schema are removed only on disposal.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace PocketArcade.Server.Tests;

/// <summary>
/// The board server run in-process on a loopback port, on a fresh store: a SQLite file in a
/// temporary folder, or a schema of its own in the test PostgreSQL cluster (dropped after).
/// </summary>
internal sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string folder;
    /// <summary>
    /// Null on SQLite; a value tells DisposeAsync that there is a schema to drop.
    /// </summary>
    private readonly string? schema;

    private TestServer(WebApplication app, string folder, string? schema, Uri address)
    {
        this.app = app;
        this.folder = folder;
        this.schema = schema;
        Address = address;
        Http = new HttpClient { BaseAddress = address };
    }

    public Uri Address { get; }

    public HttpClient Http { get; }

    public string Folder => folder;

    public static async Task<TestServer> StartAsync(StoreKind kind, Action<ServerSettings>? configure = null)
    {
        var folder = Directory.CreateTempSubdirectory("board-server-").FullName;
        string? schema = null;
        string? connection = null;
        if (kind == StoreKind.Postgres)
        {
            var cs = PostgresCaseAttribute.Connection ?? throw new InvalidOperationException($"{PostgresCaseAttribute.Variable} is not set: CI's run starts a PostgreSQL cluster and sets it");
            // The leading letter keeps the name valid without quotes even when the Guid starts
            // with a digit. It holds only letters and digits, so it can stand in the SQL text,
            // where a schema name cannot be a parameter.
            schema = "t" + Guid.NewGuid().ToString("N");
            await using (var admin = new NpgsqlConnection(cs))
            {
                await admin.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
                await create.ExecuteNonQueryAsync();
            }

            // Table names without a schema now resolve to this one, which keeps servers in the
            // same database apart.
            connection = new NpgsqlConnectionStringBuilder(cs) { SearchPath = schema }.ToString();
        }

        // Port 0 lets the system pick a free port, so servers can run side by side.
        var app = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0"], s =>
        {
            s.DataFolder = folder;
            s.PostgresConnection = connection;
            s.Workers = 2;
            // Runs last, so a test's own settings win over the ones above.
            configure?.Invoke(s);
        });
        await app.StartAsync();
        // The chosen port is known only once the server has started.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new TestServer(app, folder, schema, new Uri(address + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (schema != null)
        {
            await using var admin = new NpgsqlConnection(PostgresCaseAttribute.Connection);
            await admin.OpenAsync();
            // CASCADE also drops the tables inside; PostgreSQL refuses to drop a schema that is
            // not empty without it.
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }

        Directory.Delete(folder, recursive: true);
    }
}
