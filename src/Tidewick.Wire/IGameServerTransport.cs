namespace Tidewick.Wire;

/// <summary>Carries one call to a service of the game server and brings back its answer.</summary>
public interface IGameServerTransport
{
    /// <summary>
    /// Completes with the endpoint's answer read as <typeparamref name="TResult"/>, or fails: no connection, an error
    /// status, an error inside the server or an answer that does not read as that type.
    /// </summary>
    Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments);
}

/// <summary>A call that did not bring back an answer.</summary>
public sealed class GameServerException(string message, Exception? inner = null) : Exception(message, inner);
