/*
 * Downloads the content of one key, either in view with a time budget or in the background, and
 * reports the outcome to analytics. Both ways go through Download, which turns an exception into
 * its message, so a null failure means success throughout. Its callback writes the progress field,
 * which the frame loop of RunInView reads for the bar and Report sends on failure.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Services;

namespace Tidewick.Game.Startup;

/// <summary>One download of one key's content, with its progress display and its report.</summary>
internal sealed class ProjectDownload(string key)
{
    /// <summary>
    /// Counted in frames, not by a clock: at 60 frames per second it would be 1800, and slower
    /// frames stretch the wait.
    /// </summary>
    private const int BudgetInFrames = 30 * GameTime.FramesPerSecond;
    private const float Finished = 1;
    private const float Failed = -1;

    // The bar runs a little ahead, so that it is seen to move at once. It must not arrive early: a full bar closes the display.
    private const float HeadStart = 0.1f;
    private const float AlmostFinished = 0.99f;

    private float progress;

    public static void ShowProgress(float value)
    {
        if (ProjectDownloadPopup.Instance is { } popup)
        {
            popup.UpdateProgressBar(value);
        }
        else
        {
            BackendServiceManager.Instance.UpdateProgressBar(value);
        }
    }

    /// <summary>Downloads while the player waits, for half a minute at most.</summary>
    public async Task<bool> RunInView()
    {
        using var cancellation = new CancellationTokenSource();
        var download = Download(cancellation.Token);
        for (var framesLeft = BudgetInFrames; framesLeft > 0 && !download.IsCompleted; framesLeft--)
        {
            // Progress of 0.3 shows as 0.4, while 0.95 is held at 0.99.
            ShowProgress(Math.Min(progress + HeadStart, AlmostFinished));
            await Wait.Frame;
        }

        // Result neither blocks nor throws here, as the task is complete and Download catches its
        // exceptions. The reason is settled before the cancelling below, which therefore cannot
        // change it.
        var failure = download.IsCompleted ? download.Result : "custom timeout.";
        cancellation.Cancel();
        ProjectDownloadPopup.Instance?.UpdateProgressBar(Finished);
        BackendServiceManager.Instance.UpdateProgressBar(Finished);
        Report("addressable_force_downloaded", failure);
        if (failure is not null)
        {
            ShowFailure();
        }

        return failure is null;
    }

    public async Task RunInBackground() => Report("addressable_downloaded", await Download(CancellationToken.None));

    private static void ShowFailure()
    {
        // Makes the same choice as ShowProgress, so that the text and the failed bar reach the
        // same display.
        Action<string> show = ProjectDownloadPopup.Instance is { } popup
            ? popup.UpdateProgressText
            : BackendServiceManager.Instance.UpdateProgressText;
        show(Texts.Get("strDownloadFailed"));
        ShowProgress(Failed);
    }

    /// <summary>Why it failed, or null.</summary>
    private async Task<string?> Download(CancellationToken cancellation)
    {
        try
        {
            // Keeps the highest fraction so far, so the bar never moves back.
            await Outside.OnDemandContent.Download(key, fraction => progress = Math.Max(progress, fraction), cancellation);
            return null;
        }
        catch (Exception error)
        {
            return error.Message;
        }
    }

    private void Report(string successType, string? failure)
    {
        if (failure is null)
        {
            var step = new Dictionary<string, object?> { ["type"] = successType, ["sub_type"] = key };
            CustomAnalyticsEvent.LogEvent("app_step", step, eAnalyticsEventReportingType.Analytics);
        }
        else
        {
            List<AnalyticsParameter> details = [new("asset", key), new("reason", failure), new("download_perc", progress)];
            CustomAnalyticsEvent.LogEvent("event_download_fail", details);
        }
    }
}
