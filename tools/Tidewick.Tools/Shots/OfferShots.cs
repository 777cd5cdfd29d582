/*
 * Pictures the timed offers at home, in their popup, in the shops and inside a level. Prepare sets
 * the player's level and the feature switch, and is handed to the menu or flow driver to run while
 * the game is being set up. With held true it also marks an offer as pending, which keeps the
 * automatic showings out of the way, so that Opened can bring up just the offer it names. Of then
 * adds the last stretch of running before the picture.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The timed offers: the icons at home, the popup in both its layouts, bought, and the rows of the shops.</summary>
internal sealed class OfferShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        Of("home", () => AtHome(held: true)),
        Of("launch", () => AtHome(held: false), seconds: 1.2f),
        Of("universal", () => Opened(eOfferType.UNIVERSAL)),
        Of("player", () => Opened(eOfferType.PLAYER_SPECIFIC_V2)),
        Of("starter-french", () =>
        {
            // The game starts in its usual language and changes before the offer opens, so the
            // popup's texts are made in French.
            var host = AtHome(held: true);
            LanguageManager.Instance.ChangeLanguage(SystemLanguage.French);
            OffersManager.Instance.Open(eOfferType.PLAYER_SPECIFIC, placement: null);
            return host;
        }),
        Of("bought", () => Opened(eOfferType.UNIVERSAL).TapThrough("Buy", "strStoreSheetBuy"), seconds: 2.5f),
        Of("one-time-close", () => Opened(eOfferType.ONE_TIME_SURFACE).TapThrough("Close"), seconds: 0.8f),
        Of("shop", () => AtHome(held: true).TapThrough("CoinsPanel")),
        Of("shop-in-level", () =>
        {
            // FlowDriver stands in for AtHome here because a level has to be entered; Prepare is
            // passed along so that the offers are on there too.
            var host = FlowDriver.Home(FlowDriver.Hopeless, prepare: () => Prepare(held: true)).EnterLevel();
            host.Open(eGamePopups.SHOP_INGAME);
            return host;
        }),
        Of("out-of-moves", () =>
        {
            var host = FlowDriver.Home(FlowDriver.Hopeless, prepare: () => Prepare(held: true));
            return host.EnterLevel().Lose();
        }, seconds: 1.5f),
    ];

    /// <summary>
    /// The seconds follow the stage's last action: "bought" counts 2.5 from the tap on the store
    /// sheet, not from the opening of the offer.
    /// </summary>
    private static Shot Of(string name, Func<HeadlessHost> stage, float seconds = 1) => new($"offers/{name}", () =>
    {
        var host = stage();
        host.Run(seconds);
        return host;
    });

    /// <summary>A player of level 20 with the offers on; a purchase on its way holds back their automatic showings.</summary>
    internal static void Prepare(bool held)
    {
        UserData.Current.CurrentMatchThreeLevel = 20;
        LoadedGameConfigurations.Instance.MiscellaneousConfigs.OffersFeatureEnabled = true;
        // Only "launch" passes false, as it is there to show an offer coming up by itself.
        if (held)
        {
            Preferences.SetInt(OffersManager.PENDING_OFFER_KEY, 1);
        }
    }

    private static HeadlessHost AtHome(bool held) => MenuDriver.Home(() => Prepare(held));

    private static HeadlessHost Opened(eOfferType slot)
    {
        var host = AtHome(held: true);
        OffersManager.Instance.Open(slot, placement: null);
        // Lets the popup finish opening, since some shots go straight on to tap its buttons.
        host.Run(0.8f);
        return host;
    }
}
