using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>Explains the power rush, and points out the tier reached.</summary>
public sealed partial class PowerRushPopup : BasePopup
{
    private readonly List<Node> tierObjs = [];

    /// <summary>The sprite key of a tier's medal, from 1 to 5.</summary>
    public static string MedalOf(int tier) => $"rush/tier-{tier}";

    protected override void InitData()
    {
        var tier = PowerRushEventManager.Instance?.EventData?.CurrentTier ?? 0;
        tierObjs.ElementAtOrDefault(tier - 1)?.Active = true;
    }
}
