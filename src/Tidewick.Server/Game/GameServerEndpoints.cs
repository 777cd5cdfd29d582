using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tidewick.Server.Accounts;
using Tidewick.Server.Hosting;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Server.Game;

/// <summary>The service "GameServer": one endpoint a method, the argument map as the body and the record as the answer.</summary>
internal static class GameServerEndpoints
{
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

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPost($"/{GameServerClient.ServiceName}/{{endpoint}}", async (string endpoint, HttpContext context, IGameStore store, GameServer server, ServerSettings settings) =>
        {
            try
            {
                var player = await Bearer.Caller(context, store);
                if (!Endpoints.TryGetValue(endpoint, out var run))
                {
                    throw new Refusal(StatusCodes.Status404NotFound, "There is no such endpoint.");
                }

                using var body = await Answers.ReadJson(context.Request, settings.MaxBodyBytes);
                var answer = await run(server, new Call(player, body.RootElement));
                return Results.Bytes(JsonSerializer.SerializeToUtf8Bytes(answer, answer?.GetType() ?? typeof(object), WireJson.Options), "application/json");
            }
            catch (Refusal refusal)
            {
                return Answers.Refused(refusal);
            }
        });
}
