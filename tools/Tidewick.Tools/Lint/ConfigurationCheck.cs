/*
 * Checks the loaded configuration objects, rather than their JSON text, for gaps that loading
 * alone would let through. Run starts a game host, gathers plain messages from one query per
 * topic, and In ties them to the file they concern. The checks look things up in shared game
 * instances, so they have to run while that host is open.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.Renovation;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Lint;

/// <summary>Every built-in configuration file loads, and holds what the game looks up in it without asking.</summary>
internal sealed class ConfigurationCheck : ILintCheck
{
    private const int DaysOfLoginRewards = 7;

    public IEnumerable<Problem> Run()
    {
        // The collection expression below runs these lazy queries to their end before the host is
        // disposed. Returning the queries themselves would run them too late.
        using var host = GameDriver.Ready();
        var configs = LoadedGameConfigurations.Instance;
        return
        [
            .. In("BOOSTERS_CONFIG", CheckBoosters(configs.BoosterConfig)),
            .. In("REWARDS_BOX_CONFIG", CheckRewards(configs.RewardConfig)),
            .. In("REWARDS_BOX_CONFIG", CheckGifts(GiftsOf(configs.RewardConfig))),
            .. In("TASK_CONFIG_D", CheckGifts(TaskManager.Instance.TaskData.Projects.SelectMany(GiftsOf))),
            .. In("MISCELLANEOUS_CONFIG", CheckDifficulty(configs.MiscellaneousConfigs)),
        ];
    }

    private static IEnumerable<Problem> In(string file, IEnumerable<string> messages) =>
        messages.Select(message => new Problem($"content/configs/{file}.json", message));

    /// <summary>
    /// Texts.Get hands an id back unchanged when it has no text, which is how a missing text is
    /// recognised. Empty text ids are skipped, but sprite paths get no such exemption.
    /// </summary>
    private static IEnumerable<string> CheckBoosters(BoostersList boosters) => boosters.BoosterList.SelectMany(booster =>
        new[] { booster.SpritePathPreGame, booster.SpritePathInGame }
            .Where(key => !Content.Exists($"art/{key}.svg"))
            .Concat(new[] { booster.Title, booster.Description, booster.Tooltip }.Where(id => id.Length > 0 && Texts.Get(id) == id))
            .Select(key => $"{booster.BoostType} names \"{key}\", which does not exist."));

    private static IEnumerable<string> CheckRewards(RewardsData rewards)
    {
        if (rewards.DailyLoginReward.Count != DaysOfLoginRewards)
        {
            yield return $"There must be {DaysOfLoginRewards} daily rewards.";
        }

        // Except leaves the difficulties without an entry, so a difficulty that is listed twice
        // goes unreported.
        foreach (var difficulty in Enum.GetValues<LevelDifficulty>().Except(rewards.LevelEndRewards.Select(entry => entry.Difficulty)))
        {
            yield return $"Levels of difficulty {difficulty} have no reward.";
        }
    }

    private static IEnumerable<string> CheckGifts(IEnumerable<GenericRewardData> gifts) => gifts.SelectMany(gift => gift.Boosters)
        .Where(entry => LoadedGameConfigurations.Instance.BoosterConfig.Find(entry.BoosterType) is null)
        .Select(entry => $"{entry.BoosterType} is granted, but the booster catalogue lacks it, so it would be lost.");

    /// <summary>
    /// The free boosters are wrapped in a reward of their own, so that CheckGifts can treat them
    /// like one more daily reward.
    /// </summary>
    private static IEnumerable<GenericRewardData> GiftsOf(RewardsData rewards) =>
        rewards.DailyLoginReward.Append(new() { Boosters = rewards.FreePreBoosterConfig.BoosterProbabilities });

    private static IEnumerable<GenericRewardData> GiftsOf(Project project) =>
        project.MilestoneRewards.Select(milestone => milestone.Rewards).Append(project.EndRewards);

    /// <summary>
    /// The count must match exactly: with three skill levels, a list of two values and a list of
    /// four are both reported.
    /// </summary>
    private static IEnumerable<string> CheckDifficulty(MiscellaneousData tuning) =>
        tuning.MakeEasyDifficultyBasedThresholds.Concat(tuning.MakeHardDifficultyBasedThresholds)
            .Where(entry => entry.Thresholds.Count != Enum.GetValues<PlayerSkillLevel>().Length)
            .Select(entry => $"The thresholds for {entry.Difficulty} need one value for each skill level.");
}
