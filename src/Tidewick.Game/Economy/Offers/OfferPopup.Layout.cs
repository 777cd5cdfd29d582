/*
 * Builds the offer popup's node tree before any offer is read. Layout puts both reward layouts
 * side by side under one parent; ChooseParts later activates the one the offer names and adds a
 * matching Backdrop, unless the offer's bundle brings its own picture. The popup's other half then
 * finds parts by path, such as "RewardPanel/Timer" or "Buy/Price", and some by child position, so
 * names and order here are a contract with that code.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

// Two layouts, chosen by the offer: "Layout1" shows a heap of coins with the amount beneath; "Layout2" a line of coins over a
// grid of the other items. Each has the parts that the popup fills by name.
public sealed partial class OfferPopup
{
    /// <summary>
    /// The entry sizes are widths; OfferLook.Entry makes each item 1.3 times as high, so 132 gives
    /// 171.6 and 158 gives 205.4.
    /// </summary>
    private const float BodyWidth = Kit.BodyWidth, BodyHeight = 1040, EntrySize = 132, CrateEntrySize = 158;

    /// <summary>The layouts that an offer may name.</summary>
    internal static readonly string[] LayoutNames = [OfferLook.TreasureLayout, CrateLayout];

    private const string CrateLayout = "Layout2";

    private UiNode bundleBg = null!, bgPanelParent = null!, offerDataLayoutParent = null!;
    private Label heading = null!;

    protected override Node Layout()
    {
        // Treasure has to come before Crate: ActivateOnly falls back to the first child for an
        // unknown layout name, and Backdrop falls back to the treasure panel, so the two agree
        // only in this order.
        var dialog = Kit.Dialog("", ClosePopup,
            Kit.Portrait("maren/wink"),
            Widget.Box(BodyWidth, BodyHeight,
                Widget.Layer("BgPanelParent").Stretch().Keep(out bgPanelParent),
                Widget.Layer("BundleBg").Stretch().Keep(out bundleBg),
                Widget.Layer("Layouts", Treasure(), Crate()).Stretch().Keep(out offerDataLayoutParent)).Named("Offer"));
        heading = dialog.FindDeep("Ribbon")!.GetInChildren<Label>()!;
        return dialog;
    }

    /// <summary>The panel behind the layout of that name, the first layout's for a name that none has.</summary>
    private static UiNode Backdrop(string layout) => layout == CrateLayout
        ? Backdrop(CrateLayout, "offer/popup-bg-2")
        : Backdrop(OfferLook.TreasureLayout, "offer/popup-bg-1");

    private static UiNode Backdrop(string layout, string art) => Widget.Layer(layout, Kit.Backing(art)).Stretch(new Insets(-30, -10, -30, 0));

    /// <summary>
    /// ShowRewards takes the first child of "RewardPanel" as the rewards, and in it the coins first
    /// and the items second. Here the amount is the coins' second child, after the picture. The
    /// panel takes 730 of the 1040 height and leaves 310 for footer, button and tick.
    /// </summary>
    private UiNode Treasure() => Widget.Layer(OfferLook.TreasureLayout,
        Widget.Box(BodyWidth, 730,
            Widget.Layer("Rewards",
                Widget.Box(360, 300,
                    Widget.Box(300, 230, Kit.Glow(420), Widget.Image("rewards/coins", 300, 230)).Named("picture").Pin(Anchor.Top, 0, 0),
                    Kit.Text("", Styles.Gold(92)).Named("amount").Pin(Anchor.Bottom, 0, 0)).Named("Coins").Pin(Anchor.Top, 0, -130),
                Widget.Row(18).Named("Items").Pin(Anchor.Top, 0, -448)).Stretch(),
            Banner(),
            Timer().Pin(Anchor.Bottom, 0, 6)).Named("RewardPanel").Pin(Anchor.Top),
        Footer(),
        BuyButton(),
        TickMark());

    /// <summary>
    /// The coins hold nothing but the amount, so ShowRewards reads it as their first child and puts
    /// a sprite tag in the text in place of a picture.
    /// </summary>
    private UiNode Crate() => Widget.Layer(CrateLayout,
        Widget.Box(BodyWidth, 730,
            Widget.Layer("Rewards",
                Widget.Box(BodyWidth, 130, Kit.Text("", Styles.Gold(96)).Named("amount")).Named("Coins").Pin(Anchor.Top, 0, -150),
                Widget.Grid(4, 22).Named("Items").Pin(Anchor.Top, 0, -330)).Stretch(),
            Banner(),
            Timer().Pin(Anchor.Bottom, 0, 6)).Named("RewardPanel").Pin(Anchor.Top),
        Footer(),
        BuyButton(),
        TickMark());

    private static UiNode Banner()
    {
        var caption = Kit.Text("", Styles.On(Palette.Red, 46)).Stretch(new Insets(96, 8, 96, 40));
        caption.Require<Label>().Wrap = false;
        return Widget.Image("ui/ribbon", 660, 120).Named("BannerText").Pin(Anchor.Top, 0, 4).With(caption);
    }

    private static UiNode Timer()
    {
        var pill = Kit.Pill("hud/clock", "", 430, height: 84).Named("Timer");
        // The countdown sits on the pill's caption node; UpdateOfferUI finds it by searching below
        // "Timer", and hides the whole pill for an offer without an end.
        pill.Children.OfType<UiNode>().First().Add(new CountDownTimer());
        return pill;
    }

    private static UiNode Footer() =>
        Kit.Text("", Styles.Body(36)).Wide(BodyWidth - 60).Named("FooterText").Pin(Anchor.Bottom, 0, 190);

    private UiNode BuyButton()
    {
        var button = Kit.Button(Tone.Go, "", OnBuyOffer1, 400, 150).Named("Buy").Pin(Anchor.Bottom, 130, 10);
        // Renamed so that the path "Buy/Price" resolves; SetText skips a path it cannot find, so
        // the price would stay blank without any error.
        button.FindDeep("label")!.Name = "Price";
        var strike = Kit.Text("", Styles.Dark(54)).Named("amount");
        strike.Require<Label>().Wrap = false;
        // The box is 200 wide and centred 135 left of the button's edge, which leaves a gap of 35.
        // The button itself stands 130 right of the middle, so that the pair looks roughly
        // centred. UpdateOfferUI hides the box when there is no struck price.
        return button.With(Widget.Box(200, 90,
            strike,
            Widget.Image("offer/strike", 190, 50).Named("slash")).Named("StrikePrice").At(Anchor.Left, -135, 0));
    }

    /// <summary>
    /// Starts hidden, because ClosePopup takes an active tick as a sign that the offer was bought
    /// and skips its question.
    /// </summary>
    private static UiNode TickMark() => Kit.Icon("icons/tick", 190).Named("Tick").Pin(Anchor.Bottom, 0, 6).Inactive();
}
