using System.Text.Json;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Journey;

namespace Tidewick.Tools.Monkey;

/// <summary>Players at any point of the game, rich or poor, as a seed has it.</summary>
internal static class Saves
{
    /// <summary>The earliest level that every player reaches with the opening tutorial behind them.</summary>
    private const int FirstFreeLevel = 7;

    /// <summary>How the store answers a purchase, by the seed: as the player chooses on its sheet, or refusing, or holding it.</summary>
    private static readonly string[] StoreModes = ["", "fail", "cancel", "defer", ""];

    /// <summary>Every fourth seed leaves the folder empty, for a new player.</summary>
    public static void Write(string folder, int seed)
    {
        var storeMode = StoreModes[seed / 4 % StoreModes.Length];
        var settings = new Dictionary<string, string> { [LocalStore.SettingName] = storeMode };
        File.WriteAllText(Path.Combine(folder, Settings.FileName), JsonSerializer.Serialize(settings));
        if (seed % 4 == 0)
        {
            return;
        }

        var random = new RandomSource(seed);
        using var host = GameDriver.Ready(new HeadlessOptions { DataFolder = folder, Seed = seed }, tutorials: true);
        var (player, configs) = (UserData.Current, LoadedGameConfigurations.Instance);
        int last = configs.APFtueConfig.MaxLevels;
        Preferences.SetInt(PreSplashTerms.AgreedPreference, 1);
        player.UpdateFtueStageProgress(configs.FtueConfig.StagesData.Count);
        player.CurrentMatchThreeLevel = Math.Min(random.Range(FirstFreeLevel, last + 6), last + 1);
        player.AddCoins(random.Range(0, random.Range(0, 2) == 0 ? 500 : 20_000) - player.CoinsCount);
        player.AddSupplies(random.Range(0, 25));
        for (int lost = random.Range(0, 6); lost > 0; lost--)
        {
            player.DeductLive();
        }

        Build(Standing.Projects.Sum(project => project.TaskSets.Count) * player.CurrentMatchThreeLevel / (last + 1));
    }

    private static void Build(int tasks)
    {
        foreach (var (index, project) in Standing.Projects.Index())
        {
            int done = Math.Min(tasks, project.TaskSets.Count);
            TaskManager.Instance.ChangeProject(index);
            CustomDataManager.Instance.SetInt(ProjectKeys.TaskIndex(project.Name), done);
            project.MilestoneRewards.FindAll(gift => gift.MilestoneIndex < done).ForEach(gift => gift.RewardGivin(project.Name));
            if ((tasks -= done) == 0)
            {
                return;
            }
        }
    }
}
