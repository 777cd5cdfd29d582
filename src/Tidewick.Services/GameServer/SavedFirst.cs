using Tidewick.Wire;

namespace Tidewick.Services;

/// <summary>
/// Sends each call once every save handed over before it has landed on the disk, so that the server never hears of something the
/// device would lose to a crash in the meantime, such as a claim noted in the save before the service is asked for it. The call still
/// leaves from the caller's thread and in its frame, with its arguments as they are; with nothing waiting to be written it leaves at once.
/// </summary>
public sealed class SavedFirst(IGameServerTransport server) : IGameServerTransport
{
    public Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
    {
        WriterLane.Shared.Drain();
        return server.Call<TResult>(service, endpoint, arguments);
    }
}
