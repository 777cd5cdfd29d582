namespace Tidewick.Game.Level;

/// <summary>The level's colours at the player's skill: how likely each is, and how much of the board each may cover.</summary>
public sealed class ColorWeights(LevelView view)
{
    private readonly int[] itemColorOccuranceMax = new int[LevelConfig.Colors];
    private readonly List<int> colsWithNonZeroProbs = [];

    public int GetColProbBasedOnItemGenConfig(int color) => view.LC.itemGenConfig[(int)view.playerSkillLevel, color, 0];

    public bool IsInPlay(int color) => GetColProbBasedOnItemGenConfig(color) > 0;

    public void GetProbableColors(List<int> colors)
    {
        colors.Clear();
        colors.AddRange(Enumerable.Range(0, view.LC.colorLimit).Where(IsInPlay));
    }

    public void UpdateOccuranceMaximums()
    {
        GetProbableColors(colsWithNonZeroProbs);
        for (int color = 0; color < view.LC.colorLimit; color++)
        {
            int percent = view.LC.itemGenConfig[(int)view.playerSkillLevel, color, 1];
            itemColorOccuranceMax[color] = view.GetTotalPlayableSquares() * (percent == 0 ? 100 : percent) / 100;
        }
    }

    public void RemoveColorsAboveOccuranceThreshold(List<int> colors)
    {
        for (int i = colors.Count - 1; i >= 0; i--)
        {
            int color = colors[i];
            if (color < view.LC.colorLimit && (!IsInPlay(color) || view.itemCounts[color] > itemColorOccuranceMax[color]))
            {
                colors.RemoveAt(i);
            }
        }
    }

    /// <summary>Draws a colour by weight. When all are excluded, any colour in play will do.</summary>
    public int GetColBasedOnItemGenConfig(ReadOnlySpan<int> excluded, int spawnColumn, int spawnSeq)
    {
        int total = 0;
        for (int color = 0; color < view.LC.colorLimit; color++)
        {
            total += excluded.Contains(color) ? 0 : GetColProbBasedOnItemGenConfig(color);
        }

        if (total <= 0)
        {
            return colsWithNonZeroProbs[Draw(colsWithNonZeroProbs.Count, spawnColumn, spawnSeq, SpawnSalt.FallbackColor)];
        }

        int draw = Draw(total, spawnColumn, spawnSeq, SpawnSalt.WeightedColor);
        for (int color = 0, sum = 0; ; color++)
        {
            int weight = excluded.Contains(color) ? 0 : GetColProbBasedOnItemGenConfig(color);
            sum += weight;

            // ">=" lends the first colour one draw of the last one's share. Levels are balanced with it.
            if (weight != 0 && sum >= draw)
            {
                return color;
            }
        }
    }

    private int Draw(int count, int column, int spawnSeq, int salt) =>
        column >= 0 ? view.Chance.GetDeterministicSpawnPick(count, column, spawnSeq, salt) : view.Chance.Range(0, count);
}
