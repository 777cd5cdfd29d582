using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Level;

public sealed class BoardShakeTests
{
    private static readonly LevelSketch Open = new(string.Concat(Enumerable.Repeat(". . . . . .\n", 6))) { Moves = 20 };

    [Fact]
    public void EachBlastsFirstShakeInALevelShakesTheBoardWithoutGarbage()
    {
        using var game = LevelSession.Start(Open);
        game.Host.Run(2);
        var board = GameFieldAnim.inst;
        var shaken = board.Node.Parent!;
        var rest = shaken.LocalPosition;

        // One kind alone, a pair named the other way round, a pair with no shake and a booster's, each the level's first of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        board.ShakeGrid(ItemsTypes.TNT, 0);
        board.ShakeGrid(ItemsTypes.TNT, ItemsTypes.EXPLOSIVE, 0);
        board.ShakeGrid(ItemsTypes.RAINBOW, ItemsTypes.PROPELLER, 0);
        board.ShakeGrid("Shovel", "Shovel", 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        game.Host.Step(3);
        Assert.NotEqual(rest, shaken.LocalPosition);
        Assert.Equal(0, allocated);
    }
}
