using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Renovation;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Renovation;

/// <summary>
/// The shipped game pays supplies for won levels alone, so its levels and prices fix the level at which a player who builds as soon as
/// they can finishes each project. A new level, a level made harder or a dearer task moves these levels without a sound. A project
/// that costs less than the one before it reads to a player as the village going backwards.
/// </summary>
public sealed class VillagePacingTests
{
    [Fact]
    public void EachProjectIsFinishedInItsStretchOfTheRoadAndTheVillageBeforeItEnds()
    {
        using var host = GameDriver.Ready();
        int lastLevel = LoadedGameConfigurations.Instance.APFtueConfig.MaxLevels;
        var rewards = LoadedGameConfigurations.Instance.RewardConfig.LevelEndRewards;
        var earned = new int[lastLevel + 1];
        earned[0] = UserData.DEF_SUPPLIES;
        for (int level = 1; level <= lastLevel; level++)
        {
            var difficulty = new LevelPreview(LocalDataManager.Instance?.GetLevelTextAsset(level)).Difficulty;
            var reward = rewards.Find(entry => entry.Difficulty == difficulty);
            Assert.True(reward is not null, $"Level {level} is {difficulty}, and no reward is set for that.");
            earned[level] = earned[level - 1] + reward.Reward.SuppliesReward;
        }

        (string Name, int From, int To)[] stretches =
        [
            ("project1", 38, 42), ("project2", 76, 80), ("project3", 116, 120), ("project4", 157, 161), ("project5", 195, lastLevel),
        ];
        int price = 0;
        var finished = TaskManager.Instance.TaskData.Projects.Select(project =>
        {
            price += project.TaskSets.Sum(set => set.Price);
            return (project.Name, Level: Array.FindIndex(earned, supplies => supplies >= price));
        }).ToList();

        Assert.Equal(200, lastLevel);
        Assert.Equal(stretches.Select(stretch => stretch.Name), finished.Select(project => project.Name));
        Assert.All(finished.Zip(stretches), pair => Assert.True(
            pair.Second.From <= pair.First.Level && pair.First.Level <= pair.Second.To,
            $"{pair.First.Name} is finished {(pair.First.Level < 0 ? "never" : $"at level {pair.First.Level}")}, not between {pair.Second.From} and {pair.Second.To}."));
    }

    [Fact]
    public void NoProjectCostsLessThanTheOneBeforeIt()
    {
        using var host = GameDriver.Ready();
        var totals = TaskManager.Instance.TaskData.Projects.Select(project => (project.Name, Price: project.TaskSets.Sum(set => set.Price))).ToList();

        Assert.All(totals.Zip(totals.Skip(1)), pair => Assert.True(
            pair.First.Price <= pair.Second.Price, $"{pair.Second.Name} costs {pair.Second.Price}, less than {pair.First.Name}'s {pair.First.Price}."));
    }
}
