using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>How a prize of a league or tournament place is shown in little: a chest of its tier for a bundle, else its one item.</summary>
public static class PrizeLook
{
    /// <summary>The first counted booster of a prize, else its first unlimited one.</summary>
    public static RewardEntry? Booster(GenericRewardData reward) =>
        RewardEntry.Of(reward).Where(entry => entry.Kind == RewardKind.Boosters)
            .Concat(RewardEntry.Of(reward).Where(entry => entry.Kind == RewardKind.InfiniteBoosters)).FirstOrDefault();

    /// <summary>The four chests, of tier 1 to tier 4, one of which a bundle's tier shows.</summary>
    public static IEnumerable<UiNode> Chests(float size) =>
        Enumerable.Range(0, 4).Select(tier => Kit.Icon(RewardScenery.Chest((eRewardBoxTier)tier), size).Named($"Tier{tier + 1}").Inactive());

    /// <summary>The prize in one picture with its amount, for a tooltip-less place such as a home icon.</summary>
    public static UiNode? Picture(GenericRewardData? reward, float size) => reward?.GetRewardCount() switch
    {
        null or 0 => null,
        1 => RewardEntry.Of(reward)[0] is var item ? Kit.Amount(item.Icon, item.Caption(), size) : null,
        _ => Kit.Icon(RewardScenery.Chest(reward.RewardBoxTier), size),
    };
}
