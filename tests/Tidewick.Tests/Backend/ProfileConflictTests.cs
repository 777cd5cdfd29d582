/*
 * Goes through the choice that ProfileConflict.Decide makes between the device's progress and a
 * copy from the cloud: keep the one, take the other, or ask. Each row of Cases holds the device's
 * numbers and the cloud's fields, which Container packs into a save's key and value items. The
 * test passes both to Decide together with the ids of this device and account.
 */
using Tidewick.Game.Backend;
using Tidewick.Wire;
using static Tidewick.Game.Backend.ProfileConflict.Outcome;

namespace Tidewick.Tests.Backend;

public sealed class ProfileConflictTests
{
    private const string ThisDevice = "this-device";
    private const string ThisAccount = "7";

    /// <summary>
    /// Progress takes level, coins and supplies in that order. For a copy from this device and
    /// account the level alone decides: at 31 against 30 the cloud wins even with 0 coins, and at
    /// 30 the device is kept though the cloud has 9000.
    /// </summary>
    public static TheoryData<string, ProfileConflict.Progress, string?, string?, int?, int?, int?, ProfileConflict.Outcome> Cases => new()
    {
        // A copy that no device uploaded is overwritten, however far it has come.
        { "never uploaded", new(30, 500, 40), null, ThisAccount, 80, 9000, 900, KeepLocal },
        { "fresh device, cloud at level 2", new(1, 1000, 1), "other", "3", 2, 10, 10, TakeServer },
        { "fresh device, cloud at level 1", new(1, 1000, 1), "other", "3", 1, 5000, 50, KeepLocal },
        { "fresh device, cloud without a level", new(1, 1000, 1), "other", "3", null, 5000, 50, KeepLocal },
        { "own copy behind", new(30, 100, 10), ThisDevice, ThisAccount, 25, 9000, 900, KeepLocal },
        { "own copy level with it", new(30, 100, 10), ThisDevice, ThisAccount, 30, 9000, 900, KeepLocal },
        { "own copy ahead", new(30, 100, 10), ThisDevice, ThisAccount, 31, 0, 0, TakeServer },
        { "this device, another account", new(30, 100, 10), ThisDevice, "8", 25, 9000, 900, Ask },
        { "another device, all equal", new(30, 100, 10), "other", ThisAccount, 30, 100, 10, KeepLocal },
        { "another device, supplies differ", new(30, 100, 10), "other", ThisAccount, 30, 100, 11, Ask },
        { "another device, missing numbers as a new player's", new(1, 1000, 2), "other", ThisAccount, null, null, null, Ask },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCopyToGoOnWithIsChosenByWhoUploadedItAndHowFarEachHasCome(
        string what, ProfileConflict.Progress device, string? uploadedBy, string? account, int? level, int? coins, int? supplies,
        ProfileConflict.Outcome expected)
    {
        var cloud = Container(
            ("LastDataSyncDeviceId", uploadedBy), ("BackendUserID", account), ("CurrentMatchThreeLevel", level?.ToString()),
            ("CoinsCount", coins?.ToString()), ("SuppliesCount", supplies?.ToString()));

        // Assert.True is used for its message, which names the failing row by its first text.
        Assert.True(expected == ProfileConflict.Decide(cloud, device, ThisDevice, ThisAccount), what);
    }

    /// <summary>
    /// Coins of "lots" must throw, and not be treated like a number that is missing, which leads to
    /// an ordinary outcome.
    /// </summary>
    [Fact]
    public void ANumberThatIsNotOneIsAFaultOfTheCopyNotAChoice() =>
        Assert.Throws<FormatException>(() => ProfileConflict.Decide(
            Container(("LastDataSyncDeviceId", "other"), ("CurrentMatchThreeLevel", "30"), ("CoinsCount", "lots")), new(30, 100, 10), ThisDevice, ThisAccount));

    /// <summary>
    /// Drops items whose value is null, so a null in a row means that the key is absent from the
    /// copy, not that it is empty.
    /// </summary>
    internal static DataContainer Container(params (string Key, string? Value)[] items) =>
        new() { DataItemList = [.. items.Where(item => item.Value is not null).Select(item => new DataItem { DataKey = item.Key, DataValue = item.Value! })] };
}
