/*
 * Checks what lies on, under and between the cells: blocks, nets, walls, mines, racks, hidden
 * objects and items with layers. The boards are four columns wide and are changed by a swap, a
 * tap, Hit, or DestroyBlock called directly when the colour or kind of hit matters. The results
 * are read from the cells' types and block counts, from the layers of a special item and from what
 * the goal still needs.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;

namespace Tidewick.Tests.Board;

public sealed class LayerTests
{
    /// <summary>
    /// Closes each board with the same two rows, so the drawings hold only the rows under test.
    /// </summary>
    private const string Footer = "\n# # # #\n- # # #";

    [Fact]
    public void AMatchClearsWhatIsUnderItAndBesideIt()
    {
        using var game = BoardPlay.Start("dr nr b  r\nc2 s. w  Z1/3\n#  #  #  #" + Footer, BoardPlay.NoRefill);
        var caged = game[1, 0].item!;

        game.Swap(3, 0, 2, 0);

        // Cells run row by row, so the first eight are the two upper rows. The swap brings red to
        // (2,0) and completes three in a row. The net at (1,0) goes but its piece stays, since the
        // match is spent on the net.
        Assert.Equal([1, 0, 0, 0, 1, 1, 0, 1], game.Cells[..8].Select(cell => cell.block.Count));
        Assert.False(caged.bDestroyed);
    }

    /// <summary>
    /// The number before the bar is the wall's strength. Along the top row the wall of strength 1
    /// breaks and that of 2 drops to 1. The wall under (1,0) keeps its 1, as only its upper side is
    /// reached, and the wall of strength 0 stands.
    /// </summary>
    [Fact]
    public void AWallBreaksWhenOneBlastReachesBothItsSides()
    {
        using var game = BoardPlay.Start("- . . .\n. . . ." + Footer, $"{BoardPlay.NoRefill}\n" + """
            TotalPartitionSets 3
            PartitionSet 0 1 | [(1,0)-(2,0)] [(1,0)-(1,1)]
            PartitionSet 1 2 | [(2,0)-(3,0)]
            PartitionSet 2 0 | [(0,0)-(1,0)]
            """);

        game.Tap(0, 0);

        Assert.Null(game[2, 0].partitionLeft);
        Assert.Equal((1, 1), (game[1, 1].partitionTop?.breakStepsLeft, game[3, 0].partitionLeft?.breakStepsLeft));
        Assert.NotNull(game[1, 0].partitionLeft);
    }

    [Fact]
    public void AMineThatIsDugThroughInOneCellCavesInWhole()
    {
        using var game = BoardPlay.Start("M1 sM1 M1 M2" + Footer, BoardPlay.NoRefill, "DO_SOIL_MINE:9");

        // Two hits change nothing in the goal. The third clears all three M1 cells at once, taking
        // 9 to 6, while the block on (1,0) outlasts the mine and M2 is left alone.
        game.Hit(0, 0, times: 2);
        Assert.Equal(9, game.Left());
        game.Hit(0, 0);

        Assert.Equal(
            [SquareTypes.EMPTY, SquareTypes.BLOCK, SquareTypes.EMPTY, SquareTypes.DO_SOIL_MINE],
            game.Cells[..4].Select(cell => cell.type));
        Assert.Equal(6, game.Left());
    }

    [Fact]
    public void ARackStandsUntilItsLastJarIsTakenAndShieldsItsBlocks()
    {
        using var game = BoardPlay.Start("sK1 K1 # #" + Footer, BoardPlay.NoRefill, "DO_RACK:9");

        // Two hits on the same cell take only one from the goal, 9 to 8, and the block there keeps
        // its layer until the hit on (1,0) removes the rack.
        game.Hit(0, 0, times: 2);
        Assert.Equal((SquareTypes.DO_RACK, 1, 8), (game[0, 0].type, game[0, 0].block.Count, game.Left()));
        game.Hit(1, 0);

        Assert.Equal((SquareTypes.BLOCK, SquareTypes.EMPTY, 7), (game[0, 0].type, game[1, 0].type, game.Left()));
    }

    /// <summary>
    /// The jellyfish is drawn with colour 2: a match of 3 leaves it, a match of 2 frees it, and a
    /// power-up frees it even with 3.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(2, false, true)]
    [InlineData(3, true, true)]
    public void AJellyfishYieldsToItsOwnColourOrAPowerup(int matchColor, bool byPowerup, bool freed)
    {
        using var game = BoardPlay.Start("Z1/2 # # #" + Footer, BoardPlay.NoRefill);

        game[0, 0].DestroyBlock(byPowerup: byPowerup, matchClr: matchColor);

        Assert.Equal(freed, game[0, 0].type == SquareTypes.EMPTY);
    }

    [Fact]
    public void ARegionsBorderFollowsItsShapeAsCellsGo()
    {
        using var game = BoardPlay.Start("w # # #\nw w # #" + Footer, BoardPlay.NoRefill);
        // Names are sorted so that the order in which the tiles were made does not matter.
        IEnumerable<string> Tiles(int col, int row) =>
            game[col, row].block.Single().Find("base")!.Children.Select(tile => tile.Name).Order();

        Assert.Equal(["centerRT", "concaveRT", "convexLB", "straightBR", "straightLT"], Tiles(0, 1));
        Assert.Equal(["convexRB", "convexRT", "straightBL", "straightTL"], Tiles(1, 1));

        // Without (0,1) the other two cells touch only at a corner, so (1,1) becomes a region of
        // its own with four convex corners.
        game.Hit(0, 1);
        Assert.Equal(["connBack", "convexLB", "convexLT", "convexRB", "convexRT"], Tiles(1, 1));
    }

    [Fact]
    public void AHiddenObjectIsFoundWhenItsLastCellIsBare()
    {
        using var game = BoardPlay.Start("d. . # #\n. s. # #" + Footer, $"{BoardPlay.NoRefill}\nHidden Objects [0,0,1]", "HIDDEN_OBJECT:2");
        game.Hit(1, 1);
        Assert.Equal(0.25f, HiddenObjectManager.inst.GetPartialCompletion());

        // The first hit on (0,0) does not bare the cell, so the goal stays at 2; the second does,
        // and the object is counted.
        game.Hit(0, 0);
        game.Cascade();
        Assert.Equal(2, game.Left());

        game.Hit(0, 0);
        game.Cascade();
        Assert.Equal((1, false), (game.Left(), HiddenObjectManager.inst.HasHiddenObjectBelow(game[0, 0])));
    }

    [Theory]
    [InlineData(SpecialItemType.MultiStage, false, 1)]
    [InlineData(SpecialItemType.MultiStagePwup, false, 0)]
    [InlineData(SpecialItemType.MultiStagePwup, true, 1)]
    public void ASpecialItemLosesALayerOnlyToTheRightKindOfHit(SpecialItemType kind, bool byPowerup, int lost)
    {
        using var game = BoardPlay.Start($"S{(int)kind}/1 # # #" + Footer, BoardPlay.NoRefill);
        var piece = game[0, 0].item!;

        game[0, 0].DestroyBlock(byPowerup: byPowerup, matchClr: 0);

        // The item starts with two layers and must stay on its cell whether or not it loses one.
        Assert.Equal((2 - lost, piece, false), (piece.siInst!.layers.Count, game[0, 0].item, piece.Destroying));
    }

    [Fact]
    public void AColouredItemThatLosesItsLowestLayerShowsItsTopOne()
    {
        using var game = BoardPlay.Start($"S{(int)SpecialItemType.MultiStageColored}/9 # # #" + Footer, BoardPlay.NoRefill);
        var view = game[0, 0].item!.siInst!;
        var (lowest, top) = (view.layers[0], view.layers[^1]);

        // The colour is set by hand so that the hit is sure to match the lowest layer.
        view.layerMatchColors[0] = 3;
        game[0, 0].DestroyBlock(matchClr: 3);

        Assert.DoesNotContain(lowest, view.layers);
        Assert.Same(top.GetInChildren<SpriteView>(), view.currSpriteRenderer);
    }

    [Fact]
    public void AColourChangerStepsOverColoursThatAreNotInPlayAndStaysIfNoneIs()
    {
        using var game = BoardPlay.Start($"S{(int)SpecialItemType.SingleStageColorChanging} # # #" + Footer, BoardPlay.NoRefill);
        var piece = game[0, 0].item!;

        // The order matters: with only 4 in play the piece turns to 4, and with only 17 it must
        // keep the 4 from the first round.
        foreach (int[] inPlay in (int[][])[[4], [17]])
        {
            game.Level.levelClrs.Clear();
            game.Level.levelClrs.AddRange(inPlay);
            piece.UpdateColorChangerLayers(bChangeClr: true, bInstant: true);
            Assert.Equal(4, piece.currColorChangerClr);
        }
    }

    [Fact]
    public void ATaggedPieceGivesItsMoves()
    {
        using var game = BoardPlay.Start("r r b r" + Footer, $"{BoardPlay.NoRefill}\nPlusNIndices 0,0,1");

        game.Swap(3, 0, 2, 0);

        // Of 20 moves the swap spends one and the tagged piece gives three, which makes 22.
        Assert.Equal(20 - 1 + 3, game.Level.Limit);
    }
}
