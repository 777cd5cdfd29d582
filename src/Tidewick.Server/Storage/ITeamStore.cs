namespace Tidewick.Server.Storage;

/// <summary>
/// The teams, their feeds, lives and chests. Each operation is whole on its own, and every one that changes a team
/// first takes that team's row, so that two calls on one team wait for each other instead of counting past its limit.
/// </summary>
public interface ITeamStore
{
    Task<TeamMemberRow?> MemberOf(long player);

    Task<TeamRow?> Team(long teamId);

    /// <summary>A team's members, the most stars first.</summary>
    Task<List<TeamMemberRow>> Members(long teamId);

    /// <summary>Teams whose lower-case names match a LIKE pattern, or those with room to suggest when it is null.</summary>
    Task<List<TeamRow>> SearchTeams(string? pattern, int limit);

    Task<(TeamMade Result, long TeamId)> CreateTeam(NewTeam team, long owner, MemberFace face, long now);

    /// <summary>False unless the player leads a team.</summary>
    Task<bool> EditTeam(long owner, bool isPublic, string description, int requiredLevel);

    /// <summary>Joins an open team at once or asks a closed one; the answer is a <c>JoinStatus</c> text.</summary>
    Task<string> Join(long teamId, long player, MemberFace face, long now, int maxMembers);

    /// <summary>
    /// The leader's answer: the request goes either way and an accepted player joins, except that a full team takes no
    /// one and keeps the request for when there is room.
    /// </summary>
    Task<JoinAnswer> AnswerJoin(long owner, long requester, bool accept, long now, int maxMembers);

    Task<bool> Leave(long player, long now);

    Task<bool> Kick(long owner, long member, long now);

    /// <summary>Keeps what the team shows of a member up to date, and when they were last seen.</summary>
    Task TouchMember(long player, MemberFace face, long now);

    /// <summary>Opens the member's request for lives; null when they are in no team or must still wait.</summary>
    Task<AskRow?> AskLives(long player, long now, long nextAsk);

    Task<bool> SendLife(long helper, long requester, long now, LifeRules rules);

    /// <summary>True once for each gift, to the player it was sent to.</summary>
    Task<bool> ClaimLife(long player, long gifter, long giftedAt);

    Task<List<GiftRow>> Gifts(long player, int limit);

    /// <summary>The team's open requests for lives, each telling whether the viewer has helped it.</summary>
    Task<List<AskRow>> Asks(long teamId, long viewer);

    Task<List<JoinRequestRow>> JoinRequests(long teamId);

    /// <summary>The teams that the player has asked to join.</summary>
    Task<List<long>> TeamsAsked(long player);

    /// <summary>The newest entries of a team's feed, the oldest of them first.</summary>
    Task<List<FeedRow>> Feed(long teamId, int count);

    /// <summary>Posts a chat message, unless the player is in no team or has said <paramref name="burst"/> since <paramref name="since"/>.</summary>
    Task<(SayResult Result, FeedRow? Said)> Say(long player, string message, long now, int burst, long since);

    Task<bool> AddChestStars(string week, long player, int stars);

    Task<List<ChestRow>> ChestStars(string week, long teamId);

    /// <summary>True once a week for each player.</summary>
    Task<bool> OpenChest(string week, long player);

    Task<bool> ChestOpened(string week, long player);

    /// <summary>The teams with the most stars.</summary>
    Task<List<TeamBoardRow>> TeamBoard(int size);

    /// <summary>Makes a simulated team and its members once, however many instances start together.</summary>
    Task SeedTeam(SeededTeam team, long now);

    /// <summary>Runs a simulated team's plan from where it last stopped until now, in one transaction on its row.</summary>
    Task Plan(long teamId, long now, Func<PlanState, PlanSteps> plan);

    /// <summary>Takes the player out of their team and forgets their requests, asks, gifts and chest stars.</summary>
    Task ForgetPlayer(long player, long now);
}

public enum TeamMade
{
    Made,
    NameTaken,
    AlreadyInTeam,
}

public enum JoinAnswer
{
    Answered,
    NotAsked,
    Full,
}

public enum SayResult
{
    Said,
    NotInTeam,
    TooMany,
}
