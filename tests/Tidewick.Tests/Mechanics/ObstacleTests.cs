/*
 * Hits large obstacles through Bench and checks how they give way, what they count towards the
 * goal and what they do to the cells around them. A header entry reads column, row, template, kind
 * and start stage, with a further number for some kinds. Play waits until the board is at rest, so
 * a case about what happens in between calls LargeObstacleManager directly. The last case reads
 * layout lines under a bare host, without a level.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using static Tidewick.Game.Mechanics.ObstacleType;

namespace Tidewick.Tests.Mechanics;

public sealed class ObstacleTests
{
    /// <summary>
    /// Looks the manager up at each use, so a level must be running and no list is carried over
    /// from an earlier one. The order is that of the header entries.
    /// </summary>
    private static List<LargeObstacle> Obstacles => LargeObstacleManager.inst.largeObstacles;

    /// <summary>After each sign of the script, the goal has the count given by that digit; the last sign finishes the obstacle.</summary>
    [Theory]
    [InlineData(MultiLayer, "2", "01*", "123")]
    [InlineData(MultiLayer_v2, "1", "30", "12")]
    [InlineData(MultiLayerPwrup, "1", "0*1*", "0112")]
    [InlineData(ColorChanging, "2,3", "03.30.*", "0111223")]
    [InlineData(ColorChanging, "0,5", "30", "01")]
    [InlineData(MultiLayerColored, "5", "00*312", "112234")]
    [InlineData(MultiLayerColored_v2, "2", "0120*0", "001123")]
    [InlineData(MultiStage, "3", "01*2", "0001")]
    [InlineData(MultiStageHidden, "1", "00", "01")]
    [InlineData(MultiStageColored, "2", "300*1", "00001")]
    [InlineData(MultiStagePinata, "1", "0*0*", "0001")]
    [InlineData(MultiStagePwrup, "0", "0*", "01")]
    [InlineData(MultiStageSpread, "1", "00", "01")]
    [InlineData(SolidBlockPwrup, "2", "0***", "0001")]
    [InlineData(CollectableSolidBlockPwrup, "1", "*0*", "001")]
    [InlineData(ShrinkingObstable, "3", "01*", "001")]
    [InlineData(ShrinkingObstable, "1,1", "000", "001")]
    [InlineData(ShrinkingObstablePwrup, "2", "0*0*", "0001")]
    [InlineData(ShrinkingThemedObstable, "2", "0*", "01")]
    [InlineData(MultiLayerRack, "1", "0", "1")]
    [InlineData(MultiStageConsecutive, "0", "0.0", "001")]
    [InlineData(MultiStageConsecutive, "0", "0..00", "00001")]
    [InlineData(MultiLayerConsecutive, "0", "0.0..000", "11221234")]
    [InlineData(MultiLayerColorDynamite, "0", "333*001122", "1223445678")]
    public void EachKindGivesWayAndCountsByItsOwnRule(ObstacleType kind, string stage, string script, string counts)
    {
        // The kind's number serves as the template too. ColorChanging with \"2,3\" starts on
        // colour 3: in \"03.30.*\" the 0 is ignored and the 3 counts, then the turn ends and it is
        // the other way round.
        using var bench = new Bench($"Large Obstacles |[5,1,{(int)kind},{(int)kind},{stage}]", $"{kind.Goal()}:20");
        foreach (var (step, sign) in script.Index())
        {
            // Catches an obstacle that gives way before its last sign, which the counts alone
            // could miss.
            Assert.True(bench.Covers(5, 1), $"Gone before step {step}.");
            bench.Play($"{sign}", (5, 1));
            Assert.Equal((step, counts[step] - '0'), (step, bench.Collected));
        }

        // The whole footprint has to be free, not just the cell that was hit.
        Assert.False(Obstacles[0].squares.Exists(square => bench.Covers(square.col, square.row)));
        Assert.False(bench[5, 1].obstacleInst.Exists());
    }

    [Fact]
    public void OnePassTakesOneLayerOfAShelfButEveryKipperItTouches()
    {
        using var bench = new Bench("Large Obstacles |[5,0,0,0,5] [5,3,31,16,2]", "LO_MULTILAYER_RACK:4");
        // Three cells of the shelf and two of the rack are hit before the board rests, so they
        // form one pass. Start stage 5 means six layers, of which five are left, while the rack
        // gives up one item for each cell.
        bench.Play("0", (5, 0), (6, 0), (5, 1), (5, 3), (6, 4));
        Assert.Equal((5, 2), (Obstacles[0].loInst.layers.Count, bench.Collected));

        // The item at (5,3) is already gone, so a second hit there adds nothing.
        bench.Play("0", (5, 3));
        Assert.Equal(2, bench.Collected);
        Assert.Equal([bench[5, 4], bench[6, 3]], ((MultilayerRackObstaclePrefab)Obstacles[1].loInst).itemSqList);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void ObstaclesCanBeMadeToTakeTurns(bool oneAtATime, int goneAtFirst)
    {
        using var bench = new Bench("Large Obstacles |[5,0,6,6,0] [7,0,6,6,0]", "LO_MULTISTAGE_HIDDEN:9");
        LevelView.inst.largeObstacleCollectOneAtATime = oneAtATime;
        // Both are hit with no frame in between, and one hit finishes either of them. Played
        // through Bench, the second would be done before it could be looked at.
        Obstacles.ForEach(obstacle => LargeObstacleManager.inst.OnSquareHit(obstacle.squares[0], false, 0, null));
        bench.Session.Host.Run(0.2f);
        Assert.Equal(goneAtFirst, Obstacles.Count(obstacle => obstacle.IsFullyCollected()));

        bench.Session.Host.RunUntil(LargeObstacleManager.inst.IsProcessingFullyCompleted);
        Assert.All(Obstacles, obstacle => Assert.True(obstacle.IsFullyCollected()));
    }

    [Theory]
    [InlineData(9, 9, 2)]
    [InlineData(21, 5, 2)]
    [InlineData(22, 7, 4)]
    [InlineData(23, 7, 0)]
    public void ABarFreesItsFarEndFirst(int template, int farCol, int farRow)
    {
        using var bench = new Bench($"Large Obstacles |[7,2,{template},9,2]", "LO_SHRINKING_OBSTACLE:1");
        Assert.Equal(SquareTypes.LO_SHRINKING_OBSTACLE, bench[farCol, farRow].type);

        bench.Play("0", (7, 2));
        Assert.False(bench.Covers(farCol, farRow));
        // The middle of the three cells, for example (8,2) between (7,2) and (9,2), must still be
        // covered: one hit shortens the bar by one cell.
        Assert.Equal(SquareTypes.LO_SHRINKING_OBSTACLE, bench[(7 + farCol) / 2, (2 + farRow) / 2].type);
    }

    /// <summary>
    /// Without settings all three hide one. The indexes in hiddenAt count from 0, so [2] is the
    /// third dune, and [5] matches none of them.
    /// </summary>
    [Theory]
    [InlineData("", 3)]
    [InlineData("hidden=2", 2)]
    [InlineData("hidden=1,hiddenAt=[2]", 1)]
    [InlineData("hidden=1,hiddenAt=[5]", 0)]
    public void OnlyTheChosenDunesHideASpyglass(string settings, int found)
    {
        using var bench = new Bench($"Large Obstacles {settings}|[5,0,6,6,0] [7,0,6,6,0] [9,0,6,6,0]", "LO_MULTISTAGE_HIDDEN:9");
        bench.Play("0", (5, 0), (7, 0));
        var inTheFirstTwo = bench.Collected;
        bench.Play("0", (9, 0));

        Assert.Equal(found, bench.Collected);
        // For index 2 the first two dunes must have given nothing; a total of 1 would not show
        // which dune it came from.
        Assert.True(!settings.Contains("[2]") || inTheFirstTwo == 0);
    }

    [Fact]
    public void ABucketSpillsSandOnItsCellsAndTheRingAround()
    {
        using var bench = new Bench("Large Obstacles |[6,1,15,15,0]", "LO_MULTISTAGE_SPREAD:1");
        bench.Play("0", (6, 1));
        var sanded = bench.Level.LC.squaresArray.Where(square => square.bgLayers.Count > 0).Select(square => (square.col, square.row));
        // The bucket covers 2 by 2 cells from (6,1), so with its ring the sand fills 4 by 4 from
        // (5,0). Both sides are sorted because the order of spilling does not matter.
        Assert.Equal(new Footprint(5, 0, 4, 4).Cells.Order(), sanded.Order());
    }

    [Fact]
    public void TheLastFireworkBlastsTheBoard()
    {
        using var bench = new Bench("Large Obstacles |[6,1,20,20,0]", "LO_MULTILAYER_COLOR_DYNAMITE:8", colors: 3);
        // ToList fixes the pieces now; a lazy query would run again after the blast and find the
        // new ones.
        var pieces = bench.Level.Board.Pieces().Select(piece => new HeldPiece(piece)).ToList();

        // With three colours the first one has four fireworks. A piece destroyed may be back on the board as a new one.
        bench.Play("0000112", (6, 1));
        Assert.All(pieces, piece => Assert.True(piece.Piece.Exists()));
        // The fireworks number 4 + 2 + 2 = 8 and seven were spent above, so this match sets off
        // the last.
        bench.Play("2", (6, 1));
        Assert.All(pieces, piece => Assert.False(piece.Piece.Exists()));
    }

    /// <summary>
    /// A bare \"hidden\" is reported, yet its obstacle is kept, while an unknown template such as
    /// 99 leaves nothing.
    /// </summary>
    [Theory]
    [InlineData("[0,0,0,0,2]", 0)]
    [InlineData("|[0,0,0,0,2,4,9] [3,3,0,0]", 1)]
    [InlineData("|[0,0,0,0,2]  [3,3,0,0,1]", 1)]
    [InlineData("|[0,0,99,0,2]", 0)]
    [InlineData("hidden|[0,0,0,0,2]", 1)]
    public void AMalformedLineIsReportedAndKeepsWhatCameBefore(string line, int kept)
    {
        using var host = new HeadlessHost();
        host.ExpectError("");
        Assert.Equal(kept, ObstacleLayout.Read(line).Obstacles.Count);
        Assert.StartsWith($"Invalid LargeObstacle format: {line}. ", host.Errors[0].Message);
    }
}
