using Tidewick.Game.Data;

namespace Tidewick.Game.Backend;

/// <summary>
/// Draws a league's levels from its seed: a template row of each table says which of the five pools every position takes from,
/// and a level comes back only once its whole pool has been used. The same seed and configuration give the same list everywhere.
/// </summary>
internal sealed class LeagueLevels(LeagueConfig config)
{
    /// <summary>The positions that each template row of the tables describes.</summary>
    public const int RowLength = 100;

    public const int Templates = 4;

    private const int SecondSetRounds = 9;
    private const int ExtensionRounds = 5;

    private readonly List<int>[] pools = [.. Ranges(config).Select(range => LeagueManager.GetLevelsPool(range.start, range.end))];

    /// <summary>Whether leagues can be drawn from this configuration: every pool holds a level, and both tables have their rows.</summary>
    public static bool CanDraw(LeagueConfig config) =>
        Ranges(config).All(range => range.start <= range.end)
        && FitsTables(config.FirstSet) && FitsTables(config.SecondSet);

    /// <summary>The 1,000 levels of a new league, and the template drawn for it, from 0.</summary>
    public static (List<int> Levels, int Template) OfNewLeague(LeagueConfig config, int seed)
    {
        var draw = new LeagueLevels(config);
        var random = new SubtractiveRandom(seed);
        var template = random.Next(Templates);
        List<int> levels = [.. config.FirstSet[template].Take(RowLength).Select(cell => draw.Take(cell, random))];
        for (var round = 0; round < SecondSetRounds; round++)
        {
            levels.AddRange(config.SecondSet[template].Take(RowLength).Select(cell => draw.Take(cell, random)));
        }

        return (levels, template);
    }

    /// <summary>The 500 levels that lengthen a league: the same every time for the same league, since nothing carries over.</summary>
    public static List<int> Extension(LeagueConfig config, int seed, int template)
    {
        var draw = new LeagueLevels(config);
        var random = new SubtractiveRandom(seed);
        List<int> levels = [];
        for (var round = 0; round < ExtensionRounds; round++)
        {
            levels.AddRange(config.SecondSet[template].Take(RowLength).Select(cell => draw.Take(cell, random)));
        }

        return levels;
    }

    private static LeagueLevelPoolConfig[] Ranges(LeagueConfig config) =>
        [config.VeryEasyLevels, config.EasyLevels, config.MediumLevels, config.HardLevels, config.VeryHardLevels];

    private static bool FitsTables(int[][] table) => table.Length >= Templates && table.Take(Templates).All(row => row.Length >= RowLength);

    /// <summary>A cell outside the five pools stands for no level, and draws nothing, so the picks after it are not shifted.</summary>
    private int Take(int cell, SubtractiveRandom random)
    {
        if (cell is < 0 or > 4)
        {
            return 0;
        }

        var pool = pools[cell];
        var index = random.Next(pool.Count);
        var level = pool[index];
        pool.RemoveAt(index);
        if (pool.Count == 0)
        {
            var range = Ranges(config)[cell];
            pool.AddRange(LeagueManager.GetLevelsPool(range.start, range.end));
        }

        return level;
    }
}
