using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>
/// Pays and records all that a won level brings, before the player sees any of it, and saves it in one write: whenever the game
/// dies, the next start has the whole win or none of it, and no popup that fails to open can keep any of it back.
/// </summary>
internal static class WinSettlement
{
    private static UserData Player => UserData.Current;

    private static BackendServiceManager Backend => BackendServiceManager.Instance;

    /// <returns>What the level reward shows.</returns>
    public static GenericRewardData Settle(LevelManager level, bool isStage)
    {
        if (isStage)
        {
            Player.CountStageWon();
        }
        else
        {
            Player.CountLevelWon();
        }

        BonusMoveManager.Instance.OnLevelCompleted(level.Opening.bonusMoveActivated);
        PrepareStakes();
        PostScores();
        var table = LoadedGameConfigurations.Instance.RewardConfig.LevelEndRewards;
        var supplies = table.Find(entry => entry.Difficulty == level.LC.levelDifficulty)?.Reward.SuppliesReward ?? 0;
        GenericRewardData reward = new() { CoinReward = level.bonusCount, SuppliesReward = MetaIngameDataBridge.IsLeague ? 0 : supplies };
        (MetaIngameDataBridge.levelCompleted, MetaIngameDataBridge.levelReward) = (true, reward);
        Player.AddCoins(reward.CoinReward);
        Player.AddSupplies(reward.SuppliesReward);

        ReturnStreaks();
        CommitEventProgress();
        if (Player.WinStreak > 1)
        {
            Backend.UpdateLevelFirstAttemptInfoData(
                level.currentLevel + (MetaIngameDataBridge.IsLeague ? LevelEnd.LeagueLevelOffset : 0), true);
        }

        AdvanceTutorial();
        Player.EndAttempt(saveNow: false);
        Save();
        return reward;
    }

    public static void DoubleCoins(GenericRewardData reward)
    {
        Player.AddCoins(reward.CoinReward, forceSync: true);
        reward.CoinReward *= 2;
        MetaIngameDataBridge.SkipInterstitialAd = true;
    }

    /// <summary>Winning a level is how a stage of the opening tutorial ends.</summary>
    private static void AdvanceTutorial()
    {
        if (Player.IsFtueRunning())
        {
            Player.UpdateFtueStageProgress(Player.FtueStagesCompleted + 1);
        }
    }

    private static void PrepareStakes()
    {
        EventStakes.Prepare();
        MetaIngameDataBridge.ClearItemsCollectionData();
    }

    private static void Save() => Player.AddCoins(0, dontUpdateMainUI: true, forceSync: true);

    private static void PostScores()
    {
        if (!MetaIngameDataBridge.IsLeague)
        {
            Player.AddLevelScore(LevelManager.Score);
        }
    }

    private static void ReturnStreaks()
    {
        EventStakes.Settle();
        if (MetaIngameDataBridge.SuperRainbowActive)
        {
            Player.SuperRainbowStreak = SuperRainbowMeter.Config.QualificationMilestone;
        }
    }

    // Items and keys stay pending until the home screen has flown them to their events.
    private static void CommitEventProgress()
    {
        if (QuestManager.Instance is { IsEventValid: true, PendingCollectedTempTarget: > 0 } quest)
        {
            (quest.PendingCollectedTarget, quest.PendingCollectedTempTarget) = (quest.PendingCollectedTempTarget, 0);
        }

        if (BattlePassManager.Instance is { IsBattlePassActive: true, PendingCollectedTempTarget: > 0 } pass)
        {
            (pass.PendingCollectedTarget, pass.PendingCollectedTempTarget) = (pass.PendingCollectedTempTarget, 0);
        }

        if (StreakEventManager.Instance is { IsEventActive: true, IsEventStarted: true, IsLevelAttempted: true } streak)
        {
            streak.IsLevelAttempted = false;
            streak.CurrentStage = streak.NextStage++;
        }
    }
}
