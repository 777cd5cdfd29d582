using System.Net;
using System.Text;
using Microsoft.Extensions.Logging;
using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Server.Hosting;
using Tidewick.Services;
using Tidewick.Tools.Journey;

namespace Tidewick.Tools.Monkey;

/// <summary>How the game's server is doing at the moment.</summary>
internal enum Outlook
{
    Fair,

    /// <summary>The server is not running at all: every request is refused.</summary>
    Stopped,

    /// <summary>Every answer comes some seconds late.</summary>
    Slow,

    /// <summary>The server answers with an error status.</summary>
    Failing,

    /// <summary>The answers are cut short and do not read.</summary>
    Garbled,

    /// <summary>Requests go out and no answer comes, until the caller gives up.</summary>
    Silent,
}

/// <summary>
/// The game's own server in this process, on a file of the data folder, as the game hosts it, with faults that come and go when
/// told to: stopped, slow, failing, garbled or silent. The game and the server share the game's clock, and every delay is counted
/// on it, so a slow answer is slow in the game's time however fast the frames are stepped.
/// </summary>
internal sealed class Weather : IDisposable
{
    private const string IdentityKey = "the monkey's own identity key, long enough";

    /// <summary>As long as a caller of the game waits for an answer before giving up.</summary>
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(15);

    private readonly string database;
    private readonly ManualClock clock;
    private readonly List<string> serverErrors = [];
    private EmbeddedServer? server;
    private HttpMessageInvoker? toServer;
    private OnlineServices? online;

    public Weather(string folder, ManualClock clock)
    {
        (database, this.clock) = (Path.Combine(folder, OnlineServices.DatabaseName), clock);
        StartServer();
    }

    public Outlook Outlook { get; private set; }

    /// <summary>The requests that have been sent and not yet answered.</summary>
    public int InFlight => inFlight;

    private int inFlight;

    /// <summary>Gives the game that is starting accounts and a game server that go through this weather.</summary>
    public void Install()
    {
        online?.Dispose();
        var client = new HttpClient(new Forecast(this), disposeHandler: true) { BaseAddress = EmbeddedServer.Address };
        online = new OnlineServices(client, IdentityKey, Outside.Credentials, clock);
        online.Install();
    }

    /// <summary>Turns to this outlook, starting or stopping the server as it needs.</summary>
    public void Turn(Outlook outlook)
    {
        if (outlook == Outlook.Stopped)
        {
            StopServer();
        }
        else if (server is null)
        {
            StartServer();
        }

        Outlook = outlook;
    }

    /// <summary>An error that the server itself logged is a fault of ours as much as one of the game's.</summary>
    /// <exception cref="PlayerWrongedException"/>
    public void Check()
    {
        lock (serverErrors)
        {
            if (serverErrors.Count > 0)
            {
                throw new PlayerWrongedException($"The game's server logged an error: {serverErrors[0]}");
            }
        }
    }

    public string Describe() =>
        $"Server: {Outlook}, {InFlight} requests under way; the game is "
        + (BackendServiceManager.Instance is { IsAuthenticated: true } ? "signed in" : "not signed in");

    public void Dispose()
    {
        online?.Dispose();
        StopServer();
    }

    private void StartServer()
    {
        server = Task.Run(() => EmbeddedServer.Start(database, IdentityKey, clock, logging => logging.AddProvider(new ErrorLog(serverErrors))))
            .GetAwaiter().GetResult();
        toServer = new HttpMessageInvoker(server.CreateHandler());
    }

    private void StopServer()
    {
        if (server is null)
        {
            return;
        }

        var (stopping, invoker) = (server, toServer);
        (server, toServer) = (null, null);
        Task.Run(async () =>
        {
            await stopping.DisposeAsync();
            invoker?.Dispose();
        }).GetAwaiter().GetResult();
    }

    /// <summary>Waits on the game's clock, which only moves as the game is stepped or sent away, or is set back past the start.</summary>
    private async Task After(DateTimeOffset start, TimeSpan span, CancellationToken cancellation)
    {
        while (clock.UtcNow >= start && clock.UtcNow < start + span)
        {
            await Task.Delay(1, cancellation).ConfigureAwait(false);
        }
    }

    /// <summary>Carries each request through the weather of the moment it was sent.</summary>
    private sealed class Forecast(Weather weather) : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellation)
        {
            Interlocked.Increment(ref weather.inFlight);
            try
            {
                return await Carry(request, cancellation).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref weather.inFlight);
            }
        }

        private async Task<HttpResponseMessage> Carry(HttpRequestMessage request, CancellationToken cancellation)
        {
            var sent = weather.clock.UtcNow;
            switch (weather.Outlook)
            {
                case Outlook.Slow:
                    await weather.After(sent, TimeSpan.FromSeconds(1 + (sent.Ticks % 9)), cancellation).ConfigureAwait(false);
                    break;
                case Outlook.Silent:
                    await weather.After(sent, CallTimeout, cancellation).ConfigureAwait(false);
                    throw new TaskCanceledException("No answer came in time.", new TimeoutException());
                case Outlook.Failing:
                    return new HttpResponseMessage(sent.Ticks % 2 == 0 ? HttpStatusCode.InternalServerError : HttpStatusCode.ServiceUnavailable)
                    {
                        Content = new StringContent("The server is having a bad day."),
                    };
            }

            if (weather.toServer is not { } invoker)
            {
                throw new HttpRequestException("The game's server is not running.");
            }

            // The caller gives up after its timeout, on the game's clock as every other delay here is.
            var sending = invoker.SendAsync(request, cancellation);
            if (await Task.WhenAny(sending, weather.After(sent, CallTimeout, cancellation)).ConfigureAwait(false) != sending)
            {
                throw new TaskCanceledException("No answer came in time.", new TimeoutException());
            }

            var answer = await sending.ConfigureAwait(false);
            if (weather.Outlook == Outlook.Garbled && answer.IsSuccessStatusCode)
            {
                var body = await answer.Content.ReadAsByteArrayAsync(cancellation).ConfigureAwait(false);
                answer.Content = new ByteArrayContent(body[..(body.Length / 2)]);
            }

            return answer;
        }
    }

    private sealed class ErrorLog(List<string> errors) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // A request that was still being served when the monkey stopped the server is cut off, as a stop does.
            if (IsEnabled(logLevel) && exception is not ObjectDisposedException)
            {
                lock (errors)
                {
                    errors.Add(new StringBuilder(formatter(state, exception)).Append(exception is null ? "" : $" ({exception.Message})").ToString());
                }
            }
        }

        public void Dispose()
        {
        }
    }
}
