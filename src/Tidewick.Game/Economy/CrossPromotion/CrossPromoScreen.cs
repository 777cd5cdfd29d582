/*
 * Lists the promoted games in a scrolling column. Layout makes the empty column and keeps it in
 * contents, so it has to run first; selecting the screen then names it for analytics, fills the
 * column from the configuration and reports the showing.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>The maker's other games, one panel each with its picture and a button to its store page.</summary>
public sealed class CrossPromoScreen : BaseScreen
{
    private const float ListWidth = 940;

    private UiNode contents = null!;

    public override eGameScreens? GameScreen => eGameScreens.CROSS_PROMO;

    private static List<GameDetails_Screen> Games => CrossPromoManager.Instance.Data.MoreGamesScreenConfigData.GamesToPromote;

    public override void OnScreenSelected()
    {
        CustomAnalyticsEvent.SetCurrentScreen("screen_cross_promo", nameof(CrossPromoScreen));
        InitAllPanels();
    }

    /// <summary>Builds the panels on the first showing, and reports every showing.</summary>
    public void InitAllPanels()
    {
        // The column's children tell whether panels were built: an empty list of games is tried
        // again at the next showing, and panels already there are left as they are.
        if (contents.Children.Count == 0)
        {
            foreach (var game in Games)
            {
                contents.AddChild(CrossPromoPanel.Build(ListWidth)).Require<CrossPromoPanel>().Init(game);
            }
        }

        // Two games give games_active 2, then promo_id1 and promo_id2 in list order.
        UiAnalytics.Log("event_moregames",
            [("games_active", Games.Count), .. Games.Select((game, index) => ($"promo_id{index + 1}", (object?)game.PromoId))]);
    }

    protected override Node Layout() => Page("strMoreGames", titleDrop: 250,
        Kit.Paragraph("strMoreGamesIntro").Sized(ListWidth, 150).Pin(Anchor.Top, 0, -400),
        Kit.Scroll(ListWidth + 40, 1300, Widget.Column(36).Named("Games").Keep(out contents)).Named("List").Pin(Anchor.Top, 0, -560));
}
