using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>Where the power rush joins the shared screens: its popup, its home icon, its arrival and what a level puts at stake.</summary>
internal static class PowerRushFeature
{
    /// <summary>The tier that giving up would lose, while there is one.</summary>
    public static Stake? AtRisk => MetaIngameDataBridge.PowerRushTierBeforeLevel is > 0 and var tier
        ? new(new(Stakes.PowerRushWord, "strPowerRush", PowerRushPopup.MedalOf(tier)))
        : null;

    public static void Register()
    {
        PopupTemplates.Register<PowerRushPopup>(eGamePopups.POWER_RUSH_EVENT, sample: () => [true]);
        HomeIcons.Add(HomeSlot.PowerRush, PowerRushEventPanel.Build);

        // The icon has read the tier that the level began with by now, as it was built with the screen.
        ArrivalSteps.Add(ArrivalStep.ScreenStart, () =>
        {
            PowerRushEventManager.Instance?.EventStartedInBetweenLevel = false;
            MetaIngameDataBridge.PowerRushTierBeforeLevel = 0;
        });

        EventStakes.Add(StakeOrder.PowerRush, new(AtRisk: () => AtRisk, Settle: ClimbAfterWin));
    }

    // A rush that began during the level counts from the next one.
    private static void ClimbAfterWin()
    {
        if (PowerRushEventManager.Instance is { EventData: not null, EventStartedInBetweenLevel: false } rush)
        {
            rush.ChangeTier(MetaIngameDataBridge.PowerRushTierBeforeLevel + 1);
        }
    }
}
