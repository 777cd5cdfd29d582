/*
 * Ties bearer tokens to players: Issue stores only the hash of a new token and returns the token
 * itself, and Caller hashes the header's token under the same purpose, "token", so that the store
 * finds the player again.
 */
using Microsoft.AspNetCore.Http;
using Tidewick.Server.Hosting;
using Tidewick.Server.Storage;

namespace Tidewick.Server.Accounts;

/// <summary>Whose call this is: the player of the bearer token, and nobody named in the body.</summary>
internal static class Bearer
{
    public static async Task<long> Caller(HttpContext context, IGameStore store)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string Scheme = "Bearer ";
        // From 1 to 200 characters may follow the scheme, counted before trimming; any other
        // length gets the 401 without a store lookup.
        if (header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) && header.Length - Scheme.Length is > 0 and <= 200)
        {
            if (await store.PlayerOfToken(Secrets.Hash("token", header[Scheme.Length..].Trim())) is { } player)
            {
                return player;
            }
        }

        context.Response.Headers.WWWAuthenticate = "Bearer";
        throw new Refusal(StatusCodes.Status401Unauthorized, "A valid bearer token is needed.");
    }

    public static async Task<string> Issue(IGameStore store, long player, long now)
    {
        var token = Secrets.NewToken();
        await store.AddToken(Secrets.Hash("token", token), player, now);
        return token;
    }
}
