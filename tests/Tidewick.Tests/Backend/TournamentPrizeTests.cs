/*
 * Starts a game whose save already notes an owed prize, and checks that its popup opens on
 * arrival, pays once and pays nothing when opened again. A second test opens both tournaments'
 * popups without a title and looks for the tournament's name on them.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Backend;

/// <summary>A tournament's prize that the save owes, as after a game that stopped between noting the prize and showing it.</summary>
public sealed class TournamentPrizeTests
{
    [Fact]
    public void APrizeStillOwedAtAStartOpensOnArrivalAndIsPaidOnceHoweverOftenItsPopupOpens()
    {
        var prize = new GenericRewardData { RewardBoxTier = eRewardBoxTier.Tier2, CoinReward = 300, InfiniteLivesDuration = 900 };
        var coins = 0;
        using var host = MenuDriver.Home(() =>
        {
            // Read during the setup, before the popup can pay, so that it is the balance without
            // the prize.
            coins = UserData.Current.CoinsCount;
            TournamentPrize.Note(2, prize);
        });

        var popup = host.AwaitPopup(eGamePopups.TOURNAMENT2_REWARD_POPUP);
        Assert.Equal(coins + 300, UserData.Current.CoinsCount);
        Assert.Empty(TournamentPrize.Waiting(2));
        Assert.True(popup.Node.FindDeep("Chest")!.Active);

        host.TapOn("Tap");
        host.Run(1);
        host.TapOn("Tap");
        host.RunUntil(() => PopupManager.Instance?.TopPopup() is null, what: "the prize has flown home");

        // Nothing is noted as waiting by now, so opening the popup by hand must leave the balance
        // at 300 above the start.
        host.Open(eGamePopups.TOURNAMENT2_REWARD_POPUP, "Harbour Cup", prize, "event_2");
        Assert.Equal(coins + 300, UserData.Current.CoinsCount);
    }

    [Theory]
    [InlineData(eGamePopups.TOURNAMENT1_REWARD_POPUP, 1, null)]
    [InlineData(eGamePopups.TOURNAMENT2_REWARD_POPUP, 2, "")]
    public void APrizeWithoutATitleBearsItsTournamentsName(eGamePopups kind, int number, string? title)
    {
        using var host = MenuDriver.Home();
        var popup = host.Open(kind, title, new GenericRewardData { CoinReward = 100 }, $"event_{number}");

        var name = Texts.Get(TournamentPrize.TitleId(number));
        // An empty name would match any blank label and make the next check worthless.
        Assert.NotEmpty(name);
        Assert.Contains(popup.Node.GetAllInChildren<Label>(), label => label.Text == name);
    }
}
