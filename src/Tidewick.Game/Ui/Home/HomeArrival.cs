using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Ui;

/// <summary>What greets the player on the home screen, once per visit. Popups appear in the order in which they are requested.</summary>
internal sealed class HomeArrival(HomeScreen home)
{
    private const string AnnouncementKey = "AppAnnouncementVersion";

    [Flags]
    private enum When
    {
        AfterWin = 1,
        WithoutWin = 2,
        Always = AfterWin | WithoutWin,
    }

    /// <summary>A feature with something to show on arrival adds its line here.</summary>
    private static Step[] Steps =>
    [
        new(When.WithoutWin, () => MetaIngameDataBridge.SuperRainbowActive = false),
        new(When.WithoutWin, ArrivalRewards.DisengagementReward),
        new(When.AfterWin, AnnounceSuperRainbow),
        new(When.AfterWin, ArrivalRewards.InfiniteLivesRewardOnLevelCompletion),
        new(When.AfterWin, AskForRating),
        new(When.Always, AnnounceVersion, YieldsToTutorial: true),
    ];

    private static LoadedGameConfigurations Configs => LoadedGameConfigurations.Instance;

    public void Schedule()
    {
        if (!MetaIngameDataBridge.levelCompleted)
        {
            home.After(1.5f, OnComingToHomeScreen);
        }
        else if (MetaIngameDataBridge.CheatReload || LoadingScreen.Instance is not { IsBusy: true } curtain)
        {
            MetaIngameDataBridge.CheatReload = false;
            home.After(0.5f, OnComingToHomeScreen);
        }
        else
        {
            curtain.TransOutCompleteCb = OnComingToHomeScreen;
        }
    }

    private static void AnnounceSuperRainbow()
    {
        var (player, config) = (UserData.Current, Configs.MiscellaneousConfigs.SuperRainbowConfig);
        if (player.CurrentMatchThreeLevel >= config.UnlockLevel
            && player.SuperRainbowStreak == config.QualificationMilestone
            && player.SuperRainbowActivated)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.SUPER_RAINBOW_ACTIVATED_POPUP);
            player.SuperRainbowActivated = false;
        }
    }

    private static void AskForRating()
    {
        if (RateAppPopup.CanShowRateApp())
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.RATE_APP, [true]);
        }
    }

    private static void AnnounceVersion()
    {
        var announcement = Configs.AppAnnouncementData;
        if (!announcement.ShowPopup || CustomDataManager.Instance.GetString(AnnouncementKey) == announcement.Version)
        {
            return;
        }

        var newPlayer = UserData.Current.IsFtueRunning();
        if (!newPlayer)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.APP_ANNOUNCEMENT_POPUP, [announcement]);
        }

        if (!newPlayer || announcement.ShowOldUserOnly)
        {
            CustomDataManager.Instance.SetString(AnnouncementKey, announcement.Version);
        }
    }

    private void OnComingToHomeScreen()
    {
        TopHudManager.Instance?.UpdateProfileFrame();
        if (MetaIngameDataBridge.levelCompleted)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.STARS_COLLECTION, [() => PopupUpdate(When.AfterWin)]);
        }
        else
        {
            PopupUpdate(When.WithoutWin);
        }

        home.Links.Listen();
    }

    private void PopupUpdate(When arrival)
    {
        foreach (var step in Steps.Where(step => step.When.HasFlag(arrival)))
        {
            if (!(step.YieldsToTutorial && FtueManager.Instance is { UnforceStepRunning: true }))
            {
                // The controls come on only at the end, so no step may cut the sequence short.
                Log.Guard(step.Request);
            }
        }

        MetaIngameDataBridge.levelCompleted = false;
        MetaIngameDataBridge.levelRating = -1;
        MetaIngameDataBridge.loadingMetaFromGame = false;
        home.IsHomeScreenModeActive = true;
    }

    private sealed record Step(When When, Action Request, bool YieldsToTutorial = false);
}
