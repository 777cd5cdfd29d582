/*
 * Registers both tournaments with the shared lists of stakes, flights, home icons, arrival steps
 * and popups. Register only hands over objects and callbacks; the callbacks look up icons,
 * managers and prizes when they are invoked, so those need not exist yet.
 */
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Game.Core;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Game.Backend;

/// <summary>Where the two tournaments join the shared screens: their popups, home icons, arrival steps and what a level is worth to them.</summary>
internal static class TournamentsFeature
{
    public static void Register()
    {
        // Each tournament needs a single TournamentPoints for both its stake and its flight: the
        // stake's Settle stores the posted points that the flight's Take later reads and resets.
        // Two separate objects would leave the flight with 0.
        TournamentPoints pearls = new(1, EventToken.Tournament1), trophies = new(2, EventToken.Tournament2);
        EventStakes.Add(StakeOrder.Tournament1, pearls.Stake);
        EventStakes.Add(StakeOrder.Tournament2, trophies.Stake);
        PostLevelFlights.Add(FlightOrder.Tournament2, trophies.Flight);
        PostLevelFlights.Add(FlightOrder.Tournament1, pearls.Flight);

        HomeIcons.Add(HomeSlot.Tournament1, Tournament1Icon.Build);
        HomeIcons.Add(HomeSlot.Tournament2, Tournament2Icon.Build);
        // The icon is looked up as the step runs, and the step does nothing if there is none.
        ArrivalSteps.Add(ArrivalStep.Tournament1Intro, () => Tournament1Icon.Instance?.CheckStartRewardPopup());
        ArrivalSteps.Add(ArrivalStep.Tournament2Intro, () => Tournament2Icon.Instance?.CheckStartRewardPopup());
        ArrivalSteps.Add(ArrivalStep.ScreenStart, TournamentPrize.OpenUnpaid);

        PopupTemplates.Register<Tournament1Popup>(TOURNAMENT1_POPUP, sample: () => []);
        PopupTemplates.Register<Tournament2Popup>(TOURNAMENT2_POPUP, sample: () => []);
        PopupTemplates.Register<TournamentIntroPopup>(TOURNAMENT1_INTRO_POPUP, sample: () => [1800, SampleStart.AddHours(50)]);
        PopupTemplates.Register<TournamentIntroPopup>(TOURNAMENT2_INTRO_POPUP, sample: () => [900, SampleStart.AddHours(26)]);
        PopupTemplates.Register<TournamentCoreLoopPopup>(TOURNAMENT1_CORE_LOOP, TOURNAMENT2_CORE_LOOP);
        // One class serves both kinds and learns its tournament from the popup kind. The samples
        // show the prizes of first place here and of third place below, as the rank passed to
        // Prize counts from 0.
        PopupTemplates.Register<TournamentRewardPopup>(TOURNAMENT1_REWARD_POPUP, sample: () => Prize(1, 0));
        PopupTemplates.Register<TournamentRewardPopup>(TOURNAMENT2_REWARD_POPUP, sample: () => Prize(2, 2));
        ProfileDeletion.Forget(() => ForEach(manager => manager.ClearTorunamentData()));
    }

    // Samples are drawn outside any game, on the clock that pictures and tests start on.
    private static DateTime SampleStart => new ManualClock().UtcNow.UtcDateTime.AddHours(-8);

    private static void ForEach(Action<TournamentManager> act)
    {
        act(BackendServiceManager.Instance.t1Manager);
        act(BackendServiceManager.Instance.t2Manager);
    }

    /// <summary>
    /// A rank past the end of the configured prizes yields a sample of 100 coins, so the popup
    /// still has something to show.
    /// </summary>
    private static object?[] Prize(int number, int rank) =>
        [TournamentLook.Title(number), TournamentManager.Of(number).Config.Rewards.ElementAtOrDefault(rank) ?? new GenericRewardData { CoinReward = 100 }, $"event_{number}"];
}
