using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Ui;

/// <summary>What greets the player on the home screen, once per visit. Popups appear in the order in which they are requested.</summary>
internal sealed class HomeArrival(HomeScreen home)
{
    private const string AnnouncementKey = "AppAnnouncementVersion";

    /// <summary>How long after the screen starts the arrival comes, when no won level is handed over.</summary>
    internal const float Delay = 1.5f;

    private static bool lostSaveTold;

    /// <summary>The home screen's own steps; a feature adds its own through <see cref="ArrivalSteps"/>.</summary>
    private static (ArrivalStep, Action)[] OwnSteps =>
    [
        (ArrivalStep.SuperChargeOffer, () => MetaIngameDataBridge.SuperRainbowActive = false),
        (ArrivalStep.WelcomeBack, TellOfLostSave),
        (ArrivalStep.WelcomeBack, ArrivalRewards.DisengagementReward),
        (ArrivalStep.SuperRainbowNotice, AnnounceSuperRainbow),
        (ArrivalStep.LevelLives, ArrivalRewards.InfiniteLivesRewardOnLevelCompletion),
        (ArrivalStep.RateApp, AskForRating),
        (ArrivalStep.Announcement, AnnounceVersion),
    ];

    private static LoadedGameConfigurations Configs => LoadedGameConfigurations.Instance;

    /// <summary>Runs what features do as the screen starts, and then waits for the moment of the arrival.</summary>
    public void Schedule()
    {
        Run(ArrivalStep.ScreenStart, ArrivalStep.ScreenStart);
        if (!MetaIngameDataBridge.levelCompleted)
        {
            home.After(Delay, OnComingToHomeScreen);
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

    private static void Run(ArrivalStep first, ArrivalStep last)
    {
        foreach (var (step, request) in ArrivalSteps.With(OwnSteps).Where(step => step.Key >= first && step.Key <= last))
        {
            if (!(step > ArrivalStep.BattlePassStart && FtueManager.Instance is { UnforceStepRunning: true }))
            {
                // The controls come on only at the end, so no step may cut the sequence short.
                Log.Guard(request);
            }
        }
    }

    /// <summary>Once per run: a player whose save was damaged learns why the village is new, and where the old file is.</summary>
    private static void TellOfLostSave()
    {
        if (CustomDataManager.Instance.LostSaveFile is { } kept && !lostSaveTold)
        {
            lostSaveTold = true;
            PopupManager.Instance?.OpenPopup(eGamePopups.ONE_ACTION_POPUP, ["strSaveLostTitle", "strSaveLostMessage", "strOK", null, kept]);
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
            PopupManager.Instance?.OpenPopup(eGamePopups.STARS_COLLECTION, [() => PopupUpdate(ArrivalStep.SuperRainbowNotice)]);
        }
        else
        {
            PopupUpdate(ArrivalStep.SuperChargeOffer);
        }

        home.Links.Listen();
    }

    private void PopupUpdate(ArrivalStep first)
    {
        Run(first, first == ArrivalStep.SuperChargeOffer ? ArrivalStep.WelcomeBack : ArrivalStep.RateApp);
        Run(ArrivalStep.BattlePassStart, ArrivalStep.Announcement);

        MetaIngameDataBridge.levelCompleted = false;
        MetaIngameDataBridge.levelRating = -1;
        MetaIngameDataBridge.loadingMetaFromGame = false;
        home.IsHomeScreenModeActive = true;
    }
}
