using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Tidewick.Server.Hosting;
using Tidewick.Server.Storage;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Tests.Server;

/// <summary>A clock that moves only when a test moves it.</summary>
internal sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// A fresh server in memory on an empty database: a SQLite file always, and PostgreSQL too when
/// <c>TIDEWICK_TEST_POSTGRES</c> names a database to make throwaway schemas in.
/// </summary>
internal sealed class TestServer : IAsyncDisposable
{
    public const string IdentityKey = "a key for tests that is long enough";

    private static readonly string? Postgres = Environment.GetEnvironmentVariable("TIDEWICK_TEST_POSTGRES") is { Length: > 0 } text ? text : null;

    private readonly string folder = Directory.CreateTempSubdirectory("tidewick-server-").FullName;
    private readonly string? schema;
    private EmbeddedServer server = null!;

    private readonly bool simulatedTeams;

    private TestServer(string engine, TestClock clock, bool simulatedTeams)
    {
        Clock = clock;
        this.simulatedTeams = simulatedTeams;
        if (engine == "postgres")
        {
            schema = $"test_{Guid.NewGuid():N}";
            using var admin = new NpgsqlConnection(Postgres);
            admin.Open();
            using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
            create.ExecuteNonQuery();
            // Several test runs may share the machine's database, which takes a hundred connections in all.
            Database = new NpgsqlConnectionStringBuilder(Postgres) { SearchPath = schema, MaxPoolSize = 8 }.ConnectionString;
        }
        else
        {
            Database = Path.Combine(folder, "server.db");
        }
    }

    public static TheoryData<string> Engines => Postgres is null ? ["sqlite"] : ["sqlite", "postgres"];

    public TestClock Clock { get; }

    public string Database { get; }

    public ConcurrentQueue<string> LogLines { get; } = new();

    /// <summary>A Monday morning in the Pacific: a league and a tournament have just begun.</summary>
    public static DateTimeOffset Monday => new(2026, 12, 28, 10, 0, 0, TimeSpan.Zero);

    /// <param name="simulatedTeams">Whether the server has the simulated teams of the game's own server; a shared one has none.</param>
    public static async Task<TestServer> Start(string engine, DateTimeOffset? now = null, bool simulatedTeams = false)
    {
        var test = new TestServer(engine, new TestClock(now ?? Monday), simulatedTeams);
        await test.Restart();
        return test;
    }

    /// <summary>Stops the server and starts a new one on the same database, as a second instance or a restart would.</summary>
    public async Task Restart()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }

        server = await EmbeddedServer.Start(Database, IdentityKey, Clock, logging => logging.AddProvider(new LinesLogger(LogLines)), simulatedTeams);
    }

    /// <summary>Another instance on the same database, as a load balancer would have beside this one.</summary>
    public Task<EmbeddedServer> Sibling() => EmbeddedServer.Start(Database, IdentityKey, Clock, simulatedTeams: simulatedTeams);

    public HttpClient Client() => server.CreateClient();

    /// <summary>The database behind this instance, as its calls reach it.</summary>
    public SqlStore Store => (SqlStore)server.Services.GetRequiredService<IGameStore>();

    public async Task<TestPlayer> Player(string device, EmbeddedServer? through = null)
    {
        var client = through?.CreateClient() ?? Client();
        var answer = await client.PostAsync("/accounts/device", Json(new { deviceId = device }));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var signedIn = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", (string)signedIn["token"]!);
        return new TestPlayer(client, (long)signedIn["playerId"]!, (string)signedIn["token"]!);
    }

    public static StringContent Json(object body) => new(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        if (schema is not null)
        {
            await using var admin = new NpgsqlConnection(Postgres);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }

        DeleteFolder();
    }

    // A request still settling in the background can leave a journal file behind for a moment after the server stops.
    private void DeleteFolder()
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(50);
            }
        }
    }

    private sealed class LinesLogger(ConcurrentQueue<string> lines) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel}: {formatter(state, exception)} {exception}");

        public void Dispose()
        {
        }
    }
}

/// <summary>One signed-in player, talking to the server as the game does.</summary>
internal sealed record TestPlayer(HttpClient Client, long Id, string Token)
{
    /// <summary>The endpoints that failed: a test expects none unless it says so.</summary>
    public List<string> Failures { get; } = [];

    /// <summary>The game's own client, over the same transport that the game uses.</summary>
    public GameServerClient Game => field ??= new(new HttpGameServer(Client, () => Token), (endpoint, error) => Failures.Add($"{endpoint}: {error.Message}"));

    /// <summary>The game's team service client, over the same transport.</summary>
    public TeamServiceClient Teams => field ??= new(new HttpGameServer(Client, () => Token), (endpoint, error) => Failures.Add($"{endpoint}: {error.Message}"));

    public async Task<JsonNode?> Post(string path, object body, HttpStatusCode expected = HttpStatusCode.OK)
    {
        var answer = await Client.PostAsync(path, TestServer.Json(body));
        var text = await answer.Content.ReadAsStringAsync();
        Assert.True(expected == answer.StatusCode, $"{path} answered {(int)answer.StatusCode}: {text}");
        return answer.IsSuccessStatusCode ? JsonNode.Parse(text) : null;
    }
}
