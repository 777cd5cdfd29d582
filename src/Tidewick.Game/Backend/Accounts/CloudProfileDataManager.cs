using Tidewick.Game.Data;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>Keeps a signed-in player's save on the game server. This build has no sign-in, so no profile ever leaves the device.</summary>
public static class CloudProfileDataManager
{
    public static void UploadProfileData(DataContainer container)
    {
    }
}
