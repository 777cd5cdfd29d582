using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Mechanics;

/// <summary>A booster's price list, shown in place of the purchase popup when a level runs with no player to sell to.</summary>
public sealed class BoostShop : Component
{
    private static readonly int[] Packs = [1, 2, 4];

    public BoostType boostType { get; private set; } = BoostType.None;

    /// <summary>The panel under a canvas, which is made the first time it is asked for.</summary>
    public static BoostShop Under(Node canvas) =>
        canvas.Find(nameof(BoostShop))?.Get<BoostShop>() ?? canvas.AddChild(Widget.Layer(nameof(BoostShop))).Add<BoostShop>();

    public void SetBoost(BoostType type)
    {
        boostType = type;
        Node.DestroyChildren();
        if (LoadedGameConfigurations.Instance.BoosterConfig.Find(type) is not { } booster)
        {
            return;
        }

        var offers = Packs.Select(packs => Kit.Slot(230,
            Kit.Text($"x{packs * booster.InstancesOnPurchase}", Styles.Dark(60)).Named("Count"),
            Kit.Text($"<sprite=icons/coin> {packs * booster.Cost}", Styles.Dark(40)).Named("Price")));
        Node.AddChild(Kit.Dialog(booster.Title, Node.DestroyChildren,
            Kit.Socket(type.Icon()), Kit.Paragraph(booster.Description), Widget.Row(20).WithChildren(offers))).Require<DialogView>().Open();
    }
}
