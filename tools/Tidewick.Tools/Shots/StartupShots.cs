/*
 * Stages pictures of the startup in two ways. AfterTapping launches a development build and lets
 * the real splash play, then taps at most one button, while OverSplash takes a ready game, loads
 * the splash scene and has the backend manager raise one panel. Each shot holds a delegate, so a
 * host is launched only when that shot is staged.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The splash and everything that can appear over it.</summary>
internal sealed class StartupShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        new("startup/terms", () => AfterTapping()),
        new("startup/terms-text", () => AfterTapping("strTerms")),
        new("startup/privacy-text", () => AfterTapping("strPrivacy")),
        new("startup/debug-panel", () => AfterTapping("strAgreeAndPlay")),
        new("startup/loading", () => OverSplash(hub => hub.LoadingPanel(true))),
        new("startup/download", () => OverSplash(hub => Array.ForEach([0, 0.6f], hub.UpdateProgressBar))),
        new("startup/retry", () => OverSplash(hub => hub.OfferRetry(Texts.Get("strDownloadFailed"), () => { }))),
        new("startup/processing", () => OverSplash(hub => hub.ShowProcessingPanel = true)),
    ];

    private static HeadlessHost AfterTapping(string? button = null)
    {
        var host = GameDriver.Launch(new() { IsDevBuild = true });
        host.Run(1.5f);
        if (button is not null)
        {
            host.Tap(Scenes.Find(button)!);
            host.Run(1);
        }

        return host;
    }

    private static HeadlessHost OverSplash(Action<BackendServiceManager> show)
    {
        var host = GameDriver.Ready();
        Scenes.LoadNow(SplashBase.SceneName);
        // The manager is read and called only once the splash scene is loaded, so that the panel
        // comes up over that scene.
        show(BackendServiceManager.Instance);
        host.Step(2);
        return host;
    }
}
