namespace Tidewick.Tools.Driving;

/// <summary>
/// Puts the game's server between two frames: every request that the game sends is answered, and the answer handed to the game's
/// thread, before the next frame begins or the clock is moved on. The game then takes the same frames to get anywhere, and its
/// clock and the server's read the same, however fast the server answers; waiting only in real time, a picture of a screen that
/// had asked the server for something came out different from one run to the next.
/// </summary>
public sealed class ServerPace
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // In the order sent. None is handed over until all have been answered, and then all are, in that order: an answer handed over
    // as soon as the server gave it could reach a caller that had yet to wait for it, which then went on in the frame of its
    // request, and two answers would reach the game in the order the server happened to finish them.
    private readonly List<Trip> trips = [];

    /// <summary>Carries requests to the server, each held until the frame after it was sent, however soon the server answers.</summary>
    public HttpMessageHandler Around(HttpMessageHandler server) => new Held(this, server);

    /// <summary>These options with every frame of the game waiting first for the answers to come.</summary>
    public HeadlessOptions Pacing(HeadlessOptions options) => options with { Settle = options.Settle + AwaitAnswers };

    private void AwaitAnswers()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (TakeAnswered() is { } answered)
        {
            if (answered.Length > 0)
            {
                HandOver(answered);
            }
            else if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The game's server did not answer in time.");
            }
            else
            {
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>Every trip, once all have been answered; none while one is still under way; null once none is left.</summary>
    private Trip[]? TakeAnswered()
    {
        lock (trips)
        {
            if (trips.Count == 0)
            {
                return null;
            }

            if (!trips.TrueForAll(static trip => trip.Served.IsCompleted))
            {
                return [];
            }

            Trip[] answered = [.. trips];
            trips.Clear();
            return answered;
        }
    }

    private static void HandOver(Trip[] answered)
    {
        // Off the game's context, so that a caller waiting on its thread goes on there in the coming frame, its continuation posted,
        // rather than here before the clock has moved on. What the callers do with the answers until they come back to the game's
        // thread is done here, and whatever they ask the server meanwhile is answered and handed over before this frame too.
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            foreach (var trip in answered)
            {
                trip.Answer.SetFromTask(trip.Served);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    private sealed record Trip(TaskCompletionSource<HttpResponseMessage> Answer, Task<HttpResponseMessage> Served);

    private sealed class Held(ServerPace pace, HttpMessageHandler server) : DelegatingHandler(server)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var trip = new Trip(new(), Task.Run(() => Serve(request, cancellationToken), CancellationToken.None));
            lock (pace.trips)
            {
                pace.trips.Add(trip);
            }

            return trip.Answer.Task;
        }

        private async Task<HttpResponseMessage> Serve(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);

            // Read whole here, the caller's reading of it cannot wait on the server afterwards.
            await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
            return response;
        }
    }
}
