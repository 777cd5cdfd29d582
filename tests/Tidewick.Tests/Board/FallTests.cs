using Tidewick.Game.Board;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

public sealed class FallTests
{
    private const string Walls = "TotalPartitionSets 1\nPartitionSet 0 0 | ";

    /// <summary>The top row is held up by nets until the board has started; then its red piece is let go.</summary>
    [Theory]
    [InlineData("_ nr _ / _ _ _ / _ _ _", "", 1, 2)]
    [InlineData("_ nr _ / _ # _ / _ # _", "", 0, 2)]
    [InlineData("_ nr _ / # # _ / _ # _", "", 2, 2)]
    [InlineData("_ nr _ / _ _ _ / _ _ _", Walls + "[(1,0)-(1,1)] [(0,0)-(1,0)]", 2, 2)]
    [InlineData("_ nr _ / _ _ _ / _ _ _", Walls + "[(0,0)-(0,1)] [(1,0)-(1,1)] [(2,0)-(2,1)]", 1, 0)]
    [InlineData("nr x _ / _ x _ / # x _", "Portals [(0,1)-(2,0)]", 2, 2)]
    [InlineData("nr x _ / _ x _ / _ x _", "Portals [(0,1)-(2,1)-TRUE] [(2,2)-(0,2)]", 0, 2)]
    [InlineData("nr _ x / # _ x / # _ x", "Portals [(1,2)-(1,0)]", -1, -1)]
    public void APieceFallsRoundWallsAndThroughPortals(string drawing, string header, int col, int row)
    {
        using var game = BoardPlay.Start(drawing.Replace('/', '\n') + "\n# # #\n- # #", $"{BoardPlay.NoRefill}\n{header}");
        var start = game.Cells.First(cell => cell.type == SquareTypes.WIREBLOCK);
        var piece = start.item!;
        Assert.Null(start.CheckIfCanFall());
        game.Hit(start.col, start.row);
        if (col < 0)
        {
            // Nothing feeds this loop of portals, and looking for what might must end.
            Assert.Same(game[1, 1], start.CheckIfCanFall());
            return;
        }

        game.Cascade();

        Assert.Same(game[col, row], piece.square);
        game.AssertSound();
    }

    [Theory]
    [InlineData("[0,0] [0,1] [1,1] [1,0]", "r b\n. _", 0, 1)]
    [InlineData("[1,1] [1,0] [0,0]", "r b\n# _", 1, 1)]
    [InlineData("[0,0] [0,1] [1,1] [1,0]", "r b\nn. .", 0, 0)]
    public void ABeltCarriesItsPiecesOneCellAndIsWaitedFor(string cells, string drawing, int col, int row)
    {
        string header = $"{BoardPlay.NoRefill}\nTotalConveyors 1\nConveyor 0 1, .3 | {cells}";
        using var game = BoardPlay.Start(drawing.Replace("_", ".") + "\n# #\n- #", header);
        var red = game[0, 0].item!;
        if (drawing.Contains('_'))
        {
            game[1, 1].item!.DestroyImmediate();
        }

        ConveyorManager.inst.OnMove();
        var step = game.Level.StartRoutine(ConveyorManager.inst.StepConveyors());
        game.Host.RunUntil(() => step.IsDone);

        Assert.Same(game[col, row], red.square);
        Assert.DoesNotContain(game.Cells, cell => cell.item?.bConveyorMoveActive == true);
        game.AssertSound();
    }

    [Fact]
    public void ABeltIsWaitedForWhenItsFirstCellIsLeftEmpty()
    {
        using var game = BoardPlay.Start("r b _\n# # #\n- # #", $"{BoardPlay.NoRefill}\nTotalConveyors 1\nConveyor 0 1, .3 | [0,0] [1,0] [2,0]");

        ConveyorManager.inst.OnMove();
        var step = game.Level.StartRoutine(ConveyorManager.inst.StepConveyors());
        game.Host.RunUntil(() => step.IsDone);

        Assert.Equal(game[2, 0].Node.Position.X, game[2, 0].item!.Node.Position.X, 0.001f);
    }

    [Fact]
    public void AMalformedFeatureIsReportedAndWhatCameBeforeItStays()
    {
        using var host = new HeadlessHost();
        host.ExpectError("");

        PortalManager.inst.LoadPortals("[(0,9)-(1,0)]  [(2,9)-(3,0)]");
        PartitionManager.inst.LoadPartitionSets(["1 | [(0,0)-(0,1)] [(0,0)-(x,0)]", "no bar", "2 | [(3,2)-(4,2)]"]);
        ConveyorManager.inst.LoadConveyors(["1, .5 | [0,0] [0,1] [0,0]", "1, .5 | [5,5]", "1, .5 | [2,0] [3,0]"]);
        HiddenObjectManager.inst.LoadHiddenObjects("[0,0,1] [0,0,99] [2,2,0]");

        Assert.Equal((true, false), (PortalManager.inst.GetSquareInPortal(0, 9) is not null, PortalManager.inst.GetSquarePortal(2, 9) is not null));
        Assert.Equal((1, 2), (PartitionManager.inst.GetSquarePartitionTop(0, 1)?.breakSteps, PartitionManager.inst.GetSquarePartitionLeft(4, 2)?.breakSteps));
        Assert.Equal([false, false, true], new[] { (0, 0), (5, 5), (3, 0) }.Select(at => ConveyorManager.inst.GetPart(at.Item1, at.Item2) is not null));
        Assert.Single(HiddenObjectManager.inst.hiddenObjects);
        Assert.Equal(5, host.Errors.Count(error => error.Message.StartsWith("Invalid")));
    }
}
