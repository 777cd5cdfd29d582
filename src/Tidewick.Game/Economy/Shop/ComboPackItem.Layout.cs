/*
 * Lays out a bundle's row: picture on the left, title over a grid of rewards in the middle, buy
 * button on the right. Build only creates the parts and stores them in the component's fields;
 * InitData must follow to fill in the title, rewards and price.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

public sealed partial class ComboPackItem
{
    private const float Height = 330;

    /// <summary>
    /// Set by Build alone, so a component created any other way would fail in UpdateUI.
    /// </summary>
    private Label packTitle = null!, packPriceText = null!;
    private Image packImg = null!;
    private UiNode rewardPanel = null!;

    /// <summary>A row of the width given, for a bundle of the catalogue.</summary>
    public static UiNode Build(StoreIAPItem item, float width)
    {
        // Created before its nodes, because they write into its fields and the button calls its
        // OnPurchase.
        var row = new ComboPackItem();
        var picture = Math.Min(250, width * 0.23f);
        var button = Math.Min(240, width * 0.25f);
        // At width 960 the picture takes 220.8 and the button 240, leaving 439.2, which fits 5
        // entries of 80 in a line.
        var middle = width - picture - button - 60;
        var node = Widget.Box(width, Height,
            Kit.Backing("shop/pack-card-gold", 0.7f),
            Widget.Image(PackLook.Picture(item), picture, picture).Named("Picture").At(Anchor.Left, 20 + picture / 2, 4).Grab(out row.packImg),
            Widget.Column(6,
                Widget.Label("", Styles.Dark(46)).Sized(middle, 60).Named("Title").Grab(out row.packTitle),
                Widget.Grid((int)(middle / EntrySize), 0).Wide(middle).Named("Rewards").Keep(out row.rewardPanel))
                .Aligned(Anchor.Top).Pin(Anchor.TopLeft, 30 + picture, -34),
            PackLook.BuyButton(item, row.OnPurchase, button, 130).At(Anchor.Right, -20 - button / 2, -8).Grab(out row.packPriceText),
            PackLook.Tag(item, 260)?.At(Anchor.TopLeft, 150, -4)).Named(item.InternalProductId).With(row);
        row.packTitle.Wrap = false;
        return node;
    }

    private const float EntrySize = 80;

    /// <summary>One item of a reward, small: its icon over its count or its time.</summary>
    internal static UiNode Entry(RewardEntry entry, float size = EntrySize)
    {
        // Scales every measure together: a size of 40 halves the icons, offsets and text.
        var k = size / EntrySize;
        return Widget.Box(size, size + 16 * k,
            Kit.Icon(entry.Icon, 70 * k).At(0, 14 * k),
            entry.Kind == RewardKind.InfiniteBoosters ? Kit.Icon("rewards/infinity", 38 * k).At(26 * k, 38 * k) : null,
            Kit.Text(Caption(entry), Styles.Dark(30 * k)).At(0, -34 * k)).Named(entry.Kind.ToString());
    }

    private static string Caption(RewardEntry entry) => entry.Kind == RewardKind.Coins ? PackLook.Grouped(entry.Amount) : entry.Caption("x");
}
