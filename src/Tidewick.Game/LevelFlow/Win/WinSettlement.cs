using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>Pays and records all that a won level brings, before the player sees any of it.</summary>
internal static class WinSettlement
{
    private static UserData Player => UserData.Current;

    private static BackendServiceManager Backend => BackendServiceManager.Instance;

    /// <summary>The level counter has moved on already.</summary>
    public static GenericRewardData Settle(LevelManager level)
    {
        PostScores();
        var table = LoadedGameConfigurations.Instance.RewardConfig.LevelEndRewards;
        var supplies = table.Find(entry => entry.Difficulty == level.LC.levelDifficulty)?.Reward.SuppliesReward ?? 0;
        GenericRewardData reward = new() { CoinReward = level.bonusCount, SuppliesReward = MetaIngameDataBridge.IsLeague ? 0 : supplies };
        (MetaIngameDataBridge.levelCompleted, MetaIngameDataBridge.levelReward) = (true, reward);
        Player.AddCoins(reward.CoinReward);
        Player.AddSupplies(reward.SuppliesReward, forceSync: true);

        ReturnStreaks();
        CommitEventProgress();
        if (Player.WinStreak > 1)
        {
            Backend.UpdateLevelFirstAttemptInfoData(
                level.currentLevel + (MetaIngameDataBridge.IsLeague ? LevelEnd.LeagueLevelOffset : 0), true);
        }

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
    public static void AdvanceTutorial()
    {
        if (Player.IsFtueRunning())
        {
            Player.UpdateFtueStageProgress(Player.FtueStagesCompleted + 1);
            Save();
        }
    }

    private static void Save() => Player.AddCoins(0, dontUpdateMainUI: true, forceSync: true);

    private static void PostScores()
    {
        if (MetaIngameDataBridge.Tournament1Collectables > 0)
        {
            Backend.t1Manager.PostScore(MetaIngameDataBridge.Tournament1Collectables, null, dontPostZero: true);
        }

        if (MetaIngameDataBridge.Tournament2Collectables > 0)
        {
            Backend.t2Manager.PostScore(MetaIngameDataBridge.Tournament2Collectables, null, dontPostZero: true);
        }

        if (MetaIngameDataBridge.IsLeague)
        {
            Backend.leagueManager.PostScore(MetaIngameDataBridge.LeagueTrophiesReward, null, dontPostZero: true);
        }
        else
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
