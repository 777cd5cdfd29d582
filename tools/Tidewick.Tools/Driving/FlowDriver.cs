/*
 * Plants a hand-written board as the player's next level, then plays it through the real screens.
 * Home sets up the player and the level before the home screen loads; EnterLevel, then Win or
 * Lose, then AwaitHome carry on from there. Each step waits on game state, so the next finds its
 * screen ready. Win expects the Winnable sketch and Lose the Hopeless one, both on an untouched
 * board.
 */
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Driving;

/// <summary>Takes a player from the home screen into a short level and out of it, by the pointer.</summary>
internal static class FlowDriver
{
    /// <summary>
    /// MakeFirstMove depends on the top two rows: swapping the blue at column 2, row 0 with the red
    /// below it turns "r r b" into "r r r", which meets the goal ITEM1:3.
    /// </summary>
    private const string Board = """
        r r b g y o p
        g y r o p b g
        b o p y g r o
        y g b r o p y
        o p y g b y r
        p b o p r g b
        g r g b y o p
        """;

    /// <summary>A level that the first move wins.</summary>
    public static LevelSketch Winnable => new(Board) { Moves = 2, Goals = "ITEM1:3", Header = Header };

    /// <summary>A level that the first move loses.</summary>
    public static LevelSketch Hopeless => new(Board) { Moves = 1, Goals = "ITEM3:240,ITEM1:3,ITEM4:130", Header = Header };

    private static string Header =>
        "DIFFICULTY EASY\nAvailable Boosts Stripes,Stripes_Explosive,Rainbow,Shovel,Hand,ClearRowLR,ClearColTB";

    /// <summary>The home screen of a player who has had every lesson, and whose next level is the sketch.</summary>
    public static HeadlessHost Home(
        LevelSketch sketch, int level = 20, Action? prepare = null, HeadlessOptions? options = null, HomePass pass = HomePass.None) =>
        MenuDriver.Home(() =>
    {
        UserData.Current.CurrentMatchThreeLevel = level;
        Array.ForEach(Enum.GetValues<eUnforcedFtueEvent>(), UserData.Current.UnforcedFtueEventComplete);
        LocalDataManager.Instance!.LoadLevelAssets(LevelSession.BundleOf(level, sketch.ToText()));
        LoadedGameConfigurations.Instance.LevelMovesConfig.LevelMoves.Clear();
        // Keeps any level number within the main levels; LeagueDriver counts a player past
        // MaxLevels as having finished them.
        LoadedGameConfigurations.Instance.APFtueConfig.MaxLevels = int.MaxValue;
        // Runs last, so a caller can override anything set above.
        prepare?.Invoke();
    }, options, pass: pass);

    extension(HeadlessHost host)
    {
        public HeadlessHost TapThrough(params string[] names)
        {
            Array.ForEach(names, name => host.TapOn(name));
            return host;
        }

        public HeadlessHost EnterLevel() => host.TapThrough("PlayButton", "Play").AwaitTurn();

        public HeadlessHost AwaitTurn()
        {
            // The board can be at rest while the curtain still covers it, so both are awaited.
            host.RunUntil(
                () => LoadingScreen.Instance is { IsBusy: false } && BoardPointer.IsPlayersTurn, what: "it is the player's turn");
            return host;
        }

        /// <summary>Matches three red pieces in the top row.</summary>
        public HeadlessHost MakeFirstMove()
        {
            new BoardPointer(host).Swap(LevelManager.THIS.GetSquare(2, 1)!, LevelManager.THIS.GetSquare(2, 0)!);
            return host;
        }

        public HeadlessHost Win()
        {
            // Waits for Win itself, since PreWinAnimations comes with the level decided but still
            // animating.
            host.MakeFirstMove().RunUntil(() => LevelManager.THIS.gameStatus == GameState.Win, timeoutSeconds: 90);
            return host;
        }

        public HeadlessHost Lose()
        {
            host.MakeFirstMove().AwaitPopup(eGamePopups.PREFAILED_INGAME);
            return host;
        }

        public void AwaitHome() => host.RunUntil(
            () => LevelManager.Instance is null && HomeScreen.Instance is { IsHomeScreenModeActive: true }
                && LoadingScreen.Instance is { IsBusy: false } && !MetaIngameDataBridge.loadingMetaFromGame,
            what: "the player is home");
    }
}
