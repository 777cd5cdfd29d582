using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Lint;

/// <summary>Every built-in configuration file loads, and holds what the game looks up in it without asking.</summary>
internal sealed class ConfigurationCheck : ILintCheck
{
    private const int DaysOfLoginRewards = 7;

    public IEnumerable<Problem> Run()
    {
        using var host = GameDriver.Ready();
        var configs = LoadedGameConfigurations.Instance;
        return
        [
            .. In(eGameConfigurations.BOOSTERS_CONFIG, CheckBoosters(configs.BoosterConfig)),
            .. In(eGameConfigurations.REWARDS_BOX_CONFIG, CheckRewards(configs.RewardConfig, configs.BoosterConfig)),
            .. In(eGameConfigurations.MISCELLANEOUS_CONFIG, CheckDifficulty(configs.MiscellaneousConfigs)),
        ];
    }

    private static IEnumerable<Problem> In(eGameConfigurations file, IEnumerable<string> messages) =>
        messages.Select(message => new Problem($"content/configs/{file}.json", message));

    private static IEnumerable<string> CheckBoosters(BoostersList boosters) => boosters.BoosterList.SelectMany(booster =>
        new[] { booster.SpritePathPreGame, booster.SpritePathInGame }
            .Where(key => !Content.Exists($"art/{key}.svg"))
            .Concat(new[] { booster.Title, booster.Description, booster.Tooltip }.Where(id => id.Length > 0 && Texts.Get(id) == id))
            .Select(key => $"{booster.BoostType} names \"{key}\", which does not exist."));

    private static IEnumerable<string> CheckRewards(RewardsData rewards, BoostersList boosters)
    {
        if (rewards.DailyLoginReward.Count != DaysOfLoginRewards)
        {
            yield return $"There must be {DaysOfLoginRewards} daily rewards.";
        }

        foreach (var difficulty in Enum.GetValues<LevelDifficulty>().Except(rewards.LevelEndRewards.Select(entry => entry.Difficulty)))
        {
            yield return $"Levels of difficulty {difficulty} have no reward.";
        }

        var granted = rewards.DailyLoginReward.SelectMany(reward => reward.Boosters)
            .Concat(rewards.FreePreBoosterConfig.BoosterProbabilities);
        foreach (var entry in granted.Where(entry => boosters.Find(entry.BoosterType) is null))
        {
            yield return $"{entry.BoosterType} is granted, but the booster catalogue lacks it, so it would be lost.";
        }
    }

    private static IEnumerable<string> CheckDifficulty(MiscellaneousData tuning) =>
        tuning.MakeEasyDifficultyBasedThresholds.Concat(tuning.MakeHardDifficultyBasedThresholds)
            .Where(entry => entry.Thresholds.Count != Enum.GetValues<PlayerSkillLevel>().Length)
            .Select(entry => $"The thresholds for {entry.Difficulty} need one value for each skill level.");
}
