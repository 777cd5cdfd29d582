namespace Tidewick.Server.Storage;

/// <summary>What a team shows of a member: the name, the level and the stars that the game last sent.</summary>
public sealed record MemberFace(string Name, int Level, int Stars);

public sealed record NewTeam(string Name, string Badge, string Description, bool IsPublic, int RequiredLevel);

/// <summary>The limits of giving lives: per request, per helper and window, and the week that helps count towards.</summary>
public sealed record LifeRules(int MaxPerRequest, int MaxPerWindow, long WindowTicks, string Week);

public sealed class TeamRow
{
    public long Id { get; set; }
    public string Name { get; set; } = "";
    public string Badge { get; set; } = "";
    public string Description { get; set; } = "";
    public int IsPublic { get; set; }
    public int RequiredLevel { get; set; }
    public int MemberCount { get; set; }
    public string? PlanKey { get; set; }
    public long PlannedTo { get; set; }
}

public sealed class TeamMemberRow
{
    public long PlayerId { get; set; }
    public long TeamId { get; set; }
    public int IsOwner { get; set; }
    public long JoinedAt { get; set; }
    public long LastOnline { get; set; }
    public string Name { get; set; } = "";
    public int Level { get; set; }
    public int Stars { get; set; }
    public string HelpWeek { get; set; } = "";
    public int WeekHelps { get; set; }
    public int WindowHelps { get; set; }
    public long WindowEnds { get; set; }
    public long NextAsk { get; set; }
}

public sealed class JoinRequestRow
{
    public long TeamId { get; set; }
    public long PlayerId { get; set; }
    public string Name { get; set; } = "";
    public int Level { get; set; }
    public int Stars { get; set; }
    public long RequestedAt { get; set; }
}

public sealed class FeedRow
{
    public long Id { get; set; }
    public long TeamId { get; set; }
    public int Kind { get; set; }
    public long SenderId { get; set; }
    public string SenderName { get; set; } = "";
    public string Message { get; set; } = "";
    public long SentAt { get; set; }
}

public sealed class AskRow
{
    public long PlayerId { get; set; }
    public long TeamId { get; set; }
    public string Name { get; set; } = "";
    public long AskedAt { get; set; }
    public int Received { get; set; }
    public int Helped { get; set; }
}

public sealed class GiftRow
{
    public long GifterId { get; set; }
    public string GifterName { get; set; } = "";
    public long GiftedAt { get; set; }
}

public sealed class ChestRow
{
    public long PlayerId { get; set; }
    public int Stars { get; set; }
}

public sealed class TeamBoardRow
{
    public long Id { get; set; }
    public string Name { get; set; } = "";
    public string Badge { get; set; } = "";
    public long Score { get; set; }
}

/// <summary>A simulated team as its seed makes it, with its simulated members.</summary>
public sealed record SeededTeam(string PlanKey, NewTeam Team, List<(long Id, MemberFace Face, long JoinedAt)> Members);

/// <summary>What a simulated team's plan sees: where it stopped, its members, and what waits for an answer.</summary>
public sealed record PlanState(
    TeamRow Team, List<TeamMemberRow> Members, List<AskRow> Asks, List<JoinRequestRow> Requests, List<FeedRow> Joins);

/// <summary>What a simulated team does in the time that its plan ran through.</summary>
public sealed class PlanSteps
{
    /// <summary>Feed entries, each with a key of the plan so that none is posted twice.</summary>
    public List<(string Key, FeedRow Entry)> Said { get; } = [];

    /// <summary>Simulated members' requests for lives.</summary>
    public List<AskRow> Asked { get; } = [];

    /// <summary>Lives that simulated members send to a member's request.</summary>
    public List<(long Requester, long AskedAt, long Helper, string HelperName, long At)> Sent { get; } = [];

    /// <summary>Requests to join that the simulated leader answers.</summary>
    public List<(long Requester, bool Accept)> Answered { get; } = [];

    /// <summary>When members were last seen.</summary>
    public List<(long Member, long At)> Seen { get; } = [];
}
