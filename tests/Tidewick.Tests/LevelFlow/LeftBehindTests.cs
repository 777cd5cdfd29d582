using System.Runtime.CompilerServices;
using Tidewick.Game.Board;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tests.Board;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.LevelFlow;

/// <summary>A level that has ended leaves nothing of itself behind: neither its board nor its scene outlives it.</summary>
public sealed class LeftBehindTests : FlowTest
{
    // Seaweed that a hit takes away redraws its bed, and a propeller draws the cells of the goals it flies for; each of the
    // board's other features is kept by a helper of its own, from one level to the next.
    private static LevelSketch Crowded => RandomPlayTests.Crowded with
    {
        Moves = 5,
        Header = $"{RandomPlayTests.Crowded.Header}\n{FlowDriver.Winnable.Header}\nItem Generators |[6,1,1,1]\nLarge Obstacles |[8,1,1,1,1]",
    };

    /// <summary>The ways out of a level: home, into the same level again, and home through a win.</summary>
    public enum Exit
    {
        Home,
        Again,
        Won,
    }

    [Theory]
    [InlineData(Exit.Home)]
    [InlineData(Exit.Again)]
    [InlineData(Exit.Won)]
    public void NothingOfAFinishedLevelOutlivesIt(Exit exit)
    {
        Start(Crowded).EnterLevel();
        var finished = PlayAndLetGo();
        Leave(exit, finished[0]);
        Host.Run(2);
        Collect();

        Assert.Empty(finished.Where(reference => reference.IsAlive).Select(reference => reference.Target!.GetType().Name).Distinct());
    }

    [Fact]
    public void NothingOfTheHomeScreenAndTheVillageOutlivesThemInALevel()
    {
        Start(Crowded);
        var home = HoldWeakly(MetaScenes.Interface, MetaScenes.Project);
        Host.EnterLevel();
        Host.Run(2);
        Collect();

        Assert.False(Scenes.IsLoaded(MetaScenes.Interface) || Scenes.IsLoaded(MetaScenes.Project));
        Assert.Empty(home.Where(reference => reference.IsAlive).Select(reference => reference.Target!.GetType().Name).Distinct());
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] HoldWeakly(params string[] scenes) =>
        [.. scenes.SelectMany(name => Scenes.Get(name)!.Roots.SelectMany(Tree)).Select(node => new WeakReference(node))];

    /// <summary>Takes away some seaweed, sends a propeller off, and lets the move end; nothing of the level stays on the stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference[] PlayAndLetGo()
    {
        Level.GetSquare(8, 5)!.DestroyBlock(byPowerup: true);
        Host.Run(0.3f);
        PropellerManager.Instance.CreatePropeller(null, Vector3.Zero, ItemsTypes.PROPELLER);
        new BoardPointer(Host).Settle();
        Assert.True(PropellerManager.Instance.PropellerUsedInMove);
        var scene = Scenes.Get(LevelScene.Name)!.Roots.SelectMany(Tree);
        return [new(Level), .. Level.GetSquaresArray().Concat<object>(scene).Select(it => new WeakReference(it))];
    }

    /// <summary>Leaves the level; the level is read here too, in a frame of its own, so that the test's stack holds none of it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Leave(Exit exit, WeakReference finished)
    {
        switch (exit)
        {
            case Exit.Home:
                LoadingScreen.Instance!.LoadingAction(loadMeta: true);
                Host.AwaitHome();
                break;
            case Exit.Again:
                LoadingScreen.Instance!.LoadingAction(loadMeta: false);
                Host.RunUntil(() => LevelManager.Instance is { } next && next != finished.Target, what: "the next level");
                Host.AwaitTurn();
                break;
            case Exit.Won:
                Level.gameStatus = GameState.PreWinAnimations;
                Host.RunUntil(() => MetaIngameDataBridge.levelCompleted, timeoutSeconds: 90);
                Host.TapThrough("Collect").AwaitPopup(eGamePopups.STARS_COLLECTION);
                Host.PressKey(Key.Escape);
                Host.AwaitHome();
                break;
        }
    }

    private static void Collect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    private static IEnumerable<Node> Tree(Node node) => node.Children.SelectMany(Tree).Prepend(node);
}
