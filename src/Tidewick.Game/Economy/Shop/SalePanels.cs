using Tidewick.Game.Core;

namespace Tidewick.Game.Economy;

/// <summary>Where a sale's panel stands: in the shop's list, in the compact shop's list, or in the out-of-moves carousel.</summary>
public enum SaleShelf
{
    Shop,
    InGameShop,
    OutOfMoves,
}

/// <summary>
/// A sale with a panel of its own beside the packs of the catalogue: an offer, or the premium pass.
/// </summary>
/// <param name="Kind">"UNIVERSAL", "PLAYER_SPECIFIC", "PLAYER_SPECIFIC_V2" or "BATTLE_PASS": how its owner names it to be removed.</param>
/// <param name="Make">Its panel for a shelf, told the screen or popup that shows it; null where it has none to show now.</param>
/// <param name="IsOnSale">Whether it may still be shown; a panel whose sale has ended is hidden the next time its shop is shown.</param>
public sealed record SalePanel(string Kind, Func<SaleShelf, object, UiNode?> Make, Func<bool> IsOnSale);

/// <summary>The sales that features add, from their own folders, to the shops and the out-of-moves popup.</summary>
public static class SalePanels
{
    public const string BattlePass = "BATTLE_PASS";

    private static readonly Registry<int, SalePanel> Panels = new();

    /// <param name="order">Each panel goes in front of those made before it: the universal offer 0, the player offer 1, the
    /// player offer V2 2 and the battle pass 3 read, in a shop's list, battle pass first.</param>
    public static void Add(int order, SalePanel panel) => Panels.Add(order, panel);

    internal static IEnumerable<SalePanel> All => Panels.Select(entry => entry.Value);
}

/// <summary>The sale panels of one shelf, placed among the children of a list at one index, later ones in front.</summary>
internal sealed class SaleRack(SaleShelf shelf, object owner, int index)
{
    private readonly List<(SalePanel Sale, UiNode Panel)> shown = [];

    public int Count => shown.Count(entry => entry.Panel.Exists() && entry.Panel.Active);

    public void Fill(UiNode content)
    {
        foreach (var sale in SalePanels.All.Where(sale => sale.IsOnSale()))
        {
            if (sale.Make(shelf, owner) is { } panel)
            {
                content.AddChild(panel).SiblingIndex = Math.Min(index, content.Children.Count - 1);
                shown.Add((sale, panel));
            }
        }
    }

    /// <summary>Hides the panels whose sale has ended; a hidden one is not shown again. The pass's panel goes for good.</summary>
    public void HideEnded()
    {
        foreach (var (sale, panel) in shown.Where(entry => entry.Panel.Exists() && !entry.Sale.IsOnSale()).ToList())
        {
            if (sale.Kind == SalePanels.BattlePass)
            {
                Remove(sale.Kind);
            }
            else
            {
                panel.Active = false;
            }
        }
    }

    public void Remove(string kind)
    {
        foreach (var (_, panel) in shown.Where(entry => entry.Sale.Kind == kind).ToList())
        {
            panel.Destroy();
        }

        shown.RemoveAll(entry => entry.Sale.Kind == kind);
    }
}
