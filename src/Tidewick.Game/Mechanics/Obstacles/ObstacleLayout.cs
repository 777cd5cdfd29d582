using Tidewick.Game.Board;
using Tidewick.Game.Core;

namespace Tidewick.Game.Mechanics;

/// <summary>What a level's "Large Obstacles" line says: the obstacles, and which of the dunes hide something.</summary>
public sealed class ObstacleLayout
{
    public List<LargeObstacle> Obstacles { get; } = [];

    /// <summary>How many hiding obstacles keep their collectable; -1 for all of them.</summary>
    public int nHidden { get; private set; } = -1;

    /// <summary>Those that always do, counted among the hiding obstacles alone.</summary>
    public int[] hiddenAtArr { get; private set; } = [];

    /// <summary>A malformed line is logged, and gives what stood before the fault.</summary>
    public static ObstacleLayout Read(string? text)
    {
        var layout = new ObstacleLayout();
        FeatureText.Read(text, layout.Parse, $"Invalid LargeObstacle format: {text?.Trim()}. "
            + "Expected for e.g.: hidden=3,hiddenAt=[0-1]|[0,0,6,6,5,0] [1,1,6,6,5,0] [2,2,6,6,5,0]");
        return layout;
    }

    /// <summary>Draws the hiding obstacles that turn out to be empty.</summary>
    internal IEnumerable<LargeObstacle> DrawEmptyOnes()
    {
        if (nHidden == -1)
        {
            return [];
        }

        List<LargeObstacle> candidates =
        [
            .. Obstacles.Where(static obstacle => obstacle.type == ObstacleType.MultiStageHidden)
                .Where((_, index) => !hiddenAtArr.Contains(index)),
        ];
        Util.ShuffleList(candidates);
        return candidates.Skip(nHidden - hiddenAtArr.Length);
    }

    private void Parse(string text)
    {
        var (settings, body) = FeatureText.SplitAtBar(text);
        foreach (var token in FeatureText.Tokens(body))
        {
            Obstacles.Add(FeatureText.Numbers(token) is [var col, var row, var template, var type, var startStage, .. var rest]
                ? new(col, row, template, (ObstacleType)type, startStage, rest.FirstOrDefault())
                : throw new FormatException($"'{token}' has fewer than five fields."));
        }

        foreach (var setting in settings.Where(static setting => !string.IsNullOrWhiteSpace(setting)))
        {
            switch (setting.Split('=', StringSplitOptions.TrimEntries))
            {
                case ["hidden", var count, ..]:
                    nHidden = FeatureText.Number(count);
                    break;
                case ["hiddenAt", var indices, ..]:
                    hiddenAtArr = Array.ConvertAll(indices.Trim('[', ']').Split('-'), FeatureText.Number);
                    break;
                case [_]:
                    throw new FormatException($"'{setting}' has no '='.");
            }
        }
    }
}
