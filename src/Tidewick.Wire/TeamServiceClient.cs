namespace Tidewick.Wire;

/// <summary>
/// The team service's endpoints, one method each, for the player of the bearer token. Like the game server's client it
/// keeps nothing and never retries: a call that fails, or takes longer than <see cref="Timeout"/>, completes with its
/// default (false, null or an empty list) and is reported to <paramref name="failed"/>.
/// </summary>
/// <remarks>
/// Calls that make or join a team, or read the player's own, carry what the team shows of the player: name, level and
/// stars.
/// </remarks>
public sealed class TeamServiceClient(IGameServerTransport transport, Action<string, Exception>? failed = null)
{
    public const string ServiceName = "TeamService";

    /// <summary>The longest chat message that the service keeps.</summary>
    public const int MaxMessageLength = 200;

    /// <summary>The longest team name and description.</summary>
    public const int MaxNameLength = 24;

    public const int MaxDescriptionLength = 140;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public Task<UserTeamResponseData?> GetMyTeam(string? playerName, int level, int stars) =>
        Call<UserTeamResponseData?>(nameof(GetMyTeam), Face(playerName, level, stars), null);

    public Task<UserTeamResponseData?> CreateTeam(CreateTeamRequestData? request, string? playerName, int level, int stars)
    {
        var arguments = new GameServerArguments { { nameof(request), request } };
        AddFace(arguments, playerName, level, stars);
        return Call<UserTeamResponseData?>(nameof(CreateTeam), arguments, null);
    }

    public Task<bool> EditTeam(EditTeamRequestData? request) => Call(nameof(EditTeam), new() { { nameof(request), request } }, false);

    public Task<TeamResponseData?> GetTeam(string? teamId) => Call<TeamResponseData?>(nameof(GetTeam), new() { { nameof(teamId), teamId } }, null);

    public Task<TeamMembersResponseData?> GetTeamMembers(string? teamId) =>
        Call<TeamMembersResponseData?>(nameof(GetTeamMembers), new() { { nameof(teamId), teamId } }, null);

    /// <summary>Teams whose names hold the text; an empty text asks for open teams to suggest.</summary>
    public Task<SearchTeamResponseData?> SearchTeam(string? name) =>
        Call<SearchTeamResponseData?>(nameof(SearchTeam), new() { { nameof(name), name } }, null);

    public Task<JoinTeamResponseData?> JoinTeam(string? teamId, string? playerName, int level, int stars)
    {
        var arguments = new GameServerArguments { { nameof(teamId), teamId } };
        AddFace(arguments, playerName, level, stars);
        return Call<JoinTeamResponseData?>(nameof(JoinTeam), arguments, null);
    }

    public Task<bool> AnswerJoinRequest(JoinRequestReponseRequestData? request) =>
        Call(nameof(AnswerJoinRequest), new() { { nameof(request), request } }, false);

    public Task<bool> LeaveTeam() => Call(nameof(LeaveTeam), [], false);

    public Task<bool> KickTeamMember(string? memberId) => Call(nameof(KickTeamMember), new() { { nameof(memberId), memberId } }, false);

    public Task<LivesRequestResponse?> RequestLives() => Call<LivesRequestResponse?>(nameof(RequestLives), [], null);

    public Task<bool> SendLife(string? requesterId) => Call(nameof(SendLife), new() { { nameof(requesterId), requesterId } }, false);

    public Task<bool> ClaimLife(ClaimLifeRequestData? request) => Call(nameof(ClaimLife), new() { { nameof(request), request } }, false);

    public Task<TeamActivitiesResponseData?> GetTeamActivities() => Call<TeamActivitiesResponseData?>(nameof(GetTeamActivities), [], null);

    /// <summary>Posts a chat text or a sticker's name to the team; the answer is the message as the feed keeps it.</summary>
    public Task<TeamActivityData?> SendChatMessage(string? message) =>
        Call<TeamActivityData?>(nameof(SendChatMessage), new() { { nameof(message), message } }, null);

    public Task<ClanChestResponseData?> GetClanChest() => Call<ClanChestResponseData?>(nameof(GetClanChest), [], null);

    /// <summary>Brings the stars of one won level to the team's chest.</summary>
    public Task<bool> AddChestStars(int stars) => Call(nameof(AddChestStars), new() { { nameof(stars), stars } }, false);

    /// <summary>Opens this week's chest: true once, when the target was reached.</summary>
    public Task<bool> CollectClanChest() => Call(nameof(CollectClanChest), [], false);

    public Task<List<TeamLeaderboardEntryData>> GetTeamLeaderboard() => Call<List<TeamLeaderboardEntryData>>(nameof(GetTeamLeaderboard), [], []);

    private static GameServerArguments Face(string? playerName, int level, int stars)
    {
        var arguments = new GameServerArguments();
        AddFace(arguments, playerName, level, stars);
        return arguments;
    }

    private static void AddFace(GameServerArguments arguments, string? playerName, int level, int stars)
    {
        arguments.Add(nameof(playerName), playerName);
        arguments.Add(nameof(level), level);
        arguments.Add(nameof(stars), stars);
    }

    private Task<T> Call<T>(string endpoint, GameServerArguments arguments, T fallback) =>
        ServiceCall.Run(transport, ServiceName, endpoint, arguments, fallback, Timeout, Clock, failed);
}
