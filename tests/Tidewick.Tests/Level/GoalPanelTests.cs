using Tidewick.Game.Level;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Level;

public sealed class GoalPanelTests
{
    private static readonly LevelSketch Open = new(string.Concat(Enumerable.Repeat(". . . . . .\n", 6))) { Moves = 20, Header = "TARGETS ITEM1:30" };

    [Fact]
    public void AGoalCountedDownFrameAfterFrameSwellsItsSlotWithoutGarbage()
    {
        using var game = LevelSession.Start(Open);
        game.Host.Run(2);
        var slot = Assert.Single(Scenes.FindAll<GoalCounter>()).Node;
        var targets = game.Level.LC.targets;
        var scales = new List<float>(8);

        // Each change comes while the last one's swell still runs, which cuts it short, as a match's pieces landing one by one do.
        long allocated = 0;
        for (int change = 0; change < 6; change++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            targets[0] = targets[0] with { left = targets[0].left - 1 };
            game.Host.Step(2);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            scales.Add(slot.LocalScale.X);
        }

        Assert.Equal(24, targets[0].left);
        Assert.All(scales, scale => Assert.NotEqual(1f, scale));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AGoalsSparklePlayedForEachOfABlastsPiecesLandingMakesNoGarbage()
    {
        using var game = LevelSession.Start(Open);
        game.Host.Run(2);
        var sparkle = game.Level.LC.targets[0].collectPS!;

        // The first play is not counted: it makes the call that plays an emitter, once for the process.
        long allocated = 0;
        for (int landed = 0; landed < 30; landed++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sparkle.Play();
            game.Host.Step();
            allocated += landed == 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(sparkle.IsPlaying);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheFirstThingsToFlyToEachGoalAreCountedInFlightWithoutGarbage()
    {
        using var game = LevelSession.Start(Open with { Header = "TARGETS ITEM1:30,ITEM2:20,ITEM3:10" });
        game.Host.Run(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int goal = 2; goal >= 0; goal--)
        {
            game.Level.GmDdaFlightStarted(goal);
            game.Level.GmDdaFlightStarted(goal);
            game.Level.GmDdaFlightLanded(goal);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Every piece that a blast breaks for a goal asks for the goal's icon. What the runtime works out about a kind of value for
    /// itself it may let go of at a full collection, and work out again at the next question, so the pieces here are collected
    /// each after one.
    /// </summary>
    [Fact]
    public void PiecesCollectedForAGoalAfterAFullCollectionFindItsIconWithoutGarbage()
    {
        using var game = LevelSession.Start(Open);
        game.Host.Run(2);
        var pieces = game.Level.Board.Pieces().Where(piece => piece.COLOR == 0).Take(3).ToArray();
        Assert.True(game.Level.CheckCollectedTarget(pieces[0]));

        long allocated = 0;
        foreach (var piece in pieces[1..])
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(game.Level.CheckCollectedTarget(piece));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }
}
