/*
 * Follows one power rush from locked, through the win that unlocks it, to a restart, and checks
 * that its tier is capped at 5 and decides the power-ups.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Events;

public sealed class PowerRushTests
{
    [Fact]
    public void ItUnlocksWithAWinCapsItsTierKeepsItOverARestartAndDropsThatTiersPowerUps()
    {
        using var host = GameDriver.Ready();
        UserData.Current.CurrentMatchThreeLevel = LoadedGameConfigurations.Instance.GameEventsData.PowerRushEventData.UnlockLevel - 1;
        var rush = Started();
        rush.ChangeTier(3);
        Assert.True(rush is { IsLocked: true, EventData: null });

        UserData.Current.OnLevelComplete();
        Assert.Equal(0, rush.EventData?.CurrentTier);
        rush.ChangeTier(6);
        host.Restart();
        rush = Started();
        Assert.Equal(5, rush.EventData?.CurrentTier);

        // Starts with an item in the list to show that GetTierRewards replaces the contents
        // instead of adding to them.
        List<ItemsTypes> drops = [ItemsTypes.TNT];
        rush.GetTierRewards(drops);
        Assert.Empty(drops);
        // The drops follow the tier noted before the level, not the current tier of 5.
        MetaIngameDataBridge.PowerRushTierBeforeLevel = 2;
        rush.GetTierRewards(drops);
        Assert.Equal([ItemsTypes.PROPELLER, ItemsTypes.HORIZONTAL_STRIPPED], drops);

        PowerRushEventManager Started()
        {
            PowerRushEventManager.Init();
            // One step is run before Instance is read.
            host.Step();
            return PowerRushEventManager.Instance!;
        }
    }
}
