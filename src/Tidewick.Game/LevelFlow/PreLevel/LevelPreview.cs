using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>What the popups before a level need of its file. A line that cannot be read is left for the level itself to report.</summary>
internal sealed class LevelPreview(string? text)
{
    private readonly string[] lines = (text ?? "").Split('\n');

    public LevelType Type { get; } = Ui.LevelHeader.Types(text).LastOrDefault(LevelType.NORMAL);

    public LevelDifficulty Difficulty { get; } = Ui.LevelHeader.Difficulties(text).LastOrDefault();

    /// <remarks>
    /// In a plain loop: as a query it was the first use of generic code over goals, which the build cannot compile ahead, and it
    /// was compiled as the popup before a level first showed.
    /// </remarks>
    public List<TargetData> Targets
    {
        get
        {
            List<TargetData> targets = [];
            foreach (var entry in Value("TARGETS ").Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var fields = entry.Split(':');
                targets.Add(new TargetData { type = Util.GetTargetTypeFromStr(fields[0]), count = Number(fields, 1) });
            }

            return targets;
        }
    }

    public List<BoostType> Boosts => BoosterCatalog.Parse(Value("Available Boosts "));

    public int Rows => Number(Value("SIZE ").Split('/', StringSplitOptions.RemoveEmptyEntries), 1);

    public int Multiplier => Difficulty switch
    {
        LevelDifficulty.VERYHARD => 3,
        LevelDifficulty.HARD => 2,
        _ => 1,
    };

    /// <summary>The level that the player would play next, in the mode that has been chosen.</summary>
    public static LevelPreview OfNextLevel() => new(LocalDataManager.Instance?.GetLevelTextAsset(
        LevelOpening.FetchCurrentLevel(), mainProgression: !MetaIngameDataBridge.IsLeague));

    private static int Number(string[] fields, int index) => int.TryParse(fields.ElementAtOrDefault(index), out var number) ? number : 0;

    private string Value(string key) =>
        lines.LastOrDefault(line => line.StartsWith(key, StringComparison.Ordinal))?[key.Length..].Trim() ?? "";
}
