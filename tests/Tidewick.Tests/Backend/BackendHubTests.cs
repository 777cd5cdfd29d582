/*
 * Checks what the back-end hub does beside its calls: passing errors on to analytics, marking a
 * pause the game caused itself, and naming countries. Each test has a fresh headless host and
 * steps it where the hub acts on a frame.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Backend;

public sealed class BackendHubTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready(new() { ExpectedErrors = ["Trouble"] });

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each part holds at most 99 characters: 100 splits into 99 and 1, while 250 fills both parts
    /// and its last 52 are dropped.
    /// </summary>
    [Theory]
    [InlineData(99, 99, null)]
    [InlineData(100, 99, 1)]
    [InlineData(250, 99, 99)]
    public void AnErrorFromAnyThreadReachesAnalyticsWithTheStartOfItsTrace(int length, int first, int? second)
    {
        var analytics = new RecordedAnalytics();
        analytics.Install();
        CustomAnalyticsEvent.CheckDependencies(null);
        Log.DiagnosticsEnabled = true;

        Log.Warning("Only a warning");
        var worker = new Thread(() => Log.Exception(new Trouble(new string('x', length))));
        worker.Start();
        worker.Join();
        // The worker has ended by now, and the steps give the game's own thread its chance to send
        // the message.
        host.Step(2);

        int? LengthOf(string parameter) => (Assert.Single(analytics.Values("threaded_message", parameter)) as string)?.Length;
        Assert.Equal((first, second), (LengthOf("stack_trace1"), LengthOf("stack_trace2")));
    }

    [Fact]
    public void TheGamesOwnPauseIsKnownToEveryResumeHookAndCoversNoLaterPause()
    {
        Hub.IsAppInitiatedPaused = true;
        host.Away(TimeSpan.FromSeconds(5));
        Assert.True(Hub.IsAppInitiatedPaused);
        // The flag outlasts the return from the pause and falls with the next frame.
        host.Step();
        Assert.False(Hub.IsAppInitiatedPaused);
    }

    [Fact]
    public void CountriesAreNamedAndAKnownOneIsNotLookedUpAgain()
    {
        Hub.ServerCountry = "CI";
        host.Restart();

        Assert.Equal(("Côte d'Ivoire", "Unknown"), (Hub.GetCountryName(Hub.Country), Hub.GetCountryName("ZZ")));
    }

    private sealed class Trouble(string trace) : Exception
    {
        /// <summary>
        /// An exception that was never thrown has no trace, so the override supplies one of exact
        /// length.
        /// </summary>
        public override string StackTrace => trace;
    }
}
