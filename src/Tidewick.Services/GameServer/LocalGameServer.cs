using Tidewick.Wire;

namespace Tidewick.Services;

/// <summary>Where no game server is reached: every call fails at once as unavailable, and nothing leaves the machine.</summary>
public sealed class LocalGameServer : IGameServerTransport
{
    public Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments) =>
        Task.FromException<TResult?>(new GameServerException($"{service}/{endpoint}: the game server is unavailable."));
}
