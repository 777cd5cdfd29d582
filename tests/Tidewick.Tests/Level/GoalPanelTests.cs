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
}
