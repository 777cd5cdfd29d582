/*
 * Checks how AddressableManager deals with downloads and scene loads that fail. SlowContent takes
 * the place of the on-demand service and leaves each download open until the test settles it
 * through Running, while RecordedAnalytics keeps the reported failures. The tests then advance the
 * host's time, tap the retry button where one is due, and count callbacks to see that the caller
 * is told only after success.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Startup;

public sealed class OnDemandContentTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();
    private int callbacks;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(null, "custom timeout.")]
    [InlineData("The line dropped.", "The line dropped.")]
    public void AFailedDownloadHoldsItsCallbackUntilARetrySucceeds(string? error, string reason)
    {
        var analytics = new RecordedAnalytics();
        var content = new SlowContent();
        analytics.Install();
        CustomAnalyticsEvent.CheckDependencies(null);
        Outside.OnDemandContent = content;

        AddressableManager.Instance.DownloadAddressable(0, () => callbacks++);
        // Stops just short of 30 seconds, when no retry may show yet. In the row without an error,
        // the further second below passes the limit and time alone causes the failure; in the
        // other, the task itself fails.
        host.Run(29.9f);
        Assert.Null(Scenes.Find("strTryAgain"));
        if (error is not null)
        {
            content.Running.SetException(new IOException(error));
        }

        host.Run(1);
        Assert.Equal([reason], analytics.Values("event_download_fail", "reason"));
        Assert.Equal(0, callbacks);

        TapRetry("strDownloadFailed");
        // The retry has called Download again, so Running is a new source; completing the old one
        // would throw in the row where it has already failed.
        content.Running.SetResult();
        host.Run(1);
        Assert.Equal(1, callbacks);
        Assert.Null(Scenes.Find("strTryAgain"));
    }

    [Fact]
    public void DownloadingAheadHasNoTimeLimitAndGoesOnAfterAFailure()
    {
        var (analytics, content) = (new RecordedAnalytics(), new SlowContent());
        analytics.Install();
        CustomAnalyticsEvent.CheckDependencies(null);
        Outside.OnDemandContent = content;

        AddressableManager.Instance.DownloadAddressable();
        // Well past the 30 seconds that end a download with a callback.
        host.Run(40);
        content.Running.SetException(new IOException());
        host.Run(1);
        // SetResult throws on a source that has already failed, so this also shows that another
        // download began without a tap.
        content.Running.SetResult();
        host.Run(1);

        Assert.Equal(["project2"], analytics.Values("event_download_fail", "asset"));
        Assert.Equal(["project4"], analytics.Values("app_step", "sub_type"));
        Assert.Null(Scenes.Find("strTryAgain"));
    }

    [Fact]
    public void ASceneThatFailsToLoadIsRetriedAndThenReplacesTheOneHeld()
    {
        // The scene cove is not registered until later, so its first load must fail and log an
        // error with its name.
        host.ExpectError("\"cove\"");
        Scenes.Register("quay", () => []);
        // Loads quay first so that a scene is already held when cove fails; it must be let go once
        // cove has loaded.
        AddressableManager.Instance.LoadSceneAsync("quay", () => AddressableManager.Instance.LoadSceneAsync("cove", () => callbacks++));
        host.Run(1);
        Assert.Equal(0, callbacks);

        Scenes.Register("cove", () => []);
        TapRetry("strSceneLoadFailed");
        host.Run(1);
        Assert.Equal((1, "cove", false), (callbacks, AddressableManager.Instance.PreviousScene?.Name, Scenes.IsLoaded("quay")));
    }

    private void TapRetry(string shownText)
    {
        Assert.Contains(Scenes.FindAll<Label>(), label => label.Text == Texts.Get(shownText));
        host.Tap(Scenes.Find("strTryAgain")!);
        host.Step(2);
    }

    private sealed class SlowContent : IOnDemandContent
    {
        public TaskCompletionSource Running { get; private set; } = new();

        public Task<long> GetDownloadSize(string key) => Task.FromResult(1L);

        public Task Download(string key, Action<float> onProgress, CancellationToken cancellation)
        {
            // Reports progress short of the end, then leaves the task open, so high progress alone
            // cannot pass for completion.
            onProgress(0.95f);
            return (Running = new TaskCompletionSource()).Task;
        }
    }
}
