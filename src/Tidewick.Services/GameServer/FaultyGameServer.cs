using System.Text.Json;
using Tidewick.Wire;

namespace Tidewick.Services;

/// <summary>The ways a call to the game server goes wrong.</summary>
public enum GameServerFault
{
    /// <summary>The call breaks before it is sent.</summary>
    Throws,

    /// <summary>The server answers with an error status.</summary>
    ErrorStatus,

    /// <summary>The answer does not read as the record asked for.</summary>
    Unreadable,

    /// <summary>No answer ever comes.</summary>
    Silent,
}

/// <summary>A game server that fails every call in one way, and counts the calls it was given.</summary>
public sealed class FaultyGameServer(GameServerFault fault) : IGameServerTransport
{
    private readonly List<string> endpoints = [];

    public GameServerFault Fault { get; set; } = fault;

    public IReadOnlyList<string> Endpoints => endpoints;

    public Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
    {
        endpoints.Add(endpoint);
        return Fault switch
        {
            GameServerFault.Throws => throw new InvalidOperationException("The connection broke."),
            GameServerFault.ErrorStatus => Task.FromException<TResult?>(new GameServerException($"{service}/{endpoint}: 500 Internal Server Error")),
            GameServerFault.Unreadable => Task.FromException<TResult?>(new JsonException($"{service}/{endpoint}: the answer is not a {typeof(TResult).Name}.")),
            _ => new TaskCompletionSource<TResult?>().Task,
        };
    }
}
