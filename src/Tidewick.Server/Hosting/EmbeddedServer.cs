using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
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
    private readonly WebApplication app;

    private EmbeddedServer(WebApplication app) => this.app = app;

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
        await app.StartAsync();
        return new EmbeddedServer(app);
    }

    /// <summary>What the server is made of, for tests that reach inside it.</summary>
    internal IServiceProvider Services => app.Services;

    /// <summary>A handler that carries requests to this server in memory.</summary>
    public HttpMessageHandler CreateHandler() => app.GetTestServer().CreateHandler();

    public HttpClient CreateClient() => new(CreateHandler()) { BaseAddress = Address };

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
