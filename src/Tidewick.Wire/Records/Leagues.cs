namespace Tidewick.Wire;

/// <summary>The player's current league. Times are milliseconds since 1970 on the Pacific wall clock.</summary>
public sealed class LeagueDataResponse
{
    public string LeagueId { get; set; } = "";
    public long StartTime { get; set; }
    public long EndTime { get; set; }

    /// <summary>Seeds the league's level list; it stays within the range of an int, which the game checks.</summary>
    public long Seed { get; set; }

    public int MaxLevel { get; set; }
}

/// <summary>One member of the player's league group.</summary>
public sealed class LeagueMemberDataResponse
{
    public string LeagueId { get; set; } = "";
    public long UserId { get; set; }
    public string PlayerName { get; set; } = "";
    public string ProfilePic { get; set; } = "";
    public string TeamId { get; set; } = "";
    public string TeamName { get; set; } = "";
    public string Country { get; set; } = "";
    public int Level { get; set; }
    public int Trophies { get; set; }
    public long JoinedAt { get; set; }
    public List<long> GroupUserIds { get; set; } = [];

    /// <summary>The battle pass whose premium track the member holds, or empty.</summary>
    public string BattlePassId { get; set; } = "";
}
