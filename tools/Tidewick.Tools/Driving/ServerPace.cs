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

    private int underWay;

    /// <summary>Carries requests to the server, each counted as under way until its caller has been handed the answer.</summary>
    public HttpMessageHandler Around(HttpMessageHandler server) => new Counted(this, server);

    /// <summary>These options with every frame of the game waiting first for the answers to come.</summary>
    public HeadlessOptions Pacing(HeadlessOptions options) => options with { Settle = options.Settle + AwaitAnswers };

    private void AwaitAnswers()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (Volatile.Read(ref underWay) > 0)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The game's server did not answer in time.");
            }

            Thread.Sleep(1);
        }
    }

    private sealed class Counted(ServerPace pace, HttpMessageHandler server) : DelegatingHandler(server)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref pace.underWay);

            // Completed with its continuations run in place, so that what the caller does with the answer until it comes back to
            // the game's thread is done before the request stops counting.
            var answered = new TaskCompletionSource<HttpResponseMessage>();
            _ = Task.Run(async () =>
            {
                try
                {
                    var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);

                    // Read whole here, the caller's reading of it cannot wait on the server afterwards.
                    await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
                    answered.SetResult(response);
                }
                catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
                {
                    answered.SetCanceled(cancellationToken);
                }
                catch (Exception error)
                {
                    answered.SetException(error);
                }
                finally
                {
                    Interlocked.Decrement(ref pace.underWay);
                }
            }, CancellationToken.None);
            return answered.Task;
        }
    }
}
