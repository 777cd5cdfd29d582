/*
 * Checks how registered sale panels appear in the shop's list and in the carousel of the
 * out-of-moves popup. AddSales registers two box widgets during the flow's preparation, before any
 * screen is built from them, and their availability callbacks read the onSale dictionary. A test
 * can therefore end a sale by changing an entry and opening the screen again.
 */
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using Tidewick.Tests.LevelFlow;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

public sealed class SalePanelTests : FlowTest
{
    /// <summary>
    /// The callbacks look these flags up when called, so a later change takes effect without
    /// registering the panel again.
    /// </summary>
    private readonly Dictionary<string, bool> onSale = new() { ["UNIVERSAL"] = true, [SalePanels.BattlePass] = true };

    [Fact]
    public void TheShopListsThePassBeforeTheOffersAndHidesWhatEndedWhileThePlayerWasAway()
    {
        Start(FlowDriver.Hopeless, prepare: AddSales);
        MainUI.Instance!.RedirectToScreen(eGameScreens.SHOP);
        Host.Run(0.5f);
        Assert.Equal(["Awning", "Sale BATTLE_PASS", "Sale UNIVERSAL", "Heading"], ListHead(4));

        onSale["UNIVERSAL"] = onSale[SalePanels.BattlePass] = false;
        MainUI.Instance.RedirectToScreen(eGameScreens.HOME);
        MainUI.Instance.RedirectToScreen(eGameScreens.SHOP);
        Host.Run(0.5f);
        // Inactive children are dropped before counting, so the assertion holds whether an ended
        // panel was removed or merely hidden.
        Assert.Equal(["Awning", "Heading"], ListHead(2, liveOnly: true));
    }

    [Fact]
    public void TheOutOfMovesCarouselShowsWhileItHasAPageAndLosesOneThatWasBought()
    {
        Start(FlowDriver.Hopeless, prepare: AddSales).EnterLevel().Lose();
        var popup = (PreFailedNew)PopupManager.Instance!.TopPopup()!;
        Assert.True(Carousel(popup).Active);

        popup.DeleteOfferPanel("UNIVERSAL_PACK");
        popup.DeleteBattlePassActivatePanel();
        // Removing both pages does not hide the carousel at once; it goes inactive during the 1.2
        // seconds run next.
        Assert.True(Carousel(popup).Active);
        Host.Run(1.2f);
        Assert.False(Carousel(popup).Active);
    }

    private static Node Carousel(PreFailedNew popup) => popup.Node.FindDeep("Carousel")!;

    private static List<string> ListHead(int count, bool liveOnly = false) =>
    [
        .. ShopScreen.Instance!.Node.FindDeep("List")!.Require<ScrollView>().Content.Children
            .Where(child => !liveOnly || child.Active).Take(count).Select(child => child.Name),
    ];

    private void AddSales()
    {
        foreach (var (order, kind) in new[] { (0, "UNIVERSAL"), (3, SalePanels.BattlePass) })
        {
            SalePanels.Add(order, new(kind, (_, _) => Widget.Box(600, 200).Named($"Sale {kind}"), () => onSale[kind]));
        }
    }
}
