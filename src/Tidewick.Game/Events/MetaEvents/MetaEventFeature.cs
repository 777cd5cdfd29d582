using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Game.Events;

/// <summary>Where the meta event joins the shared screens: its popups, its home icon, what a won level pays it and the flight home.</summary>
internal static class MetaEventFeature
{
    public static void Register()
    {
        PopupTemplates.Register<MetaEventPopup>(META_EVENT_POPUP, sample: () => []);
        PopupTemplates.Register<MetaEventCoreLoopPopup>(META_EVENT_CORE_LOOP, sample: () => []);
        PopupTemplates.Register<MetaEventStageRewardPopup>(META_EVENT_STAGE_REWARD_POPUP, sample: () =>
            [new GenericRewardData { CoinReward = 300, Boosters = [new() { BoosterType = Mechanics.BoostType.Rainbow, Count = 1 }] }, 0, null]);

        HomeIcons.Add(HomeSlot.MetaEvent, MetaEventIcon.Build);
        ProfileDeletion.Forget(Manager.ClearData);
        EventStakes.Add(StakeOrder.MetaEvent, new(Prepare: Manager.Prepare, Settle: Manager.PayWin));
        PostLevelFlights.Add(FlightOrder.MetaEvent, new(TakeCurrency, (collection, count) =>
            collection.Fly(EventToken.MetaCurrency, count, MetaEventIcon.Name, () => MetaEventIcon.Instance?.UpdateIcon())));
    }

    private static MetaEventManager Manager => MetaEventManager.Instance;

    // The currency is paid with the win; what flies is only its picture, and a second collection flies none.
    private static int TakeCurrency()
    {
        (var taken, MetaIngameDataBridge.MetaEventCollectables) = (MetaIngameDataBridge.MetaEventCollectables, 0);
        return Manager.IsMetaEventActive ? taken : 0;
    }
}
