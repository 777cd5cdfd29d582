using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// Pays, at the end of a pass, every tier reward that was never claimed, merged into one. Argument: the rewards. The lists are
/// emptied and the pass ended before the payment is saved, so that a game killed in between pays nothing twice.
/// </summary>
public sealed class BattlePassRewardPopup : GenericRewardPopup
{
    public BattlePassRewardPopup() => Tray.BoosterPrefix = "x";

    internal static List<GenericRewardData> Sample =>
    [
        new() { CoinReward = 100, Boosters = [new(BoostType.Shovel, 2)] },
        new() { CoinReward = 50, Boosters = [new(BoostType.Shovel, 1)], InfiniteBoosters = [new(BoostType.Rainbow, 3600)] },
    ];

    protected override float LayoutDelay => 0.5f;

    /// <summary>Coins, boosters and timed things of the same kind add up; supplies are never part of a pass's reward.</summary>
    public static GenericRewardData Merge(IEnumerable<GenericRewardData> rewards)
    {
        var merged = new GenericRewardData();
        foreach (var reward in rewards)
        {
            merged.AddItemsOf(reward);
        }

        return merged;
    }

    public override void OnOpen(Action cb, object?[]? data)
    {
        var merged = Merge(data?.ElementAtOrDefault(0) as List<GenericRewardData> ?? []);
        var pass = BattlePassManager.Instance;
        pass.ReportReward(merged, "auto", "tiers");
        pass.ClearPendingRewardList();

        // A premium player's piggy comes next, and its popup ends the pass.
        if (!BattlePassEnd.IsPiggyOwed)
        {
            pass.EndActivePass();
            BattlePassIcon.Instance?.UpdateIcon(showClaim: false);
        }

        base.OnOpen(cb, [merged, Texts.Get("strBattlePassRewardTitle")]);
    }

    protected override UiNode Figure() => Widget.Box(0, 0, Kit.Icon("battlepass/vault-open", 330).At(0, 150));
}
