/*
 * Tests how offers are chosen for the four slots, how a run, its rest and its follow-up succeed
 * one another, and how purchases and downloaded bundles affect them. Each test gets its own
 * headless host and a player of level 20, builds offers with Offer, hands them over with Configure
 * and lets the manager fill the slots with Refresh. Time passes by moving the host's clock or
 * restarting with a delay, and Save plants earlier states. After a restart the feature switch, and
 * any offers a test made itself, must be set again before the next Refresh.
 */
using System.Globalization;
using System.IO.Compression;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Startup;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

/// <summary>How the four offer slots are filled, kept, rested and followed up, on the clocks of a controlled wall clock.</summary>
public sealed class OfferSlotTests : IDisposable
{
    /// <summary>
    /// In seconds, the unit of the durations and cooldowns of an offer.
    /// </summary>
    private const long Hour = 3600, Day = 24 * Hour;

    /// <summary>
    /// Created before the constructor body runs, which already needs the loaded configuration and
    /// the player.
    /// </summary>
    private readonly HeadlessHost host = GameDriver.Ready();
    /// <summary>
    /// Counts the callbacks from Refresh; the bundle test waits on it to learn that a download has
    /// ended either way.
    /// </summary>
    private int refreshed;

    public OfferSlotTests()
    {
        Tuning.OffersFeatureEnabled = true;
        // The level limits throughout these tests are chosen around this number: 1 to 100 lets the
        // player in, 90 to 99 keeps the player out.
        Player.CurrentMatchThreeLevel = 20;
    }

    private static OffersManager Offers => OffersManager.Instance;

    private static UserData Player => UserData.Current;

    private static MiscellaneousData Tuning => LoadedGameConfigurations.Instance.MiscellaneousConfigs;

    /// <summary>
    /// Read from the save at each access, in contrast to Offers.OffersSaveData, the copy the
    /// manager works on.
    /// </summary>
    private static OffersSaveData Saved => OffersSaveData.GenerateFromSave()!;

    /// <summary>
    /// A fixed eight hours behind UTC, with no daylight saving. The windows and ends of universal
    /// offers are measured on this clock, those of player offers on WallClock.Now.
    /// </summary>
    private static DateTime Pacific => WallClock.UtcNow.AddHours(-8);

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheShippedOffersFillEverySlotAndComeBackUnchangedAfterARestart()
    {
        Refresh();
        var held = Held();
        // Without this check, four empty slots before and after the restart would also compare as
        // equal.
        Assert.All(held, id => Assert.NotNull(id));
        Assert.Equal(1, refreshed);
        var ends = Ends();

        // Five minutes pass, so ends worked out afresh from each offer's duration would come out
        // later; equal ends show that the saved ones are kept.
        host.Restart(TimeSpan.FromMinutes(5));
        Tuning.OffersFeatureEnabled = true;
        Refresh();
        Assert.Equal(held, Held());
        Assert.Equal(ends, Ends());
        Assert.True(Offers.CanShowPlayerOffer() && Offers.CanShowPlayerOfferV2() && Offers.CanShowUniversalOffer() && Offers.CanShowOneTimeSurfaceOffer());
    }

    [Fact]
    public void APlayerOfferRunsOutRestsThroughItsCooldownAndThenHandsTheSlotToItsFollowUp()
    {
        // The follow-up asks for levels 90 to 99, which a player of level 20 fails, so it can take
        // the slot only by being handed it. The other offer would pass and must still not slip in.
        Configure(Offer("first", eOfferType.PLAYER_SPECIFIC, duration: Day, expiry: Day, onExpiry: "next"),
            Offer("other", eOfferType.PLAYER_SPECIFIC), Offer("next", eOfferType.PLAYER_SPECIFIC, duration: 6 * Hour, min: 90, max: 99));
        Refresh();
        Assert.Equal("first", Offers.CurrentPlayerOfferData?.Id);

        // One second past the 86,400 of its duration, so the run is over and the rest of another
        // day begins.
        host.Clock.Advance(TimeSpan.FromSeconds(Day + 1));
        Assert.False(Offers.CanShowPlayerOffer());
        Assert.Null(Offers.CurrentPlayerOfferData);

        // Resting, the offer is put back but not shown, and no other is chosen in its place.
        Refresh();
        Assert.Equal("first", Offers.CurrentPlayerOfferData?.Id);
        Assert.False(Offers.CanShowPlayerOffer());

        // Run and rest together take 172,800 seconds, and the clock is now at least one second
        // past that, so the slot is free for the follow-up.
        host.Restart(TimeSpan.FromSeconds(Day));
        Tuning.OffersFeatureEnabled = true;
        Configure(Offer("first", eOfferType.PLAYER_SPECIFIC, duration: Day, expiry: Day, onExpiry: "next"),
            Offer("other", eOfferType.PLAYER_SPECIFIC), Offer("next", eOfferType.PLAYER_SPECIFIC, duration: 6 * Hour, min: 90, max: 99));
        Refresh();
        Assert.Equal("next", Offers.CurrentPlayerOfferData?.Id);
        // The follow-up's six hours count from the moment it takes the slot, not from the end of
        // the offer before it.
        Assert.Equal(WallClock.Now.AddHours(6), Offers.CurrentPlayerOfferData!.LocalEndTime, TimeSpan.FromSeconds(1));
        Assert.True(Offers.CanShowPlayerOffer());
    }

    [Fact]
    public void AClockSetBackNeitherBringsBackAOneTimePurchaseNorCutsItsRest()
    {
        Configure(Offer("first", eOfferType.PLAYER_SPECIFIC, buy: Day, onBuy: "after", once: true), Offer("after", eOfferType.PLAYER_SPECIFIC));
        Refresh();
        // Records the purchase without going through a store; ending the run then empties the
        // slot, so that the next Refresh has to decide anew.
        Offers.OffersSaveData!.OfferPurchase("first", oneTimePurchase: true, Day, "after");
        Offers.EndRun(eOfferType.PLAYER_SPECIFIC);

        // The clock now reads three days before the purchase. The offer returns to its slot as
        // resting, but may not be shown.
        host.Clock.Advance(TimeSpan.FromDays(-3));
        Refresh();
        Assert.Equal("first", Offers.CurrentPlayerOfferData?.Id);
        Assert.False(Offers.CanShowPlayerOffer());

        // Three days back and four forward leave the clock one day and one second after the
        // purchase, just past the rest of one day.
        host.Clock.Advance(TimeSpan.FromDays(4) + TimeSpan.FromSeconds(1));
        Refresh();
        Assert.Equal("after", Offers.CurrentPlayerOfferData?.Id);
    }

    /// <summary>
    /// The window closes one day from now. Chosen from the list, the offer runs a day beyond that,
    /// 172,800 seconds in all; as a follow-up it stops with the window after 86,400.
    /// </summary>
    [Theory]
    [InlineData(false, 2 * Day)]
    [InlineData(true, Day)]
    public void AUniversalOfferWithoutADurationRunsADayPastItsWindowWhenChosenButToItsEndAsAFollowUp(bool asFollowUp, long secondsToEnd)
    {
        var end = Util.ConvertToTimestamp(Pacific.AddDays(1)).ToString(CultureInfo.InvariantCulture);
        // Its window closed long ago, so it cannot be chosen again and serves only as the saved
        // offer whose follow-up is due.
        var open = Offer("open", eOfferType.UNIVERSAL, duration: 0, expiry: 0, onExpiry: "windowed", start: "0", end: "1");
        var windowed = Offer("windowed", eOfferType.UNIVERSAL, duration: 0, expiry: 0, start: "0", end: end);
        Configure(asFollowUp ? [open, windowed] : [windowed]);
        if (asFollowUp)
        {
            // Both saved dates have been reached by the time Refresh runs, so neither a run nor a
            // rest keeps the follow-up waiting.
            Save(save => save.CreateUniversalOFfer("open", Write(Pacific), Write(Pacific.AddSeconds(-1)), "windowed"));
        }

        Refresh();
        Assert.Equal("windowed", Offers.CurrentUniversalOfferData?.Id);
        Assert.Equal(Pacific.AddSeconds(secondsToEnd), Offers.CurrentUniversalOfferData!.LocalEndTime, TimeSpan.FromSeconds(1));
    }

    /// <summary>Every test of a slot's candidates; the player is of level 20, from nowhere in particular, and has never paid.</summary>
    [Theory]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "level 20-20", true)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "level 21-40", false)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "level 0-0", false)]
    [InlineData(eOfferType.UNIVERSAL, "level 0-0", true)]
    [InlineData(eOfferType.UNIVERSAL, "level 30-0", true)]
    [InlineData(eOfferType.UNIVERSAL, "level 30-40", false)]
    [InlineData(eOfferType.ONE_TIME_SURFACE, "level 0-0", false)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "spender non_spender,low_spender", true)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "spender high_spender", false)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "countries ZZ", true)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "countries FR", false)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "excluded ZZ", false)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "excluded FR", true)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "segment NONE", true)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "segment SEGMENT_D", true)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "segment SEGMENT_A", false)]
    [InlineData(eOfferType.UNIVERSAL, "window past", false)]
    [InlineData(eOfferType.UNIVERSAL, "window none", false)]
    [InlineData(eOfferType.UNIVERSAL, "window day-old", true)]
    [InlineData(eOfferType.ONE_TIME_SURFACE, "window none", true)]
    [InlineData(eOfferType.ONE_TIME_SURFACE, "window past", false)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "bought once", false)]
    [InlineData(eOfferType.ONE_TIME_SURFACE, "surfaced list", false)]
    [InlineData(eOfferType.PLAYER_SPECIFIC, "surfaced list", true)]
    public void ACandidateTakesItsSlotOnlyWhenItPassesEveryTestOfThatSlot(eOfferType slot, string rule, bool taken)
    {
        // The rows for countries and segments are written against these two values: those that
        // name ZZ or SEGMENT_D match the player, those with FR or SEGMENT_A do not.
        Player.AssignCountry("ZZ");
        Player.UserSegment = eUserSegment.SEGMENT_D;
        // Passes on every count to begin with: levels 1 to 100 and a window open far into the
        // future. The rule applied below is then the one thing that can turn it away.
        var offer = Offer("candidate", slot, start: "0", end: "99999999999999");
        var (what, value) = (rule.Split(' ')[0], rule.Split(' ')[1]);
        var segment = offer.UserOfferSegment;
        switch (what)
        {
            // The universal slot treats a maximum of 0 as no limit at all, so 30-0 still admits
            // level 20 while 30-40 does not. In the other slots tried here, 0-0 admits nobody.
            case "level":
                (segment.MinLevel, segment.MaxLevel) = (int.Parse(value.Split('-')[0]), int.Parse(value.Split('-')[1]));
                break;
            case "spender":
                segment.SpenderBrackets = value;
                break;
            // The same list works both ways: it names the countries let in, or with ExcludeNations
            // set, those kept out.
            case "countries" or "excluded":
                segment.Countries = [value];
                segment.ExcludeNations = what == "excluded";
                break;
            case "segment":
                segment.UserSegment = value;
                break;
            // A window that closed 23 hours ago still lets a universal offer in and one closed two
            // days ago does not, which fits the extra day such an offer runs past its window.
            case "window":
                (offer.StartTime, offer.EndTime) = value switch
                {
                    "past" => ("0", Util.ConvertToTimestamp(Pacific.AddDays(-2)).ToString(CultureInfo.InvariantCulture)),
                    "day-old" => ("0", Util.ConvertToTimestamp(Pacific.AddHours(-23)).ToString(CultureInfo.InvariantCulture)),
                    _ => ("", ""),
                };
                break;
            case "bought":
                // The offer must be marked as a one-time purchase as well as be listed as bought.
                offer.OneTimePurchase = true;
                Save(save => save.OneTimeOffersPurchaseList = ["candidate"]);
                break;
            case "surfaced":
                // This list bars an offer from the one-time slot alone; the same entry leaves a
                // player offer free to be chosen.
                Save(save => save.OneTimeSurfaceOffersList = ["candidate"]);
                break;
        }

        // Comes after any Save, which sets the manager's offers itself and would otherwise replace
        // the candidate.
        Configure(offer);
        Refresh();
        Assert.Equal(taken ? "candidate" : null, Offers.Current(slot)?.Id);
    }

    [Fact]
    public void OfTwoOffersThatBothPassTheEarlierInTheListTakesTheSlot()
    {
        // The first in the list needs level 30 and is passed over, so the order decides between
        // the two that remain.
        Configure(Offer("later", eOfferType.PLAYER_SPECIFIC_V2, min: 30, max: 40), Offer("earlier", eOfferType.PLAYER_SPECIFIC_V2),
            Offer("last", eOfferType.PLAYER_SPECIFIC_V2));
        Refresh();
        Assert.Equal("earlier", Offers.CurrentPlayerOfferV2Data?.Id);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("31/31/2031 99:99:99")]
    [InlineData("")]
    public void SavedDatesThatDoNotReadCountAsLongPastSoTheSlotsMoveOn(string unreadable)
    {
        // Both follow-ups ask for levels 90 to 99, out of this player's reach, so finding one in a
        // slot proves that the offer before it was taken as finished.
        Configure(Offer("first", eOfferType.PLAYER_SPECIFIC, onExpiry: "next"), Offer("next", eOfferType.PLAYER_SPECIFIC, min: 90, max: 99),
            Offer("once", eOfferType.ONE_TIME_SURFACE, onExpiry: "again"), Offer("again", eOfferType.ONE_TIME_SURFACE, min: 90, max: 99));
        Save(save =>
        {
            (save.PlayerOfferId, save.PlayerOfferEndTime, save.PlayerOfferExpireTime, save.PlayerFollowupOfferId) = ("first", unreadable, unreadable, "next");
            (save.OneTimeSurfaceOfferId, save.OneTimeSurfaceOfferExpireTime, save.OneTimeSurfaceFollowupOfferId) = ("once", unreadable, "again");
        });

        Refresh();
        Assert.Equal("next", Offers.CurrentPlayerOfferData?.Id);
        Assert.Equal(unreadable == "" ? "once" : "again", Offers.CurrentOneTimeSurfaceOfferData?.Id);
    }

    [Fact]
    public void BuyingAOneTimePurchaseTwiceListsItTwiceAndAnOfferClosedThatIsNotTheOneTimeOfferChangesNothing()
    {
        // The offer names itself as its follow-up, so the second purchase below concerns the same
        // offer and slot again.
        Configure(Offer("gift", eOfferType.ONE_TIME_SURFACE, once: true, buy: Hour, expiry: Day, onBuy: "gift"));
        Refresh();
        var save = Offers.OffersSaveData!;
        save.OfferPurchase("gift", oneTimePurchase: true, Hour, "gift");
        // One purchase enters the offer in both lists, bought and surfaced.
        Assert.True(save.IsOfferPurchased("gift") && save.IsOfferSurfaced("gift"));
        Assert.False(Offers.CanShowOneTimeSurfaceOffer());
        // The whole save is compared as text, so a change to any field written there would be
        // noticed.
        var before = ConfigJson.Write(Saved);

        save.OfferClosed("someone-else", Day, "");
        Assert.Equal(before, ConfigJson.Write(Saved));

        // A repeated purchase is not filtered out: it adds a second entry and starts the rest
        // anew, an hour from now.
        save.OfferPurchase("gift", oneTimePurchase: true, Hour, "gift");
        Assert.Equal(["gift", "gift"], save.OneTimeOffersPurchaseList);
        Assert.Equal(Write(WallClock.Now.AddSeconds(Hour)), save.OneTimeSurfaceOfferExpireTime);
    }

    [Fact]
    public void APendingOrderIsPaidOnceFromItsNoteAndRecordedAsThePurchaseOfItsOffer()
    {
        Configure(Offer("first", eOfferType.PLAYER_SPECIFIC, buy: Day, onBuy: "after"), Offer("after", eOfferType.PLAYER_SPECIFIC));
        Refresh();
        var coins = Player.CoinsCount;
        // The note holds the product, its contents and the offer's id, all that is needed to pay
        // the order later without the offer at hand.
        OffersManager.StorePendingPurchase("tidewick.offer.test", new() { CoinReward = 250, InfiniteLivesDuration = 600 }, "first");
        Assert.True(OffersManager.IsPurchasePending);

        var owner = new OfferPendingPurchases();
        Assert.Equal(("first", 250), (owner.PendingSaleId("tidewick.offer.test"), owner.OfferReward("tidewick.offer.test").CoinReward));
        // The offer runs for the default hour; two seconds are allowed for the time that passes
        // while the host steps.
        Assert.InRange(owner.TimeLeft("first"), Hour - 2, Hour);
        owner.AddPendingPurchaseReward("tidewick.offer.test", "$1.99");
        owner.DeletePendingPurchase("tidewick.offer.test");
        // The note is gone by now, so this call must pay nothing: 250 coins and 600 seconds of
        // lives in all, not 500 and 1,200.
        owner.AddPendingPurchaseReward("tidewick.offer.test", "$1.99");

        Assert.Equal((coins + 250, 600), (Player.CoinsCount, Player.Lives.InfiniteDuration));
        // Paying from the note also counts as buying the offer: its follow-up is saved and the
        // offer itself goes to rest.
        Assert.Equal(("after", false), (Saved.PlayerFollowupOfferId, Offers.CanShowPlayerOffer()));
        Assert.False(OffersManager.IsPurchasePending);
    }

    /// <summary>Addresses and names that come with downloaded offers stay in the content source and the cache, and bring data only.</summary>
    [Theory]
    [InlineData("../outside.zip", false)]
    [InlineData("%2e%2e/outside.zip", false)]
    [InlineData("ROOT/outside.zip", false)]
    [InlineData("file://ROOT/outside.zip", false)]
    [InlineData("http://localhost/outside.zip", false)]
    [InlineData("art.zip", true)]
    public void AnOfferShowsOnlyWithItsOwnBundleFetchedFromInsideTheContentSource(string url, bool shows)
    {
        var root = Directory.CreateTempSubdirectory("tidewick-offers-").FullName;
        try
        {
            // The content source is a folder inside the root, and the outside archive lies next to
            // it, where the addresses with ROOT or a step upwards lead.
            var source = Directory.CreateDirectory(Path.Combine(root, "source")).FullName;
            var icon = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><circle cx="5" cy="5" r="4" fill="#ff3a32"/></svg>""";
            Zip(Path.Combine(source, "art.zip"), ("sale_icon.svg", icon), ("popup_bg.svg", """<!DOCTYPE svg [<!ENTITY x SYSTEM "file:///etc/hostname">]><svg>&x;</svg>"""));
            // Holds a perfectly good icon, so if one of the refused addresses were followed, the
            // offer would show and the test would fail.
            Zip(Path.Combine(root, "outside.zip"), ("sale_icon.svg", icon));
            // The source has to be in place before the downloads are set up and before Refresh
            // asks for the bundle.
            Outside.ContentSource = ContentSource.From(source);
            DownloadManager.Init(() => { });
            var offer = Offer("art", eOfferType.UNIVERSAL, start: "0", end: "99999999999999");
            // Forward slashes keep the temporary folder usable inside an address on Windows too.
            offer.AndroidBundleUrl = url.Replace("ROOT", root.Replace('\\', '/'));
            Configure(offer);
            Refresh();
            // The callback comes for a failed bundle as well, so the wait ends in both kinds of
            // row.
            host.RunUntil(() => refreshed > 0, what: "the bundle has come or failed");

            Assert.Equal(shows, Offers.CanShowUniversalOffer());
            // The pattern turns down both null and a picture marked as missing.
            Assert.Equal(shows, OfferArt.FromBundle(Offers.CurrentUniversalOfferData!, OfferArt.SaleIcon) is { IsMissing: false });

            // A picture that asks the reader to fetch a file is refused as a whole.
            Assert.Null(OfferArt.FromBundle(Offers.CurrentUniversalOfferData!, OfferArt.PopupBackground));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Zip(string path, params (string Name, string Text)[] files)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in files)
        {
            // Disposed at the end of each pass, because an archive in create mode allows one open
            // entry at a time.
            using var writer = new StreamWriter(zip.CreateEntry(name).Open());
            writer.Write(text);
        }
    }

    /// <summary>
    /// The defaults suit a player of level 20. The two cooldowns differ, 600 after a purchase and
    /// 1,200 after expiry, so it can be told which one was applied. Tests that want a universal
    /// offer chosen pass a window as well.
    /// </summary>
    private static OfferConfigData Offer(
        string id, eOfferType slot, long duration = Hour, long buy = 600, long expiry = 1200, string onBuy = "", string onExpiry = "",
        bool once = false, int min = 1, int max = 100, string start = "", string end = "") => new()
        {
            Id = id,
            OfferType = $"{slot}",
            Duration = duration,
            CooldownTimeOnPurchase = buy,
            CooldownTimeOnExpiry = expiry,
            FollowUpOfferOnPurchase = onBuy,
            FollowUpOfferOnExpiry = onExpiry,
            OneTimePurchase = once,
            StartTime = start,
            EndTime = end,
            UserOfferSegment = new() { MinLevel = min, MaxLevel = max },
            OfferPacks = [new() { ProductIDAndroid = "tidewick.offer.test", PackItems = new() { CoinReward = 100 } }],
        };

    private static string Write(DateTime time) => time.ToString("G", CultureInfo.CurrentCulture);

    private static void Save(Action<OffersSaveData> change)
    {
        // Starts from an empty save when there is none yet, so a test may plant a state before its
        // first Refresh.
        var save = OffersSaveData.GenerateFromSave() ?? new();
        change(save);
        save.SaveData();
        // Follows the writing of the save, so that the manager is set up again with the changed
        // state already stored.
        Offers.SetOfferConfigData(Offers.OffersData ?? new());
    }

    /// <summary>
    /// Replaces the whole list, but keeps the same offer objects the test has built.
    /// </summary>
    private static void Configure(params OfferConfigData[] offers) => Offers.SetOfferConfigData(new OffersConfig { OffersList = [.. offers] });

    private void Refresh()
    {
        Offers.GetOffersDetails(() => refreshed++);
        // The callback arrives as the host steps, not within the call; a bundle that is still
        // downloading needs a longer wait by the test.
        host.Step(2);
    }

    /// <summary>
    /// One entry per slot in the manager's order, null for an empty slot, so two results can be
    /// compared place by place.
    /// </summary>
    private static string?[] Held() => [.. OffersManager.SlotOrder.Select(slot => Offers.Current(slot)?.Id)];

    /// <summary>To the second, as the save keeps them.</summary>
    private static DateTime[] Ends() =>
        [.. OffersManager.SlotOrder.Select(slot => Offers.Current(slot)?.LocalEndTime ?? default).Select(end => end.AddTicks(-(end.Ticks % TimeSpan.TicksPerSecond)))];
}
