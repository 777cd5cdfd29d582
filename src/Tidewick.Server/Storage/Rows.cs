namespace Tidewick.Server.Storage;

/// <summary>What a player shows of themselves with every post: name, picture, country, clan and level.</summary>
public sealed record PublicFace(string Name, string Pic, string Country, string TeamId, string TeamName, int Level);

/// <summary>One player's row of the world and country leaderboards.</summary>
public sealed class BoardRow
{
    public long PlayerId { get; set; }
    public string Name { get; set; } = "";
    public string Pic { get; set; } = "";
    public string Country { get; set; } = "";
    public string TeamId { get; set; } = "";
    public string TeamName { get; set; } = "";
    public int Level { get; set; }
    public int Trophies { get; set; }

    /// <summary>When the row was posted, in UTC ticks: the earlier of two equal rows ranks first.</summary>
    public long PostedAt { get; set; }

    public string PassId { get; set; } = "";
    public long PassUntil { get; set; }
}

/// <summary>The leaderboard as the store sees it: real players only, the best first.</summary>
public sealed record BoardSlice(List<BoardRow> Top, long Total, BoardRow? Self, long RealAbove);

/// <summary>One member of a league or tournament group.</summary>
public sealed class MemberRow
{
    public long PlayerId { get; set; }
    public int GroupNo { get; set; }
    public string Name { get; set; } = "";
    public string Pic { get; set; } = "";
    public string Country { get; set; } = "";
    public string TeamId { get; set; } = "";
    public string TeamName { get; set; } = "";
    public int Level { get; set; }
    public int Score { get; set; }
    public long PostedAt { get; set; }
    public long JoinedAt { get; set; }
    public string PassId { get; set; } = "";
    public long PassUntil { get; set; }
}

/// <summary>A player's place in one league or tournament.</summary>
public sealed class Membership
{
    public string Competition { get; set; } = "";
    public int GroupNo { get; set; }
    public int Closed { get; set; }
}

/// <summary>How many players' first attempts at a level there were, and how many of them failed.</summary>
public sealed class LevelTally
{
    public int Level { get; set; }
    public long Attempts { get; set; }
    public long Fails { get; set; }
}
