using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Bench;

/// <summary>
/// The data folder of a player who has had every lesson and every event's introduction, has most of the first project done
/// and is about to play a level.
/// </summary>
internal sealed class SavedPlayer : IDisposable
{
    private const int TasksDone = 12;

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tidewick-bench-");
    private readonly DirectoryInfo original;

    public SavedPlayer(int level = 1)
    {
        original = root.CreateSubdirectory("original");
        using var host = GameDriver.Start(new() { DataFolder = original.FullName });
        var player = UserData.Current;
        player.CurrentMatchThreeLevel = level;
        player.UpdateFtueStageProgress(LoadedGameConfigurations.Instance.FtueConfig.StagesData.Count);
        Array.ForEach(Enum.GetValues<eUnforcedFtueEvent>(), player.UnforcedFtueEventComplete);
        TaskManager.Instance.IsProjectIntroSpeechCompleted = true;
        VillageDriver.SetProgress(project: 0, TasksDone, supplies: 100);
        MenuDriver.GreetedByEvents();
    }

    /// <summary>A folder of its own for one run, of the player as saved or as a run on another copy left it.</summary>
    public string Copy(string? of = null)
    {
        var copy = root.CreateSubdirectory(Path.GetRandomFileName());
        CopyInto(of is null ? original : new DirectoryInfo(of), copy);
        return copy.FullName;
    }

    private static void CopyInto(DirectoryInfo from, DirectoryInfo to)
    {
        Array.ForEach(from.GetFiles(), file => file.CopyTo(Path.Combine(to.FullName, file.Name)));
        Array.ForEach(from.GetDirectories(), folder => CopyInto(folder, to.CreateSubdirectory(folder.Name)));
    }

    public void Dispose() => root.Delete(recursive: true);
}
