using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

// The built-in rows "OfferPack" (the shops) and "OfferPackPrefailed" (the out-of-moves carousel, narrower and lower).
public sealed partial class OfferPackItem
{
    public const string ShopTemplate = "OfferPack", PrefailedTemplate = "OfferPackPrefailed";

    private const float EntrySize = 74;

    private Image bg = null!;
    private UiNode bundleBg = null!, rewardPanel = null!, buyBtn = null!, tickObj = null!;
    private Label packTitle = null!, packPriceText = null!;

    public static void RegisterTemplates()
    {
        Templates.Register(ShopTemplate, () => Build(Kit.BodyWidth + 180, 300));
        Templates.Register(PrefailedTemplate, () => Build(Kit.BodyWidth, 300));
    }

    /// <summary>The row of the slot's offer for a shelf, told the screen or popup that shows it; null while the slot cannot show.</summary>
    public static UiNode? For(eOfferType slot, SaleShelf shelf, object owner)
    {
        if (!OffersManager.Instance.CanShow(slot) || OffersManager.Instance.Current(slot) is not { } offer)
        {
            return null;
        }

        var node = (UiNode)Templates.Get(shelf == SaleShelf.OutOfMoves ? PrefailedTemplate : ShopTemplate)!();
        var row = node.Require<OfferPackItem>();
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

    private static UiNode Build(float width, float height)
    {
        var row = new OfferPackItem();
        var picture = Math.Min(200, width * 0.22f);
        var button = Math.Min(230, width * 0.27f);
        var middle = width - picture - button - 70;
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
            Tag()).Named("OfferPack").With(row);
        row.packTitle.Wrap = false;
        return node;
    }

    private static UiNode Tag()
    {
        var caption = Kit.Label("strSpecialOffer", Styles.On(Palette.Red, 34)).Stretch(new Insets(60, 6, 60, 24));
        caption.Require<Label>().Wrap = false;
        return Widget.Image("ui/ribbon", 270, 80).Named("popularBanner").With(caption).At(Anchor.TopLeft, 150, -2);
    }
}
