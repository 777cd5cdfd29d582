using System.Collections.Concurrent;
using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using Tidewick.Desktop;
using Tidewick.Server.Hosting;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Journey;

/// <summary>
/// The game's own server inside this process, on the data folder's file and with the key that the window keeps there, as a
/// player's computer runs it; but on the journey's clock, so that a night or a week passes for the game and the server alike, and
/// answering between two frames, so that the same seed plays the same game however fast the server answers.
/// </summary>
internal sealed class OwnServer(ManualClock clock) : IDisposable
{
    private readonly ConcurrentQueue<string> errors = new();
    private readonly ServerPace pace = new();
    private EmbeddedServer? server;
    private OnlineServices? services;

    /// <summary>Hands the game that is starting its services; the server itself starts once and outlasts every restart.</summary>
    public void Connect()
    {
        services?.Dispose();
        string key = Outside.Credentials.GetOrMake(
            OnlineServices.IdentityKeyName, () => Convert.ToHexString(RandomNumberGenerator.GetBytes(32)));
        server ??= Task.Run(() => EmbeddedServer.Start(
            Path.Combine(App.DataFolder, OnlineServices.DatabaseName), key, clock,
            logging => logging.AddProvider(new ErrorCatcher(errors)))).GetAwaiter().GetResult();
        var client = new HttpClient(pace.Around(server.CreateHandler())) { BaseAddress = EmbeddedServer.Address };
        services = new OnlineServices(client, key, Outside.Credentials, clock);
        services.Install();
    }

    /// <summary>
    /// These options with every frame waiting first for the server's answers, and the server stopping with the game. Answered as
    /// soon as it could, the server read the clock at whichever frame it came to a request in, and the game had the answer in
    /// whichever frame it came back in: two journeys of one seed, run at once, parted at level 16, where one was shown the
    /// tournament's introduction and the other set off to sign in.
    /// </summary>
    public HeadlessOptions Paced(HeadlessOptions options) => pace.Pacing(options with { Closed = Dispose });

    /// <exception cref="PlayerWrongedException">The server has logged an error since the last look.</exception>
    public void Check()
    {
        if (errors.TryDequeue(out string? error))
        {
            throw new PlayerWrongedException($"The game's server logged an error: {error}");
        }
    }

    /// <summary>Stops the server; a host on its data folder does so as the game quits, before a temporary folder goes.</summary>
    public void Dispose()
    {
        services?.Dispose();
        services = null;
        if (server is { } stopping)
        {
            server = null;
            Task.Run(() => stopping.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }

    private sealed class ErrorCatcher(ConcurrentQueue<string> errors) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                errors.Enqueue($"{formatter(state, exception)} {exception?.Message}".Trim());
            }
        }

        public void Dispose()
        {
        }
    }
}
