using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Data;

/// <summary>What is offered to a player who has run out of moves.</summary>
public sealed class ExtraMovesConfig
{
    /// <summary>One entry for each offer within a level; the last serves all later ones.</summary>
    public List<ContinueConfigNew> ContinueConfigList { get; set; } = [];

    public ExtraMoveProbability ProbabilityConfig { get; set; } = new();
    public ExtraMoveProbability ProbabilityConfigSpender { get; set; } = new();
    public MaxCoinsForOOMAd MaxCoinsForOOMAd { get; set; } = new();
}

/// <summary>One offer to continue, for coins or for advertisements.</summary>
public sealed class ContinueConfigNew
{
    public int ExtraMovesWithCoins { get; set; }
    public int ExtraSecWithCoins { get; set; }
    public int CoinsCost { get; set; }
    public List<ExtraMoveBooster> BoostersWithCoins { get; set; } = [];
    public int ExtraMovesWithAds { get; set; }
    public int ExtraSecWithAds { get; set; }
    public int AdCount { get; set; }
    public List<ExtraMoveBooster> BoostersWithAds { get; set; } = [];
}

/// <summary>Boosters that come with a continue.</summary>
public sealed class ExtraMoveBooster
{
    public BoostType Booster { get; set; }
    public int Count { get; set; }
}

/// <summary>The chance in percent, by range of levels, that a continue is offered for an advertisement.</summary>
public sealed class ExtraMoveProbability
{
    public int LevelRange { get; set; }
    public List<int> ProbabiltyPerRange { get; set; } = [];

    public bool IsProbabiltyTrue(int currLevel)
    {
        var percent = LevelRanges.Entry(ProbabiltyPerRange, LevelRange, currLevel);
        return percent > 0 && percent >= Rng.Range(1, 101);
    }
}

/// <summary>The balance, by range of levels, below which the advertisement is offered.</summary>
public sealed class MaxCoinsForOOMAd
{
    public int LevelRange { get; set; }
    public List<int> MaxCoinsPerRange { get; set; } = [];

    public int MaxCoins(int currLevel) => LevelRanges.Entry(MaxCoinsPerRange, LevelRange, currLevel);
}

file static class LevelRanges
{
    public static int Entry(List<int> entries, int levelsPerEntry, int level)
    {
        var index = levelsPerEntry > 0 ? level / levelsPerEntry : 0;
        return entries.Count == 0 ? 0 : entries[Math.Clamp(index, 0, entries.Count - 1)];
    }
}
