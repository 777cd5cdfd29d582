using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Mechanics;

/// <summary>A booster's price list, shown in place of the purchase popup when a level runs with no player to sell to.</summary>
public sealed class BoostShop : Component
{
    private static readonly int[] Packs = [1, 2, 4];

    public BoostType boostType { get; private set; } = BoostType.None;

    /// <summary>One line for every kind of booster, at the index of its value.</summary>
    public IReadOnlyList<BoostProduct> boostProducts { get; } = [.. Enum.GetValues<BoostType>().Order().Select(Product)];

    /// <summary>The panel under a canvas, which is made the first time it is asked for.</summary>
    public static BoostShop Under(Node canvas) =>
        canvas.Find(nameof(BoostShop))?.Get<BoostShop>() ?? canvas.AddChild(Widget.Layer(nameof(BoostShop))).Add<BoostShop>();

    public void SetBoost(BoostType type)
    {
        boostType = type;
        Node.DestroyChildren();
        if (boostProducts.ElementAtOrDefault((int)type) is not { count.Length: > 0 } product)
        {
            return;
        }

        var offers = product.count.Zip(product.GemPrices, (count, price) => Kit.Slot(230,
            Kit.Text($"x{count}", Styles.Dark(60)).Named("Count"),
            Kit.Text($"<sprite=icons/coin> {price}", Styles.Dark(40)).Named("Price")));
        var title = LoadedGameConfigurations.Instance.BoosterConfig.Find(type)?.Title ?? "";
        Node.AddChild(Kit.Dialog(title, Node.DestroyChildren,
            Kit.Socket(product.icon), Kit.Paragraph(product.description), Widget.Row(20).WithChildren(offers))).Require<DialogView>().Open();
    }

    private static BoostProduct Product(BoostType type)
    {
        if (LoadedGameConfigurations.Instance.BoosterConfig.Find(type) is not { } booster)
        {
            return new() { type = type };
        }

        int[] counts = [.. Packs.Select(packs => packs * booster.InstancesOnPurchase)];
        return new()
        {
            type = type,
            icon = type.Icon(),
            description = booster.Description,
            subItemCount = string.Join(',', counts),
            count = counts,
            GemPrices = [.. Packs.Select(packs => packs * booster.Cost)],
        };
    }
}
