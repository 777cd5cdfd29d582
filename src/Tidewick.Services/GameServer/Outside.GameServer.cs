using Tidewick.Wire;

namespace Tidewick.Services;

public static partial class Outside
{
    /// <summary>Carries the calls of the game server. Until a host connects one, every call fails as unavailable.</summary>
    public static IGameServerTransport GameServer
    {
        get => Once(ref field, () => new LocalGameServer());
        set;
    }
}
