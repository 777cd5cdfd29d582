/*
 * Checks that ServerPace ties a server's answers to the game's frames: they arrive in the frame
 * after their request and in the order asked, whatever real time the server takes. Each test uses
 * one pace twice, to set up the host's options and to wrap a server's handler, and then moves the
 * host by hand. The handlers at the end are servers that are slow, that read the clock late, or
 * that answer in reverse order.
 */
using System.Collections.Concurrent;
using System.Net;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Backend;

public sealed class ServerPaceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(150)]
    public void AnAnswerComesInTheFrameAfterItsRequestHoweverLongTheServerTakes(int milliseconds)
    {
        var pace = new ServerPace();
        using var host = new HeadlessHost(options: pace.Pacing(new HeadlessOptions()));
        using var client = new HttpClient(pace.Around(new Slow(milliseconds))) { BaseAddress = new("http://server/") };
        // Times are taken from the host's clock, so they count frames and not the real
        // milliseconds that the server spends.
        var start = host.Clock.UtcNow;
        List<(string, TimeSpan)> answers = [];

        // Asked before the first frame, and again from the game's thread as the first answer is taken there.
        Ask().Forget();
        host.Step(3);

        var frame = TimeSpan.FromSeconds(1.0 / GameTime.FramesPerSecond);
        // The second request is made in frame 1, where the first answer is taken, and so is
        // answered in frame 2.
        Assert.Equal([("first", frame), ("second", 2 * frame)], answers);

        async Task Ask()
        {
            foreach (var name in new[] { "first", "second" })
            {
                using var answer = await client.GetAsync(name);
                answers.Add((await answer.Content.ReadAsStringAsync(), host.Clock.UtcNow - start));
            }
        }
    }

    [Fact]
    public void AnswersReachTheGameInTheFrameAfterTheirRequestsInTheOrderAskedHoweverSoonTheServerGivesThem()
    {
        var pace = new ServerPace();
        using var host = new HeadlessHost(options: pace.Pacing(new HeadlessOptions()));
        var server = new Backwards();
        using var invoker = new HttpMessageInvoker(pace.Around(server));
        List<string> taken = [];
        // ToArray sends both requests here and now; a Select left lazy would send none before the
        // wait below.
        var answers = new[] { "first", "second" }.Select(name =>
        {
            var answer = invoker.SendAsync(new(HttpMethod.Get, $"http://server/{name}"), CancellationToken.None);
            // Runs on the thread that completes the answer, at that moment, so the list records
            // the order in which answers are handed over.
            answer.ContinueWith(_ => taken.Add(name), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            return answer;
        }).ToArray();

        // Both given by the server, the second first, before any frame: a wait here cannot make a held answer come, only show one
        // handed over early.
        Assert.True(server.BothGiven.WaitOne(TimeSpan.FromSeconds(60)));
        Assert.False(SpinWait.SpinUntil(() => answers.Any(answer => answer.IsCompleted), TimeSpan.FromMilliseconds(200)));

        // A single frame hands over both answers, and turns the server's order, second before
        // first, back into the order asked.
        host.Step();
        Assert.Equal(["first", "second"], taken);
        Assert.All(answers, answer => Assert.True(answer.IsCompletedSuccessfully));
    }

    [Fact]
    public void WhatTheGameAskedForAsItWentIsServedAndAnsweredBeforeARestartMovesTheClockOn()
    {
        var pace = new ServerPace();
        using var host = new HeadlessHost(options: pace.Pacing(new HeadlessOptions()));
        var server = new Clocked(host.Clock, milliseconds: 50);
        using var invoker = new HttpMessageInvoker(pace.Around(server));
        var wentAt = host.Clock.UtcNow;

        // Not awaited, so the request is still out when the restart begins; the server needs 50
        // real milliseconds for it.
        var answer = invoker.SendAsync(new(HttpMethod.Get, "http://server/last"), CancellationToken.None);
        host.Restart(closedFor: TimeSpan.FromHours(8));

        Assert.True(answer.IsCompletedSuccessfully);
        // The server read the clock once, before the eight hours were added; a later reading would
        // differ from wentAt by the time closed.
        Assert.Equal(wentAt, Assert.Single(server.ReadAt));
    }

    /// <summary>A server that takes its time over every answer, and answers with the name it was asked for.</summary>
    private sealed class Slow(int milliseconds) : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            await Task.Delay(milliseconds, cancellationToken);
            // The path "/first" is answered with "first".
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(request.RequestUri!.AbsolutePath.Trim('/')) };
        }
    }

    /// <summary>A server that takes its time, and then reads the clock as it answers.</summary>
    private sealed class Clocked(ManualClock clock, int milliseconds) : HttpMessageHandler
    {
        /// <summary>
        /// A concurrent queue, as the handler may go on after its delay on a thread other than the
        /// test's.
        /// </summary>
        public ConcurrentQueue<DateTimeOffset> ReadAt { get; } = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            await Task.Delay(milliseconds, cancellationToken);
            // Read after the delay, so a clock that was moved on in the meantime would show here.
            ReadAt.Enqueue(clock.UtcNow);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }
    }

    /// <summary>A server that answers at once, but the first request only once it has answered the second.</summary>
    private sealed class Backwards : HttpMessageHandler
    {
        /// <summary>
        /// Continuations run asynchronously, so SetResult does not carry out the rest of the first
        /// request inside the second one's call.
        /// </summary>
        private readonly TaskCompletionSource secondGiven = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Goes down by one for each answer and sets its wait handle at zero, once both are given.
        /// </summary>
        private readonly CountdownEvent given = new(2);

        public WaitHandle BothGiven => given.WaitHandle;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var name = request.RequestUri!.AbsolutePath.Trim('/');
            if (name == "first")
            {
                // Holds the first request until the second has its response; cancelling the
                // request ends the wait.
                await secondGiven.Task.WaitAsync(cancellationToken);
            }

            var response = new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(name) };
            // The content is buffered before the answer is counted, so no reading is left to do
            // once BothGiven is set.
            await response.Content.LoadIntoBufferAsync(cancellationToken);
            if (name == "second")
            {
                secondGiven.SetResult();
            }

            given.Signal();
            return response;
        }

        protected override void Dispose(bool disposing)
        {
            given.Dispose();
            base.Dispose(disposing);
        }
    }
}
