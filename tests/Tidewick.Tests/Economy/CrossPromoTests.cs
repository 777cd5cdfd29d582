/*
 * Follows a cross promotion from its timed windows to the link a player opens. The window tests
 * move the host's clock and ask IsCrossPromoActive, which also writes the schedule to Preferences,
 * so the order of the looks matters. The menu tests replace the host with one driven through the
 * home screen, where links and analytics are recorded.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

public sealed class CrossPromoTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();

    private static CrossPromoManager Promo => CrossPromoManager.Instance;

    public void Dispose() => host.Dispose();

    [Fact]
    public void AWindowOfADayIsFollowedByTwoDaysOffAndOpensAgainAtTheNextLook()
    {
        CrossPromoFixture.Install();
        UserData.Current.CurrentMatchThreeLevel = 9;
        Assert.False(Promo.IsCrossPromoActive());
        // A look below level 10 doesn't start a window, so the day isn't used up before the player
        // can see it.
        Assert.False(Preferences.Has("CrossPromoExpireAt"));

        UserData.Current.CurrentMatchThreeLevel = 10;
        // The look at hour 0 opens a day's window: still open at 23, over at 25. The days off last
        // past 71, and the look at 73 opens another, still open at 96 and over at 98.
        bool[] seen = [.. new[] { 0, 23, 25, 71, 73, 96, 98 }.Select(hours =>
        {
            host.Clock.UtcNow = new DateTimeOffset(2027, 3, 3, 10, 0, 0, TimeSpan.Zero).AddHours(hours);
            return Promo.IsCrossPromoActive();
        })];
        Assert.Equal([true, true, false, false, true, true, false], seen);
    }

    [Fact]
    public void WithoutAGameToOfferTheWindowsRunTheirTimeButNothingIsShown()
    {
        CrossPromoFixture.Install("", "");
        UserData.Current.CurrentMatchThreeLevel = 10;
        Assert.False(Promo.IsCrossPromoActive());
        // The look answered false, yet the stored end of the cool-down shows that it started the
        // schedule.
        Assert.True(Preferences.Has("CrossPromoCoolDownEndAt"));
    }

    [Fact]
    public void TheShippedGameHasNoPromotionAndNoIcon()
    {
        // The menu brings a host of its own, so the first is let go of before it. Dispose runs on
        // that one again after the test, and has to bear it.
        host.Dispose();
        using var home = MenuDriver.Home(() => UserData.Current.CurrentMatchThreeLevel = 80);
        Assert.False(Promo.Data.MoreGamesScreenConfigData.FeatureEnabled);
        Assert.Null(Scenes.Find(CrossPromoIcon.Name));
    }

    [Theory]
    [InlineData("https://example.com/games/ferry?from=tidewick", true)]
    [InlineData("http://example.com/ferry", true)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("file:///usr/bin/xterm", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("C:\\Windows\\System32\\calc.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("steam://run/12345", false)]
    public void APromotedGamesLinkIsOpenedOnlyWhenItIsAWebPage(string link, bool opened)
    {
        host.Dispose();
        List<string> handedOver = [];
        var analytics = new RecordedAnalytics();
        using var home = MenuDriver.Home(() =>
        {
            UserData.Current.CurrentMatchThreeLevel = 40;
            CrossPromoFixture.Install(link);
            // Links that pass the opener's check land in the list and no browser starts.
            Outside.Links = new LinkOpener(handedOver.Add);
            analytics.Install();
            CustomAnalyticsEvent.CheckDependencies(null);
        });

        home.TapOn(CrossPromoIcon.Name);
        home.Run(0.5f);
        home.TapOn("Play");
        Assert.Equal(opened ? 1 : 0, handedOver.Count);
        // The click is reported even when the link is refused.
        Assert.Equal(["promo_1"], analytics.Values("event_crosspromo_click", "promo_id"));

        // A second showing reports itself again, with the panels it built the first time.
        home.TapOn("Close");
        home.Run(0.5f);
        home.TapOn(CrossPromoIcon.Name);
        home.Run(0.5f);
        Assert.Equal(["1", "1"], analytics.Values("event_moregames", "games_active").Select(Convert.ToString));
        Assert.Single(MainUI.Instance!.CurrentScreen!.Node.GetAllInChildren<CrossPromoPanel>());
    }
}
