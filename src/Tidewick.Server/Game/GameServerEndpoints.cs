/*
 * Exposes the game and team services over HTTP, with one POST route for each service and a table
 * that picks the method by the last part of the path. A request passes through fixed steps: the
 * bearer token gives the player, the table gives the handler, the body gives the arguments, and
 * the handler's result is written as JSON. The player reaches the handlers through Call, taken
 * from the token and not from the body. A Refusal thrown at any of these steps ends the request
 * and becomes its answer.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tidewick.Server.Accounts;
using Tidewick.Server.Hosting;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Server.Game;

/// <summary>The services "GameServer" and "TeamService": one endpoint a method, the argument map as the body and the record as the answer.</summary>
internal static class GameServerEndpoints
{
    /// <summary>
    /// The keys are the names of the client's methods, and they are the public paths: renaming a
    /// client method moves its endpoint. The server's method may be named otherwise, as
    /// CreateIndexes and End are. Names match by exact case, so "postscore" is not found. Each
    /// lambda awaits its method because a Task&lt;bool&gt; cannot stand in for a
    /// Task&lt;object?&gt;; the await lets the result be boxed.
    /// </summary>
    private static readonly Dictionary<string, Func<GameServer, Call, Task<object?>>> Endpoints = new(StringComparer.Ordinal)
    {
        [nameof(GameServerClient.DeleteAccount)] = async (server, call) => await server.DeleteAccount(call),
        [nameof(GameServerClient.CreateIndexesOnStorageCollections)] = async (server, call) => await server.CreateIndexes(),
        [nameof(GameServerClient.PostScore)] = async (server, call) => await server.PostScore(call),
        [nameof(GameServerClient.GetLeaderboard)] = async (server, call) => await server.GetLeaderboard(call),
        [nameof(GameServerClient.GetLeagueDetails)] = async (server, call) => await server.GetLeagueDetails(),
        [nameof(GameServerClient.GetLeagueScores)] = async (server, call) => await server.GetLeagueScores(call),
        [nameof(GameServerClient.PostLeagueTrophies)] = async (server, call) => await server.PostLeagueTrophies(call),
        [nameof(GameServerClient.EndLeague)] = async (server, call) => await server.End(call, Calendar.League, "leagueId"),
        [nameof(GameServerClient.ActivateBattlePass)] = async (server, call) => await server.ActivateBattlePass(call),
        [nameof(GameServerClient.UpdateLevelAttemptInfoData)] = async (server, call) => await server.UpdateLevelAttemptInfoData(call),
        [nameof(GameServerClient.GetLevelAttemptInfoData)] = async (server, call) => await server.GetLevelAttemptInfoData(call),
        [nameof(GameServerClient.UpdateLevelFirstAttemptInfoData)] = async (server, call) => await server.UpdateLevelFirstAttemptInfoData(call),
        [nameof(GameServerClient.GetLevelFailRate)] = async (server, call) => await server.GetLevelFailRate(call),
        [nameof(GameServerClient.UploadProfileData)] = async (server, call) => await server.UploadProfileData(call),
        [nameof(GameServerClient.DownloadProfileData)] = async (server, call) => await server.DownloadProfileData(call),
        [nameof(GameServerClient.GetTournamentEventDetails)] = async (server, call) => await server.GetTournamentEventDetails(call),
        [nameof(GameServerClient.PostTournamentEventScore)] = async (server, call) => await server.PostTournamentEventScore(call),
        [nameof(GameServerClient.GetTournamentEventScores)] = async (server, call) => await server.GetTournamentEventScores(call),
        [nameof(GameServerClient.EndTournament)] = async (server, call) => await server.EndTournament(call),
    };

    /// <summary>
    /// A table of its own, since these handlers need a TeamService. A team method asked for under
    /// the game service's path is not in that table and gets the 404.
    /// </summary>
    private static readonly Dictionary<string, Func<TeamService, Call, Task<object?>>> TeamEndpoints = new(StringComparer.Ordinal)
    {
        [nameof(TeamServiceClient.GetMyTeam)] = async (teams, call) => await teams.GetMyTeam(call),
        [nameof(TeamServiceClient.CreateTeam)] = async (teams, call) => await teams.CreateTeam(call),
        [nameof(TeamServiceClient.EditTeam)] = async (teams, call) => await teams.EditTeam(call),
        [nameof(TeamServiceClient.GetTeam)] = async (teams, call) => await teams.GetTeam(call),
        [nameof(TeamServiceClient.GetTeamMembers)] = async (teams, call) => await teams.GetTeamMembers(call),
        [nameof(TeamServiceClient.SearchTeam)] = async (teams, call) => await teams.SearchTeam(call),
        [nameof(TeamServiceClient.JoinTeam)] = async (teams, call) => await teams.JoinTeam(call),
        [nameof(TeamServiceClient.AnswerJoinRequest)] = async (teams, call) => await teams.AnswerJoinRequest(call),
        [nameof(TeamServiceClient.LeaveTeam)] = async (teams, call) => await teams.LeaveTeam(call),
        [nameof(TeamServiceClient.KickTeamMember)] = async (teams, call) => await teams.KickTeamMember(call),
        [nameof(TeamServiceClient.RequestLives)] = async (teams, call) => await teams.RequestLives(call),
        [nameof(TeamServiceClient.SendLife)] = async (teams, call) => await teams.SendLife(call),
        [nameof(TeamServiceClient.ClaimLife)] = async (teams, call) => await teams.ClaimLife(call),
        [nameof(TeamServiceClient.GetTeamActivities)] = async (teams, call) => await teams.GetTeamActivities(call),
        [nameof(TeamServiceClient.SendChatMessage)] = async (teams, call) => await teams.SendChatMessage(call),
        [nameof(TeamServiceClient.GetClanChest)] = async (teams, call) => await teams.GetClanChest(call),
        [nameof(TeamServiceClient.AddChestStars)] = async (teams, call) => await teams.AddChestStars(call),
        [nameof(TeamServiceClient.CollectClanChest)] = async (teams, call) => await teams.CollectClanChest(call),
        [nameof(TeamServiceClient.GetTeamLeaderboard)] = async (teams, call) => await teams.GetTeamLeaderboard(call),
    };

    /// <summary>
    /// Adding a method to a service takes only a new table entry; a new service also needs a line
    /// here.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app)
    {
        MapService(app, GameServerClient.ServiceName, Endpoints);
        MapService(app, TeamServiceClient.ServiceName, TeamEndpoints);
    }

    /// <summary>
    /// The doubled braces leave a literal {endpoint} in the route, which must match the lambda's
    /// parameter of that name. The store, the service and the settings come from the service
    /// container, so TService has to be registered there.
    /// </summary>
    private static void MapService<TService>(IEndpointRouteBuilder app, string service, Dictionary<string, Func<TService, Call, Task<object?>>> endpoints)
        where TService : notnull =>
        app.MapPost($"/{service}/{{endpoint}}", async (string endpoint, HttpContext context, IGameStore store, TService server, ServerSettings settings) =>
        {
            // Only a Refusal is turned into an answer here; other exceptions go on to the host.
            try
            {
                // The token is checked before the name and the body, so a caller without a valid
                // one gets a 401 whether or not the endpoint exists, and the body is not read for
                // them.
                var player = await Bearer.Caller(context, store);
                if (!endpoints.TryGetValue(endpoint, out var run))
                {
                    throw new Refusal(StatusCodes.Status404NotFound, "There is no such endpoint.");
                }

                // Call keeps an element of this document and reads it lazily, so the document must
                // live until the handler has finished. That is why run is awaited inside this
                // scope and its task is not returned.
                using var body = await Answers.ReadJson(context.Request, settings.MaxBodyBytes);
                // RequestAborted becomes GivenUp, which lets UploadProfileData tell a copy its
                // game gave up from one that was not stored for another reason.
                var answer = await run(server, new Call(player, body.RootElement, context.RequestAborted));
                // The tables reduce each result to object, so the actual type is passed to write
                // it in full. A null has no type to ask for and falls back to object, which writes
                // a JSON null, as for a player who has never uploaded a profile.
                return Results.Bytes(JsonSerializer.SerializeToUtf8Bytes(answer, answer?.GetType() ?? typeof(object), WireJson.Options), "application/json");
            }
            catch (Refusal refusal)
            {
                return Answers.Refused(refusal);
            }
        });
}
