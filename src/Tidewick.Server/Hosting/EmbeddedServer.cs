using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tidewick.Server.Hosting;

/// <summary>
/// The server inside the game's own process, on a SQLite file, reached through memory alone: no socket is opened and
/// nothing leaves the machine.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    /// <summary>How long stopping waits for the requests under way; one in memory takes milliseconds.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly WebApplication app;

    /// <summary>Requests under way, counted in as each arrives, with or without the server stopping.</summary>
    private int underWay;

    /// <summary>1 once stopping has begun: from then on a request is turned away rather than served.</summary>
    private int stopping;

    private EmbeddedServer(WebApplication app)
    {
        this.app = app;

        // The in-memory transport lets a request run on after its server has stopped, and reach the database after those who
        // stopped it have taken its file away, making an empty one where it was: stopping waits for every request under way.
        app.Use(async (context, next) =>
        {
            Interlocked.Increment(ref underWay);
            try
            {
                if (Volatile.Read(ref stopping) == 1)
                {
                    context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                    return;
                }

                await next(context);
            }
            finally
            {
                Interlocked.Decrement(ref underWay);
            }
        });
    }

    /// <summary>The in-memory address that the game's requests go to.</summary>
    public static Uri Address { get; } = new("http://tidewick.embedded/");

    /// <param name="database">The SQLite file, made with its tables on the first start.</param>
    /// <param name="identityKey">The key that the game's account picker signs identity tokens with.</param>
    /// <param name="clock">The server's clock; the system's when none is given.</param>
    /// <param name="logging">Where the server's log lines go; nowhere when none is given.</param>
    /// <param name="simulatedTeams">Whether simulated teams keep a player company, as they do in the game.</param>
    public static async Task<EmbeddedServer> Start(
        string database, string identityKey, TimeProvider? clock = null, Action<ILoggingBuilder>? logging = null, bool simulatedTeams = true)
    {
        var app = await ServerHost.Create(
            ["--database", database, "--IdentityKey", identityKey, "--SimulatedTeams", simulatedTeams ? "true" : "false"],
            builder =>
            {
                builder.WebHost.UseTestServer();
                builder.Logging.ClearProviders();
                logging?.Invoke(builder.Logging);
                if (clock is not null)
                {
                    builder.Services.AddSingleton(clock);
                }
            });
        var server = new EmbeddedServer(app);
        await app.StartAsync();
        return server;
    }

    /// <summary>What the server is made of, for tests that reach inside it.</summary>
    internal IServiceProvider Services => app.Services;

    /// <summary>How many requests are under way, for tests that stop the server under one.</summary>
    internal int UnderWay => Volatile.Read(ref underWay);

    /// <summary>A handler that carries requests to this server in memory.</summary>
    public HttpMessageHandler CreateHandler() => app.GetTestServer().CreateHandler();

    public HttpClient CreateClient() => new(CreateHandler()) { BaseAddress = Address };

    public async ValueTask DisposeAsync()
    {
        // Both sides count in before they look at the other's word, so a request either sees the server stopping or is waited for.
        Interlocked.Exchange(ref stopping, 1);
        long since = Stopwatch.GetTimestamp();
        while (Volatile.Read(ref underWay) > 0 && Stopwatch.GetElapsedTime(since) < Patience)
        {
            await Task.Delay(2);
        }

        await app.StopAsync();
        await app.DisposeAsync();
    }
}
