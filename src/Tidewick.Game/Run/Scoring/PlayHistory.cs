using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>What the device, rather than the save, remembers of how the player has fared. It steers the difficulty.</summary>
internal static class PlayHistory
{
    public static string BestScoreKey(int level) => $"Score{level}";

    public static void Forget()
    {
        List<string> keys =
        [
            PlayerSkill.PointsKey, PlayerSkill.OfflineLossKey, TimeAway.LastPlayedKey, TimeAway.StartsKey,
            LevelEnd.ConsecutiveLossKey, ContinueReport.PinchKey,
            .. Enumerable.Range(1, LoadedGameConfigurations.Instance.APFtueConfig.MaxLevels).Select(BestScoreKey),
        ];
        keys.ForEach(Preferences.Delete);
    }
}
