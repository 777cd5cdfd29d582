/*
 * Checks how pieces move when no new ones fall in: down columns, round walls, through portals and
 * along belts. The boards are drawn as text, with walls, portals and belts given in header lines,
 * and cells are named by column and row from the top left. A net holds a piece until Hit removes
 * it; after that a test either lets the whole board settle with Cascade or calls one movement
 * method by itself. The last test loads features straight into their managers, without a board.
 */
using Tidewick.Game.Board;

namespace Tidewick.Tests.Board;

public sealed class FallTests
{
    /// <summary>
    /// Ends where the list of cells belongs, so a test appends its cells in the order in which the
    /// belt runs.
    /// </summary>
    private const string Belt = $"{BoardPlay.NoRefill}\nTotalConveyors 1\nConveyor 0 1, .3 | ";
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
    public void APieceFallsRoundWallsAndThroughPortals(string drawing, string header, int col, int row)
    {
        // Two more rows go under the three drawn ones. In the last case above, the piece drops
        // from (0,0) to (0,1), goes through a portal to (2,1), drops to (2,2) and goes through the
        // other to (0,2).
        using var game = BoardPlay.Start(drawing.Replace('/', '\n') + "\n# # #\n- # #", $"{BoardPlay.NoRefill}\n{header}");
        var start = game.Cells.First(cell => cell.type == SquareTypes.WIREBLOCK);
        var piece = start.item!;
        Assert.Null(start.CheckIfCanFall());
        game.Hit(start.col, start.row);

        game.Cascade();

        Assert.Same(game[col, row], piece.square);
        game.AssertSound();
    }

    /// <summary>
    /// Cascade is not called here, so the cell reached is the work of one call. FallOut takes the
    /// piece from (1,0) to (1,1), or stays put above a wall; GetNearEmptySquares takes it to (1,2),
    /// or to (0,1) when a wall closes its right side.
    /// </summary>
    [Theory]
    [InlineData(false, "", 1, 1)]
    [InlineData(false, "Portals [(1,0)-(0,2)]", 0, 2)]
    [InlineData(false, Walls + "[(1,0)-(1,1)]", 1, 0)]
    [InlineData(true, "", 1, 2)]
    [InlineData(true, Walls + "[(1,0)-(2,0)]", 0, 1)]
    public void ASingleStepMindsWallsAndPortals(bool slides, string header, int col, int row)
    {
        using var game = BoardPlay.Start("_ nr _\n_ _ _\n_ _ _\n# # #\n- # #", $"{BoardPlay.NoRefill}\n{header}");
        var piece = game[1, 0].item!;
        game.Hit(1, 0);

        if (slides)
        {
            Assert.True(piece.GetNearEmptySquares());
        }
        else
        {
            game[1, 0].FallOut();
        }

        // The cell and the piece refer to each other, so both sides are checked, and Single also
        // fails if two cells hold the piece.
        Assert.Same(game[col, row], Assert.Single(game.Cells, cell => cell.item == piece));
        Assert.Same(game[col, row], piece.square);
    }

    [Fact]
    public void LookingUpAnEmptyLoopOfPortalsComesToAnEnd()
    {
        // The portal leads from the foot of the empty column 1 at (1,2) back to its top at (1,0),
        // so a search upwards from (1,1) would go round without meeting a piece.
        using var game = BoardPlay.Start("nr _\n# _\n# _\n# #\n- #", $"{BoardPlay.NoRefill}\nPortals [(1,2)-(1,0)]");

        game.Hit(0, 0);

        Assert.Same(game[1, 1], game[0, 0].CheckIfCanFall());
    }

    /// <summary>
    /// In the second case red stands on the last cell listed, (0,0), and so goes round to the
    /// first, (1,1). In the third a net on the belt keeps red where it was.
    /// </summary>
    [Theory]
    [InlineData("[0,0] [0,1] [1,1] [1,0]", "r b\n. .", 0, 1)]
    [InlineData("[1,1] [1,0] [0,0]", "r b\n# .", 1, 1)]
    [InlineData("[0,0] [0,1] [1,1] [1,0]", "r b\nn. .", 0, 0)]
    public void ABeltCarriesItsPiecesOneCellAndIsWaitedFor(string cells, string drawing, int col, int row)
    {
        using var game = BoardPlay.Start(drawing + "\n# #\n- #", Belt + cells);
        var red = game[0, 0].item!;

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
        using var game = BoardPlay.Start("r b _\n# # #\n- # #", $"{Belt}[0,0] [1,0] [2,0]");

        ConveyorManager.inst.OnMove();
        var step = game.Level.StartRoutine(ConveyorManager.inst.StepConveyors());
        game.Host.RunUntil(() => step.IsDone);

        // The blue piece moves to (2,0) while the first cell, (0,0), is left empty. If the routine
        // ended without waiting for it, the piece would still be short of its cell.
        Assert.Equal(game[2, 0].Node.Position.X, game[2, 0].item!.Node.Position.X, 0.001f);
    }

    [Fact]
    public void AMalformedFeatureIsReportedAndWhatCameBeforeItStays()
    {
        using var host = new HeadlessHost();
        host.ExpectError("");

        // A bad portal leaves the one before it in place. Among walls and belts a bad line does
        // not stop the lines after it, and the wall read before the bad one in its own line stays.
        // A belt that repeats a cell or has only one is not kept.
        PortalManager.inst.LoadPortals("[(0,9)-(1,0)]  [(2,9)-(3,0)]");
        PartitionManager.inst.LoadPartitionSets(["1 | [(0,0)-(0,1)] [(0,0)-(x,0)]", "no bar", "2 | [(3,2)-(4,2)]"]);
        ConveyorManager.inst.LoadConveyors(["1, .5 | [0,0] [0,1] [0,0]", "1, .5 | [5,5]", "1, .5 | [2,0] [3,0]"]);
        HiddenObjectManager.inst.LoadHiddenObjects("[0,0,1] [0,0,99] [2,2,0]");

        Assert.NotNull(PortalManager.inst.GetSquareInPortal(0, 9));
        Assert.Null(PortalManager.inst.GetSquarePortal(2, 9));
        Assert.Equal(1, PartitionManager.inst.GetSquarePartitionTop(0, 1)?.breakSteps);
        Assert.Equal(2, PartitionManager.inst.GetSquarePartitionLeft(4, 2)?.breakSteps);
        Assert.Null(ConveyorManager.inst.GetPart(0, 0) ?? ConveyorManager.inst.GetPart(5, 5));
        Assert.NotNull(ConveyorManager.inst.GetPart(3, 0));
        Assert.Single(HiddenObjectManager.inst.hiddenObjects);
        Assert.Equal(5, host.Errors.Count(error => error.Message.StartsWith("Invalid")));
    }
}
