/*
 * Stages the popups between the home screen and a level by tapping through the game as a player
 * would. Home starts a game on a level that FlowDriver supplies, and the chained calls enter it,
 * win or lose it and press buttons by name. Then slips a step that returns nothing into such a
 * chain, and Of adds the name's prefix and the final run before the picture. OnRush, InTournament
 * and ExtraMoves change event state or configuration part-way, so their place in the chain
 * matters.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Shots;

/// <summary>The popups and menus on the way into a level and out of it.</summary>
internal sealed class LevelFlowShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        Of("goals", () => Home(level: 20).TapThrough("PlayButton")),
        Of("goals-locked", () => Home(level: 10).TapThrough("PlayButton", "BoosterStripes")),
        Of("goals-bonus", () => Home("LEVELTYPE BONUS").TapThrough("PlayButton")),
        Of("goals-hard", () => Home("DIFFICULTY HARD", level: 42).TapThrough("PlayButton", "Multiplier")),
        Of("goals-super-hard", () => OnRush(Home("DIFFICULTY VERYHARD", level: 48)).TapThrough("PlayButton")),
        Of("goals-league", () => Then(Home(), host => host.Open(eGamePopups.LEVEL_GOALS_LEAGUE))),
        Of("buy-booster", () => Then(Home(), host => host.Open(eGamePopups.BOOST_BUY_POPUP, BoostType.Rainbow))),
        Of("lives", () => Then(Home(), _ => LivesManager.Instance!.DeductLife()).TapThrough("LivesPanel")),
        Of("level", () => Home("DIFFICULTY VERYHARD").EnterLevel()),
        Of("extra-moves", ExtraMoves),
        Of("help", () => Then(Home().EnterLevel(), _ => GUIEvents.Help())),
        Of("pause", () => Home().EnterLevel().TapThrough("Pause", "strMusic")),
        Of("quit", () => Home().EnterLevel().TapThrough("Pause", "Exit")),
        Of("out-of-moves", () => Home().EnterLevel().Lose()),
        Of("view-board", () => Home().EnterLevel().Lose().TapThrough("ViewBoard")),
        Of("reminder", () => OnRush(Home(level: 48)).EnterLevel().Lose().TapThrough("Close")),
        Of("reminder-multiplier", () => Then(Home().EnterLevel().Lose(), InTournament).TapThrough("Close", "Close")),
        Of("retry", () => Home().EnterLevel().Lose().TapThrough("Close")),
        Of("win", () => FlowDriver.Home(FlowDriver.Winnable).EnterLevel().Win(), seconds: 1.55f),
        Of("collection", Collection, seconds: 0.5f),
    ];

    /// <summary>
    /// The run comes after the last tap or step, so seconds picks the moment of the closing
    /// animation: "win" is caught at 1.55 and "collection" at 0.5 on top of the wait for its popup.
    /// </summary>
    private static Shot Of(string name, Func<HeadlessHost> stage, float seconds = 1) =>
        new($"flow/{name}", () => Then(stage(), host => host.Run(seconds)));

    /// <summary>
    /// Returns the host it was given, whatever the step does, so that more taps can follow.
    /// </summary>
    private static HeadlessHost Then(HeadlessHost host, Action<HeadlessHost> step)
    {
        step(host);
        return host;
    }

    /// <summary>
    /// Adds the header on a line of its own after the one the Hopeless level already has; Hopeless
    /// itself is left unchanged, because "with" makes a copy. An empty header adds just a line
    /// break.
    /// </summary>
    private static HeadlessHost Home(string header = "", int level = 20) =>
        FlowDriver.Home(FlowDriver.Hopeless with { Header = $"{FlowDriver.Hopeless.Header}\n{header}" }, level);

    /// <summary>
    /// Call this on the home screen, before PlayButton or EnterLevel, as its callers do. The streak
    /// is taken from the configured milestone, so it still qualifies if that number is changed.
    /// </summary>
    private static HeadlessHost OnRush(HeadlessHost host)
    {
        PowerRushEventManager.Instance!.ChangeTier(3);
        UserData.Current.SuperRainbowStreak =
            LoadedGameConfigurations.Instance.MiscellaneousConfigs.SuperRainbowConfig.QualificationMilestone;
        InfiniteBoosterManager.Instance.AddBooster(BoostType.Stripes, 900);
        return host;
    }

    /// <summary>
    /// The five multipliers are set before the index, and index 2 lies within them. The shot
    /// applies this after the level is lost and before the two taps on Close.
    /// </summary>
    private static void InTournament(HeadlessHost host)
    {
        LoadedGameConfigurations.Instance.Tournament1DataConfig.StreakMultipliers = [1, 2, 5, 10, 20];
        (MetaIngameDataBridge.Tournament1Collectables, BackendServiceManager.Instance.t1Manager.ScoreMultiplierIndex) = (5, 2);
    }

    private static HeadlessHost ExtraMoves()
    {
        var host = Home(level: 60);
        // Set between arriving home and pressing Play, so that the level about to start finds it
        // switched on.
        LoadedGameConfigurations.Instance.MiscellaneousConfigs.ExtraLimitOnLevelStartData.EnableExtraLevelLimit = true;
        // There may be no LevelManager yet while the level loads; the null then fails the pattern
        // and the run goes on until the panel is active.
        host.TapThrough("PlayButton", "Play").RunUntil(() => LevelManager.Instance?.Hud.ExtraLimitPanelGO is { Active: true });
        host.Run(1);
        return host;
    }

    /// <summary>
    /// Waits for the popup rather than for a fixed time, since it appears some while after Collect
    /// is tapped.
    /// </summary>
    private static HeadlessHost Collection() => Then(
        FlowDriver.Home(FlowDriver.Winnable).EnterLevel().Win().TapThrough("Collect"),
        host => host.AwaitPopup(eGamePopups.STARS_COLLECTION));
}
