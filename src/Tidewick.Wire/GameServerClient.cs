namespace Tidewick.Wire;

/// <summary>
/// The game server's endpoints, one method each. The client keeps nothing and never retries: a call that fails, or takes
/// longer than <see cref="Timeout"/>, completes with the endpoint's default (false, an empty list or null) and is reported
/// to <paramref name="failed"/> with the endpoint's name, on whatever thread the failure came.
/// </summary>
public sealed class GameServerClient(IGameServerTransport transport, Action<string, Exception>? failed = null)
{
    public const string ServiceName = "GameServer";

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public Task<string?> DeleteAccount() => Call<string?>(nameof(DeleteAccount), [], null);

    public Task<bool> CreateIndexesOnStorageCollections() => Call(nameof(CreateIndexesOnStorageCollections), [], false);

    public Task<bool> PostScore(
        string? playerName, string? profilePic, string? country, string? teamId, string? teamName, int level, int trophies, long scoreAtUTCTicks) =>
        Call(nameof(PostScore), new()
        {
            { nameof(playerName), playerName },
            { nameof(profilePic), profilePic },
            { nameof(country), country },
            { nameof(teamId), teamId },
            { nameof(teamName), teamName },
            { nameof(level), level },
            { nameof(trophies), trophies },
            { nameof(scoreAtUTCTicks), scoreAtUTCTicks },
        }, false);

    public Task<LeaderboardsDataResponse?> GetLeaderboard(string? country) =>
        Call<LeaderboardsDataResponse?>(nameof(GetLeaderboard), new() { { nameof(country), country } }, null);

    public Task<LeagueDataResponse?> GetLeagueDetails() => Call<LeagueDataResponse?>(nameof(GetLeagueDetails), [], null);

    public Task<List<LeagueMemberDataResponse>> GetLeagueScores(string? leagueId) =>
        Call<List<LeagueMemberDataResponse>>(nameof(GetLeagueScores), new() { { nameof(leagueId), leagueId } }, []);

    public Task<bool> PostLeagueTrophies(
        string? leagueId, string? playerName, string? profilePic, string? teamId, string? teamName, string? country, int level, int trophies,
        long scoreAtUTCTicks) =>
        Call(nameof(PostLeagueTrophies), new()
        {
            { nameof(leagueId), leagueId },
            { nameof(playerName), playerName },
            { nameof(profilePic), profilePic },
            { nameof(teamId), teamId },
            { nameof(teamName), teamName },
            { nameof(country), country },
            { nameof(level), level },
            { nameof(trophies), trophies },
            { nameof(scoreAtUTCTicks), scoreAtUTCTicks },
        }, false);

    public Task<bool> EndLeague(string? leagueId) => Call(nameof(EndLeague), new() { { nameof(leagueId), leagueId } }, false);

    public Task<bool> ActivateBattlePass(int duration, string? eventId) =>
        Call(nameof(ActivateBattlePass), new() { { nameof(duration), duration }, { nameof(eventId), eventId } }, false);

    public Task<bool> UpdateLevelAttemptInfoData(LevelAttemptInfoData? info) =>
        Call(nameof(UpdateLevelAttemptInfoData), new() { { nameof(info), info } }, false);

    public Task<List<LevelAttemptInfoData>> GetLevelAttemptInfoData(int level, int count) =>
        Call<List<LevelAttemptInfoData>>(nameof(GetLevelAttemptInfoData), new() { { nameof(level), level }, { nameof(count), count } }, []);

    public Task<bool> UpdateLevelFirstAttemptInfoData(int level, bool win) =>
        Call(nameof(UpdateLevelFirstAttemptInfoData), new() { { nameof(level), level }, { nameof(win), win } }, false);

    public Task<List<LevelFailRateResponse>> GetLevelFailRate(List<int>? levels) =>
        Call<List<LevelFailRateResponse>>(nameof(GetLevelFailRate), new() { { nameof(levels), levels } }, []);

    public Task<bool> UploadProfileData(DataContainer? dataContainer) =>
        Call(nameof(UploadProfileData), new() { { nameof(dataContainer), dataContainer } }, false);

    /// <summary>
    /// As <see cref="UploadProfileData"/>, and completes, never failing, only once the copy is no longer on its way: a call given up
    /// after its timeout still travels, and may yet reach the server long after its answer has completed.
    /// </summary>
    public Task UploadProfileDataToTheEnd(DataContainer? dataContainer)
    {
        var trip = ServiceCall.Start<bool>(transport, ServiceName, nameof(UploadProfileData), new() { { nameof(dataContainer), dataContainer } });
        var ended = trip.ContinueWith(static done => _ = done.Exception, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return Task.WhenAll(ServiceCall.Settle(trip, nameof(UploadProfileData), false, Timeout, Clock, failed), ended);
    }

    public Task<DataContainer?> DownloadProfileData() => Call<DataContainer?>(nameof(DownloadProfileData), [], null);

    public Task<TournamentEventDataResponse?> GetTournamentEventDetails(string? tournamentEventType) =>
        Call<TournamentEventDataResponse?>(nameof(GetTournamentEventDetails), new() { { nameof(tournamentEventType), tournamentEventType } }, null);

    public Task<bool> PostTournamentEventScore(
        string? tournamentEventType, string? tournamentEventId, string? playerName, string? profilePic, string? teamId, string? teamName, int score,
        long scoreAtUTCTicks) =>
        Call(nameof(PostTournamentEventScore), new()
        {
            { nameof(tournamentEventType), tournamentEventType },
            { nameof(tournamentEventId), tournamentEventId },
            { nameof(playerName), playerName },
            { nameof(profilePic), profilePic },
            { nameof(teamId), teamId },
            { nameof(teamName), teamName },
            { nameof(score), score },
            { nameof(scoreAtUTCTicks), scoreAtUTCTicks },
        }, false);

    public Task<List<TournamentEventMemberDataResponse>> GetTournamentEventScores(string? tournamentId) =>
        Call<List<TournamentEventMemberDataResponse>>(nameof(GetTournamentEventScores), new() { { nameof(tournamentId), tournamentId } }, []);

    public Task<bool> EndTournament(string? tournamentId) => Call(nameof(EndTournament), new() { { nameof(tournamentId), tournamentId } }, false);

    private Task<T> Call<T>(string endpoint, GameServerArguments arguments, T fallback) =>
        ServiceCall.Run(transport, ServiceName, endpoint, arguments, fallback, Timeout, Clock, failed);
}

/// <summary>One call to a service that always completes: with its answer, or with the fallback when it fails or is late.</summary>
internal static class ServiceCall
{
    public static Task<T> Run<T>(
        IGameServerTransport transport, string service, string endpoint, GameServerArguments arguments, T fallback, TimeSpan timeout,
        TimeProvider clock, Action<string, Exception>? failed) =>
        Settle(Start<T>(transport, service, endpoint, arguments), endpoint, fallback, timeout, clock, failed);

    /// <summary>Sends the call; a transport that breaks before it has sent anything gives a failed trip, as one that fails later does.</summary>
    public static Task<T?> Start<T>(IGameServerTransport transport, string service, string endpoint, GameServerArguments arguments)
    {
        try
        {
            return transport.Call<T>(service, endpoint, arguments);
        }
        catch (Exception error)
        {
            return Task.FromException<T?>(error);
        }
    }

    /// <summary>The answer of a call on its way, or the fallback when it fails or is late.</summary>
    public static async Task<T> Settle<T>(Task<T?> trip, string endpoint, T fallback, TimeSpan timeout, TimeProvider clock, Action<string, Exception>? failed)
    {
        try
        {
            var answer = await trip.WaitAsync(timeout, clock).ConfigureAwait(false);

            // An answer of null, where a list or a truth value was asked for, is no answer.
            return answer ?? fallback;
        }
        catch (Exception error)
        {
            failed?.Invoke(endpoint, error);
            return fallback;
        }
    }
}
