using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Tidewick.Wire;

namespace Tidewick.Services;

/// <summary>
/// Carries calls to the game server over HTTP: <c>POST /{service}/{endpoint}</c> with the arguments as one JSON object
/// and the account's bearer token. The client may reach a shared server over the network, or the server inside this
/// process through an in-memory handler.
/// </summary>
/// <param name="client">Sends the requests; its base address is the server's.</param>
/// <param name="bearer">The account's current access token, asked for as each call sets out, before <see cref="Call{TResult}"/> returns; empty sends none.</param>
public sealed class HttpGameServer(HttpClient client, Func<string> bearer) : IGameServerTransport
{
    private static readonly MediaTypeHeaderValue Json = new("application/json") { CharSet = "utf-8" };

    public async Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"{service}/{endpoint}")
        {
            Content = new ByteArrayContent(WireJson.WriteArguments(arguments)) { Headers = { ContentType = Json } },
        };
        if (bearer() is { Length: > 0 } token)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        using var response = await client.SendAsync(request).ConfigureAwait(false);
        var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new GameServerException($"{service}/{endpoint}: {(int)response.StatusCode} {Reason(body)}");
        }

        try
        {
            return WireJson.Read<TResult>(body);
        }
        catch (JsonException unreadable)
        {
            throw new GameServerException($"{service}/{endpoint}: the answer is not a {typeof(TResult).Name}.", unreadable);
        }
    }

    // The server's reasons are short; anything else it may have sent is cut to a line.
    private static string Reason(byte[] body) =>
        string.Concat(Encoding.UTF8.GetString(body, 0, Math.Min(body.Length, 120)).Select(c => char.IsControl(c) ? ' ' : c));
}
