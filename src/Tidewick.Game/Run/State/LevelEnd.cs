using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>Settles a won, lost or abandoned level with the player's data and the running events, and opens what comes next.</summary>
public sealed class LevelEnd(LevelManager level)
{
    /// <summary>Starts since the last win: every start counts as a loss until it is won.</summary>
    public const string ConsecutiveLossKey = "ConsecutiveLossCount";

    internal const int LeagueLevelOffset = 10000;

    internal void Win()
    {
        if (LocalDataManager.Instance is { UserData: var player })
        {
            PayWin(player);
        }
        else
        {
            LevelEvents.RaiseMenuComplete();
            SoundBase.PlayOneShot(SoundBase.Instance.complete[1]);
            LevelEvents.RaiseWin();
        }

        Preferences.SetInt(ConsecutiveLossKey, 0);
        PlayerSkill.SetOfflineConsecutiveLossSPDelta(0);
        Preferences.Save();
    }

    /// <summary>
    /// Has the art of the win drawn on other cores during the show before it, seconds ahead: the banner's sunbeams and Pip, then
    /// the popup's chest, ribbon, figures and buttons. Readied as the level began, it sat unshown through every level left
    /// unwon, and the chest had most times been let go for room by the win, whose frame waited for it and was painted again.
    /// </summary>
    internal void ReadyWinArt()
    {
        LevelBanners.ReadyWinArt();
        LevelChest.ReadyArt(level.LC.levelDifficulty);
        level.Hud.ReadyMenu("MetaRewardPopup");
    }

    /// <summary>The limit has run out. The player may still buy a continue, so the result is prepared but not sent.</summary>
    internal void PreFail()
    {
        MusicBase.Instance?.Stop();
        level.Stats.nCurrLevelFails++;
        level.Skill.OnLevelLost();
        if (LocalDataManager.Instance is not { UserData: var player })
        {
            return;
        }

        var result = level.Reports.Result("lost", PlayedLevel.Of(player));
        EventStakes.Prepare();
        LevelCharacter.Leave();
        level.StartRoutine(ShowPopupPostDelay(1, eGamePopups.PREFAILED_INGAME, result, null));
    }

    /// <summary>The player walks out of a running level.</summary>
    public void LevelSkipEvent()
    {
        level.Skill.OnLevelLost();
        if (LocalDataManager.Instance is not { UserData: var player })
        {
            return;
        }

        var played = PlayedLevel.Of(player);
        BreakWinStreak(player, played);
        player.EndAttempt();
        CustomAnalyticsEvent.LogEvent("event_level_over", level.Reports.Result("skip", played), true);
        ForfeitEventProgress();
        GameTime.Scale = 1;

        if (StreakEventManager.Instance is { IsEventActive: true, IsEventStarted: true, IsLevelAttempted: true })
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_POPUP, [false, null, null], forceOpen: true);
        }

        PopupManager.Instance?.OpenPopup(RetryPopup());
    }

    public static Routine ShowPopupPostDelay(float seconds, eGamePopups popup, object? additionalData1, object? additionalData2)
    {
        yield return Wait.Seconds(seconds);
        PopupManager.Instance?.OpenPopup(popup, [additionalData1, additionalData2]);
        SoundBase.PlayOneShot(SoundBase.Instance.popupOpen);
    }

    /// <summary>Loads the village's UI in place of everything, and holds it back until the caller allows its activation.</summary>
    public static SceneOperation LoadMetaScene()
    {
        var load = Scenes.Load(MetaScenes.Interface, SceneMode.Alone);
        load.AllowActivation = false;
        return load;
    }

    public eGamePopups RetryPopup() => level.LC switch
    {
        _ when MetaIngameDataBridge.IsLeague => eGamePopups.LEVEL_RETRY_LEAGUE,
        { levelType: LevelType.BONUS } => eGamePopups.LEVEL_RETRY_BONUS,
        { levelDifficulty: LevelDifficulty.HARD } => eGamePopups.LEVEL_RETRY_HARD,
        { levelDifficulty: LevelDifficulty.VERYHARD } => eGamePopups.LEVEL_RETRY_VERYHARD,
        _ => eGamePopups.LEVEL_RETRY,
    };

    private void PayWin(UserData player)
    {
        var played = PlayedLevel.Of(player);
        ReturnLife(player);
        var reward = WinSettlement.Settle(level, isStage: played.Stage != null);
        level.Hud.ShowMenu("MetaRewardPopup")?.Get<LevelRewardPopup>()?.InitRewards(reward);
        level.StartRoutineUnheld(ReportingWin(played));

        TimeAway.ClearCurrLevelStarts();
        APFtueManager.Instance?.OnLevelCompleted();

        bool wonAtFirstTry = level.Stats.nRetryAttempt == 0 && Preferences.GetInt(ConsecutiveLossKey) == 1;
        if (wonAtFirstTry)
        {
            Preferences.SetInt(ContinueReport.PinchKey, 0);
            CustomAnalyticsEvent.SetUserProperty("current_pinch", "0");
        }
    }

    /// <summary>
    /// Tells analytics of the win a frame later, for the win's own frame has it settled, saved and shown, and a sitting's first
    /// report costs as much again. What it tells was settled with the win and stays so. A routine rather than an asynchronous
    /// method, whose machinery over this method's own state the build cannot compile ahead: it was compiled in the win's frames.
    /// </summary>
    private Routine ReportingWin(PlayedLevel played)
    {
        var timeSpent = level.Stats.levelTimeSpent;
        yield return Wait.Frame;
        CustomAnalyticsEvent.LogEvent("event_level_over", level.Reports.WinResult(played, timeSpent), true);
    }

    private static void ReturnLife(UserData player)
    {
        if (InitScript.Instance is { losingLifeEveryGame: true } || LivesManager.Instance is not { } lives)
        {
            return;
        }

        if (lives.IsInfiniteActiveCached)
        {
            lives.IsInfiniteActiveCached = false;
        }
        else if (!player.IsFtueRunning())
        {
            player.AddSingleLife();
        }
    }

    internal static void BreakWinStreak(UserData player, PlayedLevel played)
    {
        if (player.WinStreak > 0)
        {
            int levelId = played.Stage == null ? played.Number : played.Number + LeagueLevelOffset;
            BackendServiceManager.Instance.UpdateLevelFirstAttemptInfoData(levelId, false);
        }

        player.WinStreak = 0;
        BonusMoveManager.Instance.OnLevelFailed();
    }

    private static void ForfeitEventProgress()
    {
        QuestManager.Instance.PendingCollectedTempTarget = 0;
        BackendServiceManager.Instance.t1Manager.ScoreMultiplierIndex = 0;
        MetaIngameDataBridge.ClearItemsCollectionData();
        MetaIngameDataBridge.ClearPregameBoosterList();
        MetaIngameDataBridge.ClearPregameInfiniteBoosterList();
        MetaIngameDataBridge.FreeBooster = BoostType.None;
    }
}
