namespace Tidewick.Wire;

/// <summary>The world and country leaderboards, each with the player's own row.</summary>
public sealed class LeaderboardsDataResponse
{
    public List<RankEntry> WorldLB { get; set; } = [];
    public RankEntry SelfWorld { get; set; } = new();
    public List<RankEntry> CountryLB { get; set; } = [];
    public RankEntry SelfCountry { get; set; } = new();

    /// <summary>A clan leaderboard, which the game does not show.</summary>
    public List<RankEntry>? TeamLB { get; set; }
}

/// <summary>One row of a leaderboard. What the game shows of a player travels as named stats.</summary>
public sealed class RankEntry
{
    public long PlayerId { get; set; }
    public long Rank { get; set; }
    public double Score { get; set; }
    public List<RankStat> Stats { get; set; } = [];

    /// <summary>The name of the column that the board is ranked by.</summary>
    public string ScoreColumn { get; set; } = "";
}

/// <summary>A named value of a leaderboard row; numbers travel as decimal text.</summary>
public sealed class RankStat
{
    public RankStat()
    {
    }

    public RankStat(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; set; } = "";
    public string Value { get; set; } = "";
}
