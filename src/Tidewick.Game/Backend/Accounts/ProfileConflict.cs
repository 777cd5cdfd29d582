using System.Globalization;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>Which copy of the save the player goes on with when the device meets the cloud, or whether to ask.</summary>
public static class ProfileConflict
{
    public const string LevelKey = "CurrentMatchThreeLevel";
    public const string CoinsKey = "CoinsCount";
    public const string SuppliesKey = "SuppliesCount";

    public enum Outcome
    {
        KeepLocal,
        TakeServer,
        Ask,
    }

    /// <summary>The three numbers by which two copies of the save are compared.</summary>
    public readonly record struct Progress(int Level, int Coins, int Supplies)
    {
        /// <summary>What a new player starts with.</summary>
        public bool IsFresh => this == new Progress(1, Data.UserData.DEF_COINS, 1);
    }

    /// <exception cref="FormatException">A number of the cloud copy is not one.</exception>
    public static Outcome Decide(DataContainer cloud, Progress device, string deviceId, string deviceAccount)
    {
        // A copy that no device ever uploaded holds nothing that a player made.
        var uploadedBy = cloud.GetValue(CloudProfileDataManager.LastDataSyncDeviceIdKey);
        if (uploadedBy.Length == 0)
        {
            return Outcome.KeepLocal;
        }

        var cloudLevel = Number(cloud.GetValue(LevelKey), 1);
        if (device.IsFresh)
        {
            return cloud.ContainsKey(LevelKey) && cloudLevel >= 2 ? Outcome.TakeServer : Outcome.KeepLocal;
        }

        // This device's own copy of this account: only a level gained elsewhere since counts.
        if (uploadedBy == deviceId && cloud.GetValue(CloudProfileDataManager.BackendUserIDKey) == deviceAccount)
        {
            return device.Level >= cloudLevel ? Outcome.KeepLocal : Outcome.TakeServer;
        }

        var other = ProgressOf(cloud.GetValue);
        return other == device ? Outcome.KeepLocal : Outcome.Ask;
    }

    /// <summary>The progress that a copy holds, a missing number being a new player's.</summary>
    /// <exception cref="FormatException">A number is not one.</exception>
    public static Progress ProgressOf(Func<string, string> read) =>
        new(Number(read(LevelKey), 1), Number(read(CoinsKey), Data.UserData.DEF_COINS), Number(read(SuppliesKey), 1));

    private static int Number(string text, int missing) => text.Length == 0 ? missing : int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
