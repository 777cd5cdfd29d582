using Tidewick.Game.Data;

namespace Tidewick.Game.Events;

/// <summary>The draws that decide a run when it starts: how many are left at the end, and who drops out at each stage.</summary>
internal static class StreakDraw
{
    /// <summary>The eliminations of a run are counted against a field of a hundred, whatever the pool holds.</summary>
    public const int Field = 100;

    public const int LastAvatar = 19;

    /// <summary>Walks the weighted rows with a draw from 0 to 99; a draw of 0 takes the first row.</summary>
    public static int WinnerCount(IReadOnlyList<WinnerProvability> rows, int draw)
    {
        var left = (float)draw;
        foreach (var row in rows)
        {
            if (left <= 0 || (left -= row.Provability) <= 0)
            {
                return row.WinnerCount;
            }
        }

        // Weights that fall short of the draw: the last row is the nearest thing to what was meant.
        return rows.Count > 0 ? rows[^1].WinnerCount : Field;
    }

    /// <summary>Spreads <paramref name="total"/> eliminations over the stages in proportion to how often their levels are lost.</summary>
    public static List<int> Eliminations(IReadOnlyList<float> rates, int total)
    {
        var sum = 0f;
        foreach (var rate in rates)
        {
            sum += rate;
        }

        var counts = rates.Select(rate => (int)Math.Round((double)(rate + ((total - sum) / sum * rate)), MidpointRounding.ToEven)).ToList();
        if (counts.Count > 0)
        {
            counts[^1] += total - counts.Sum();
        }

        return counts;
    }

    /// <summary>The field after each stage, removing rivals at random but never the player, who stands first.</summary>
    public static List<StageWinners> Stages(List<ParticipantInfo> pool, IReadOnlyList<int> eliminations)
    {
        List<ParticipantInfo> field = [.. pool];
        List<StageWinners> stages = [new(0, [.. field])];
        foreach (var (index, count) in eliminations.Index())
        {
            for (var removed = 0; removed < count && field.Count > 1; removed++)
            {
                field.RemoveAt(Rng.Range(1, field.Count));
            }

            stages.Add(new(index + 1, [.. field]));
        }

        return stages;
    }

    /// <summary>The share of each winner, rounded up to a multiple of ten.</summary>
    public static int Share(int prize, int winners)
    {
        var share = prize / Math.Max(winners, 1);
        return share % 10 == 0 ? share : (share / 10 * 10) + 10;
    }
}
