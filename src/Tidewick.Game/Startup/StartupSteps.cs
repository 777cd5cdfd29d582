using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Startup;

/// <summary>The steps of the start-up that the game cannot run without, whether or not a splash is shown around them.</summary>
internal static class StartupSteps
{
    /// <summary>Each of these is made at its first use, and lives from then on.</summary>
    public static void CreateManagers()
    {
        _ = BackendServiceManager.Instance;
        _ = CustomDataManager.Instance;
        _ = ServerTime.Instance;
        _ = AddressableManager.Instance;
    }

    public static void LoadPlayer()
    {
        if (LocalDataManager.Instance is null)
        {
            LocalDataManager.CreateInstnce().Init();
        }

        var player = UserData.Current;
        if (player.PlayerName.Length == 0)
        {
            player.SetPlayerName($"{LocalDataManager.DEF_PLAYERNAME}{Rng.Range(10, 99)}{Rng.Range(10, 99)}{Rng.Range(10, 99)}");
        }

        player.AssignUserSegment();
        player.RefundUnfinishedContinues();
    }

    public static void StartSoundAndTick()
    {
        SoundBase.Init();
        SecondsTimer.Init();
    }
}
