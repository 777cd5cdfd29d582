/*
 * Tests the rules of the street sale without its screens: which sale a date selects, which tiers
 * stand in the window, and what survives a restart. Configure writes a small track into the loaded
 * configurations and calls CheckNewStreetSale, which is what makes the manager load or renew its
 * window. Tests then credit rewards, move the host's clock or restart, and read the result as a
 * short string from Window. The constructor sets the date after the host is ready, so each case
 * begins in the same week.
 */
using System.Globalization;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

public sealed class StreetSaleTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();

    // A Wednesday of an odd week, 10:00 on the Pacific clock: the sale of six runs.
    public StreetSaleTests() => host.Clock.UtcNow = new(2027, 3, 10, 18, 0, 0, TimeSpan.Zero);

    private static StreetSaleManager Sale => StreetSaleManager.Instance;

    private static CustomDataManager Store => CustomDataManager.Instance;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("2025-01-01 09:00", false, 1, "2025-01-05")]
    [InlineData("2025-01-06 00:00", false, 2, "2025-01-12")]
    [InlineData("2025-12-29 12:00", false, 1, "2026-01-04")]
    [InlineData("2026-01-01 12:00", false, 1, "2026-01-04")]
    [InlineData("2040-12-31 12:00", false, 2, "2041-01-06")]
    [InlineData("2041-01-07 12:00", false, 2, "2041-01-13")]
    [InlineData("2025-01-05 23:00", false, 1, "2025-01-05")]
    [InlineData("2025-01-08 08:00", true, 1, "2025-01-08")]
    [InlineData("2025-01-09 08:00", true, 2, "2025-01-09")]
    public void OddWeeksRunTheFirstSaleAndEachEndsOnSundayNight(string start, bool oneDay, int variant, string endDay)
    {
        var now = DateTime.SpecifyKind(DateTime.ParseExact(start, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), DateTimeKind.Utc);
        // Of takes the time as it is given, with no shift to another zone: 00:00 on Monday
        // 2025-01-06 already belongs to the week ending on the 12th. With oneDay the sale changes
        // daily and ends the same night. Weeks need not alternate around a new year: those of
        // 2040-12-31 and 2041-01-07 both give 2.
        var (kind, end) = StreetSaleWeek.Of(now, oneDay);
        Assert.Equal((variant, $"{endDay} 23:59:59"), (kind, end.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(3, "0 1 2 3 3 3", "1 2 3 3 3 3")]
    [InlineData(0, "0 1 2 3 0 1", "1 2 3 0 1 2")]
    public void TheWindowWalksOnPastTheLastTierToTheFirstThatRepeats(int repeat, string window, string afterClaim)
    {
        // Six places are filled from four tiers. With index 3 repeating, the places after 3 are 3
        // again; with index 0 repeating, the walk goes back to 0 and on to 1.
        Configure(Track(4, repeat));
        Assert.Equal((1, window), (Sale.SaleType, Window()));

        Sale.Credit(Sale.SaleDataItems[0].Reward);
        Assert.Equal((1, afterClaim, 2), (Sale.Index, Window(), Sale.RunningTier));
        // Both numbers must be stored with the credit, since a restart rebuilds the window from
        // them.
        Assert.Equal((1, 2), (Store.GetInt("StreetSaleHeadIndex"), Store.GetInt("StreetSaleRunningTier")));
    }

    [Fact]
    public void ASaleGoesOnOverARestartAndTheNextBeginsFromItsFirstTierOnceItHasEnded()
    {
        var configs = Configure(Track(5, 4));
        Sale.Credit(Sale.SaleDataItems[0].Reward);
        Sale.Credit(Sale.SaleDataItems[0].Reward);

        host.Restart(closedFor: TimeSpan.FromDays(2));
        // Two days later it is still the same week, so checking again must continue at the stored
        // place instead of starting over.
        Configure(configs.StreetSale1Config, configs.StreetSale2Config);
        Assert.Equal((2, 3, "2 3 4 4 4 4"), (Sale.Index, Sale.RunningTier, Window()));

        // Two seconds before Monday on the Pacific clock the sale still runs; on Monday the even week runs the sale of three.
        host.Clock.UtcNow = new DateTimeOffset(2027, 3, 15, 7, 59, 58, TimeSpan.Zero);
        Check(configs);
        Assert.Equal((1, 3), (Sale.SaleType, Sale.RunningTier));

        host.Clock.UtcNow += TimeSpan.FromSeconds(2);
        // At 08:00 UTC the next sale replaces the old one, and index and running tier go back to 0
        // and 1 although the previous sale was not finished.
        Check(configs);
        Assert.Equal((2, 0, 1, "0 1 2"), (Sale.SaleType, Sale.Index, Sale.RunningTier, Window()));
        Assert.Equal(new DateTime(2027, 3, 21, 23, 59, 59), Sale.EndTime);
    }

    [Theory]
    [InlineData("IN", "freemium")]
    [InlineData("GB", "premium")]
    [InlineData("", "premium")]
    public void PlayersFromCountriesWithAdvertisementsGetTheFreemiumTrack(string country, string track)
    {
        // An empty country matches no entry in the list and falls to the premium track.
        UserData.Current.AssignCountry(country);
        var sale = new StreetSaleConfigData
        {
            AdsEnabledCountries = ["IN", "BR"],
            StreetSale = [new() { TargetType = "premium", Data = Track(3, 2) }, new() { TargetType = "freemium", Data = Track(3, 2) }],
        };
        Configure(sale, sale);
        Assert.Equal(track, Sale.TargetType);
    }

    [Fact]
    public void BelowTheFirstSalesLevelThereIsNoSaleWhateverTheSecondSays()
    {
        var configs = Configure(Track(3, 2));
        Assert.True(Sale.IsOnShow);

        // The level is lowered after Configure, which would otherwise raise it to the unlock level
        // again.
        UserData.Current.CurrentMatchThreeLevel = configs.StreetSale1Config.UnlockLevel - 1;
        configs.StreetSale2Config.UnlockLevel = 0;
        Check(configs);
        Assert.False(Sale.IsOnShow);
        // The sale is hidden, not ended: its stored active mark stays at 1.
        Assert.Equal(1, Store.GetInt("IsStreetSaleActive"));
    }

    [Fact]
    public void ATierPaidAtStartUpBeforeTheWindowIsLoadedIsNotOnSaleAgain()
    {
        var configs = Configure(Track(4, 3));
        var bought = Sale.SaleDataItems[0];
        const string Product = "tidewick.street.test";
        // The record names sale 1 and tier 1, which lets a payment after the restart be tied to
        // its tier.
        Sale.StorePendingPurchase(Product, bought.Reward, StreetSaleManager.SaleId(1, 1));

        host.Restart();
        var coins = UserData.Current.CoinsCount;
        Assert.False(Sale.IsOnShow);
        // No window is loaded yet, so the reward has to come from the stored record. The head must
        // still move on in storage, as the next check shows.
        Sale.AddPendingPurchaseReward(Product, "$0.99");
        Assert.Equal(coins + bought.Reward.CoinReward, UserData.Current.CoinsCount);

        Configure(configs.StreetSale1Config, configs.StreetSale2Config);
        Assert.Equal((1, 2, "1 2 3 3 3 3"), (Sale.Index, Sale.RunningTier, Window()));
    }

    /// <summary>A track of free tiers worth 10, 20, 30 coins and on, where one of them repeats.</summary>
    internal static List<StreetSaleData> Track(int tiers, int repeat) =>
    [
        .. Enumerable.Range(0, tiers).Select(index => new StreetSaleData
        {
            Tier = index + 1,
            Repeat = index == repeat,
            SaleProductIDAndroid = "None",
            Reward = new() { CoinReward = 10 * (index + 1) },
        }),
    ];

    /// <summary>
    /// Tiers are numbered from one; subtracting 1 prints the zero-based indexes that Track's repeat
    /// argument uses.
    /// </summary>
    private static string Window() => string.Join(' ', Sale.SaleDataItems.Select(tier => tier.Tier - 1));

    /// <summary>
    /// Both sales share one list, so the same tiers are offered whichever week the clock is in.
    /// </summary>
    private static LoadedGameConfigurations Configure(List<StreetSaleData> track) => Configure(
        new() { UnlockLevel = 5, StreetSale = [new() { TargetType = "premium", Data = track }] },
        new() { UnlockLevel = 5, StreetSale = [new() { TargetType = "premium", Data = track }] });

    private static LoadedGameConfigurations Configure(StreetSaleConfigData first, StreetSaleConfigData second)
    {
        var configs = LoadedGameConfigurations.Instance;
        // The loaded objects are filled in place rather than replaced, so code that holds them
        // sees the test's values too.
        foreach (var (shipped, wanted) in new[] { (configs.StreetSale1Config, first), (configs.StreetSale2Config, second) })
        {
            (shipped.UnlockLevel, shipped.AdsEnabledCountries, shipped.StreetSale) = (wanted.UnlockLevel, wanted.AdsEnabledCountries, wanted.StreetSale);
        }

        // Raises the player to the first sale's level where needed, as no sale would be on show
        // below it.
        UserData.Current.CurrentMatchThreeLevel = Math.Max(UserData.Current.CurrentMatchThreeLevel, first.UnlockLevel);
        Check(configs);
        return configs;
    }

    private static void Check(LoadedGameConfigurations configs) => Sale.CheckNewStreetSale(configs.StreetSale1Config, configs.StreetSale2Config);
}
