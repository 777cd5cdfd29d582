using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>The out-of-moves panel of a level played without a village: the price and the boosters of the level's own continue.</summary>
/// <param name="buyButtons">The button's pictures for moves and for time.</param>
public sealed class PreFailed(Image buyButton, Sprite[] buyButtons, IReadOnlyDictionary<BoostType, Node> markers) : Component
{
    public int FailedCost { get; private set; }

    protected override void OnEnable()
    {
        var tier = LevelManager.THIS.Continues.GetContinueConfing();
        FailedCost = tier.cost;
        StandaloneMenus.Write(Node, "Buy/Cost/Price", $"{FailedCost}");
        buyButton.Sprite = buyButtons[LevelManager.THIS.LC.limitType == LIMIT.TIME ? 1 : 0];
        foreach (var (type, marker) in markers)
        {
            var count = tier.boosts.Count(boost => boost == type);
            marker.Active = count > 0;
            StandaloneMenus.Write(marker, "Indicator/Image/Count", $"+{count}");
        }
    }
}
