/*
 * Runs each time the main interface starts, as a routine launched by MainUI.Start, and does the
 * work due on arrival. One flag, read at the beginning, splits the path: a start-up reports itself
 * and posts to the competitions through ScorePosts, while a return from a completed level posts to
 * the leaderboard alone. A frame later the start-up path lifts the loading panel and the splash,
 * and both paths end by sending the player's name and, if needed, asking for sign-in.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;

namespace Tidewick.Game.Ui;

/// <summary>The chores of every arrival in the meta game, from start-up or from a level.</summary>
internal static class ArrivalTail
{
    private const string NameSentKey = "ForceNameUpdate";
    /// <summary>
    /// Any other stored value makes SendNameOnce send again, so changing this number repeats the
    /// send once on each install.
    /// </summary>
    private const int NameSent = 2;
    /// <summary>
    /// The comparison is a strict greater-than, so sign-in is first asked for at level 15.
    /// </summary>
    private const int LastLevelWithoutSignIn = 14;

    private static BackendServiceManager Backend => BackendServiceManager.Instance;

    public static Routine Run()
    {
        var fromLevel = MetaIngameDataBridge.loadingMetaFromGame;
        OfferUpdate(fromLevel);
        ShowBanner();
        if (!fromLevel)
        {
            ReportStartUp();
            ScorePosts.Send(dontPostZero: true);
        }
        else if (MetaIngameDataBridge.levelCompleted)
        {
            Backend.leaderboardManager.PostScore().Forget();
        }

        Backend.leaderboardManager.InvalidateUI();
        yield return Wait.Frame;

        if (!fromLevel)
        {
            Backend.LoadingPanel(false);
            Scenes.Find("CanvasSplashBase")?.Get<SplashBase>()?.SplashBaseOut();
        }

        SendNameOnce();
        if (!Backend.IsAuthenticated && UserData.Current.CurrentMatchThreeLevel > LastLevelWithoutSignIn)
        {
            Backend.Authenticate(() => CustomAnalyticsEvent.LogEvent("AuthenticationCompleted"));
        }
    }

    private static void OfferUpdate(bool fromLevel)
    {
        if (LoadedGameConfigurations.Instance.AppUpdateData.AndroidConfig is not { } update)
        {
            return;
        }

        var build = int.Parse(Util.RemoveDotsFromString(App.Version));
        var forced = build < update.ForceAppVersionCode;
        var language = LanguageManager.Instance.CurrentLanguage.ToString();
        // A forced update is offered after levels too, an optional one only at start-up. With
        // build 142, a force code of 140 and a version code of 150, the popup can open at start-up
        // but not after a level.
        if ((forced || (!fromLevel && build < update.AppVersionCode))
            && update.ReleaseNotes.Find(notes => notes.Language == language) is { } release)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.APP_UPDATE, [release.Notes, forced], forceOpen: true);
        }
    }

    private static void SendNameOnce()
    {
        if (Preferences.GetInt(NameSentKey) != NameSent)
        {
            Backend.UpdatePlayerName(UserData.Current.PlayerName, UserData.Current.PlayerCountry);
            Preferences.SetInt(NameSentKey, NameSent);
        }
    }

    private static void ShowBanner()
    {
        if (AdsManager.Instance is { } ads && ads.GetBannerHeight() > 0)
        {
            ads.LoadBannerAd();
            ads.ShowBannerAd();
        }
    }

    private static void ReportStartUp()
    {
        CustomAnalyticsEvent.SetUserProperty("world_info", TaskManager.Instance.WorldInfoJSON);
        CustomAnalyticsEvent.LogBootstrap(16, "MainUILoaded");
    }
}
