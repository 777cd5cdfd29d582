/*
 * Builds an offer's row for a sale shelf and hands it over filled. For asks OffersManager whether
 * the slot can show, makes the node through Build, then calls one InitData overload in the class's
 * other half, which writes title, rewards and price. Build stores the parts it creates in the
 * row's private fields, so it has to run before InitData. Both registered templates use this one
 * builder at the same height and differ in width.
 */
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

// The built-in rows "offer/OfferPack" (the shops) and "offer/OfferPackPrefailed" (the out-of-moves carousel, narrower and lower).
public sealed partial class OfferPackItem
{
    public const string ShopTemplate = "offer/OfferPack", PrefailedTemplate = "offer/OfferPackPrefailed";

    private const float EntrySize = 74, Height = 300;

    private Image bg = null!;
    private UiNode bundleBg = null!, rewardPanel = null!, buyBtn = null!, tickObj = null!;
    private Label packTitle = null!, packPriceText = null!;

    public static void RegisterTemplates()
    {
        Templates.Register(ShopTemplate, () => Build(WidthOn(SaleShelf.Shop), Height));
        Templates.Register(PrefailedTemplate, () => Build(WidthOn(SaleShelf.OutOfMoves), Height));
    }

    /// <summary>The row of the slot's offer for a shelf, told the screen or popup that shows it; null while the slot cannot show.</summary>
    public static UiNode? For(eOfferType slot, SaleShelf shelf, object owner)
    {
        if (!OffersManager.Instance.CanShow(slot) || OffersManager.Instance.Current(slot) is not { } offer)
        {
            return null;
        }

        // The shops' template, as wide as the list of the shop that shows it.
        var node = shelf == SaleShelf.OutOfMoves ? (UiNode)Templates.Get(PrefailedTemplate)!() : Build(WidthOn(shelf), Height);
        var row = node.Require<OfferPackItem>();
        // The owner decides the placement that is reported and who hears of a purchase. An
        // in-level shop that holds a PreFailedNew passes that popup on, so its row reports
        // "ingame_prefailed" and a purchase also removes the popup's page; one without it falls to
        // the default and reports "ingame_shop".
        switch (owner)
        {
            case ShopScreen screen:
                row.InitData(offer, screen);
                break;
            case PreFailedNew popup:
                row.InitData(offer, popup);
                break;
            case InGameShop { PreFailedNew: { } under }:
                row.InitData(offer, under);
                break;
            default:
                row.InitData(offer);
                break;
        }

        return node;
    }

    private static float WidthOn(SaleShelf shelf) => shelf switch
    {
        SaleShelf.Shop => Kit.BodyWidth + 180,
        SaleShelf.InGameShop => Kit.BodyWidth + 20,
        _ => Kit.BodyWidth,
    };

    private static UiNode Build(float width, float height)
    {
        var row = new OfferPackItem();
        var picture = Math.Min(200, width * 0.22f);
        var button = Math.Min(230, width * 0.27f);
        // The 70 is the sum of the gaps: 34 left of the text beyond the picture's width, 16 before
        // the button and 20 at the right edge. At a width of 1000 the picture takes 200, the
        // button 230 and the text 500; at 800 both shrink, to 176 and 216, and the text gets 338.
        var middle = width - picture - button - 70;
        // UpdateUI reads the reward panel by position, so "Coins" must stay its first child and
        // "Items" its second, with the empty box as the first entry. The tick has the button's
        // anchor and offset because it takes the button's place after a purchase.
        var node = Widget.Box(width, height,
            Widget.Layer("bg", new Image(Sprite.Load("offer/pack-card")) { RimScale = 0.8f }).Grab(out row.bg),
            Widget.Layer("BundleBg").Stretch().Keep(out row.bundleBg),
            Kit.Icon(OfferArt.BuiltInIcon, picture).Named("SaleIcon").At(Anchor.Left, 24 + picture / 2, -6),
            Widget.Column(6,
                Kit.Label("strSpecialOffer", Styles.Light(44)).Sized(middle, 58).Named("Title").Grab(out row.packTitle),
                Widget.Column(4,
                    Widget.Row(8, Kit.Icon("icons/coin", 52), Kit.Text("", Styles.Gold(46))).Named("Coins"),
                    Widget.Row(6, Widget.Box(EntrySize, EntrySize)).Named("Items")).Keep(out row.rewardPanel))
                .Aligned(Anchor.Top).Pin(Anchor.TopLeft, 34 + picture, -26),
            Kit.Button(Tone.Go, "", row.OnPurchase, button, 124).Named("Buy").At(Anchor.Right, -20 - button / 2, -6)
                .Keep(out row.buyBtn).Grab(out row.packPriceText),
            Kit.Icon("icons/tick", 130).Named("Tick").At(Anchor.Right, -20 - button / 2, -6).Keep(out row.tickObj),
            Tag(14 + picture / 2)).Named("OfferPack").With(row);
        row.packTitle.Wrap = false;
        return node;
    }

    /// <summary>A red banner over the row's picture.</summary>
    private static UiNode Tag(float x)
    {
        // The caption is a fixed text key and does not come from the offer's pack.
        var caption = Kit.Label("strSpecialOffer", Styles.On(Palette.Red, 30)).Stretch(new Insets(46, 6, 46, 22));
        caption.Require<Label>().Wrap = false;
        return Widget.Image("ui/ribbon", 220, 72).Named("popularBanner").With(caption).At(Anchor.TopLeft, x, -24);
    }
}
