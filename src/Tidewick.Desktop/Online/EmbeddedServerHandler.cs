using Tidewick.Server.Hosting;

namespace Tidewick.Desktop;

/// <summary>
/// Carries requests to the game's server inside this process, which it starts in the background on the first of them. A
/// server that failed to start is tried again with the next request.
/// </summary>
internal sealed class EmbeddedServerHandler(string database, Func<string> identityKey) : HttpMessageHandler
{
    private readonly Lock gate = new();
    private Task<EmbeddedServer>? starting;
    private HttpMessageInvoker? invoker;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var server = await Started().ConfigureAwait(false);
        lock (gate)
        {
            invoker ??= new HttpMessageInvoker(server.CreateHandler());
        }

        return await invoker.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && starting is { IsCompletedSuccessfully: true } started)
        {
            invoker?.Dispose();
            started.Result.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }

        base.Dispose(disposing);
    }

    private async Task<EmbeddedServer> Started()
    {
        Task<EmbeddedServer> start;
        lock (gate)
        {
            if (starting is null or { IsFaulted: true } or { IsCanceled: true })
            {
                starting = Task.Run(() => EmbeddedServer.Start(database, identityKey()));
            }

            start = starting;
        }

        try
        {
            return await start.ConfigureAwait(false);
        }
        catch (Exception error)
        {
            Log.Warning($"The game's server did not start: {error.Message}");
            throw new HttpRequestException("The game's server did not start.", error);
        }
    }
}
