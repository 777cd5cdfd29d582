/*
 * Plays real levels laid out from text drawings and checks how matches are counted, grouped,
 * turned into power-ups, swapped and hinted. A drawing has one sign for each cell, with spaces
 * between columns and line breaks between rows, and cells are addressed as column, then row, from
 * 0. Most tests start a level, act on it through a swap, injected input or a direct call to the
 * search, then read back pieces, moves left or the outline drawn. A level starts with 20 moves
 * here, so a limit of 20 means that no move was spent.
 */
using System.Reflection;
using Tidewick.Game.Board;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

public sealed class MatchTests
{
    [Fact]
    public void ASwapsCountOfALongerRunThanAnyBeforeItOnItsThreadAllocatesNothing()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . . . .", 7))));

        // As on a thread that has counted nothing yet.
        foreach (string name in (string[])["scratch", "countedScratch"])
        {
            // The fields are found by name, so renaming either in MatchSearch makes GetField
            // return null and this line throw.
            typeof(MatchSearch).GetField(name, BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, null);
        }

        Item[] row = [.. Enumerable.Range(0, 7).Select(col => game[col, 0].item!)];
        Array.ForEach(row[..3], piece => piece.COLOR = row[0].COLOR);
        // This short count makes the scratch afresh, so the count measured below shows whether
        // going from a run of 3 to one of 7 makes it grow.
        Assert.True(game[0, 0].CountMatchesAround() >= 3);

        Array.ForEach(row, piece => piece.COLOR = row[0].COLOR);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int found = game[0, 0].CountMatchesAround();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked only once the allocation is worked out, so that nothing the assertions allocate
        // is counted.
        Assert.True(found >= 7);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Shapes are painted from cell 0,0, so one can be at most five by five. The "-" is a rocket,
    /// which keeps a board without moves from being shuffled.
    /// </summary>
    private const string Blank = ". . . . .\n. . . . .\n. . . . .\n. . . . .\n. . . . -";

    /// <summary>In a shape, "R" is the red piece that must become the power-up.</summary>
    [Theory]
    [InlineData("r r r", ItemsTypes.NONE)]
    [InlineData("r r R r", ItemsTypes.VERTICAL_STRIPPED)]
    [InlineData("r / r / R / r", ItemsTypes.HORIZONTAL_STRIPPED)]
    [InlineData("r r R r r", ItemsTypes.RAINBOW)]
    [InlineData("r / r / R / r / r", ItemsTypes.RAINBOW)]
    [InlineData("r / r / R r r", ItemsTypes.EXPLOSIVE)]
    [InlineData(". r . / r R r / . r .", ItemsTypes.EXPLOSIVE)]
    [InlineData("r R r r / . r / . r", ItemsTypes.EXPLOSIVE)]
    [InlineData("r r R r r / . . r / . . r", ItemsTypes.TNT)]
    [InlineData("r / r / R r r / r / r", ItemsTypes.TNT)]
    [InlineData("R r / r r", ItemsTypes.PROPELLER)]
    [InlineData("R r r / r r", ItemsTypes.PROPELLER)]
    [InlineData("R r / r r / r r", ItemsTypes.PROPELLER)]
    [InlineData("R r r r / r r", ItemsTypes.VERTICAL_STRIPPED)]
    [InlineData("r r R r r", ItemsTypes.EXPLOSIVE, "Disabled Powerups RAINBOW-EXPLOSIVE")]
    public void EachShapeIsOneGroupAndMakesItsPowerup(string shape, ItemsTypes powerup, string header = "")
    {
        using var game = BoardPlay.Start(Blank, header);
        // "r / r / R r r" becomes three rows with "R" at column 0, row 2. Cells drawn "." are left
        // out and keep the blank board's pieces.
        var drawn = QuietBoard.Rows(shape.Replace('/', '\n'))
            .SelectMany((signs, row) => signs.Select((sign, col) => (Sign: sign, Piece: game[col, row].item!)))
            .Where(cell => cell.Sign != ".").ToList();
        // "r" and "R" get the same colour; the capital only marks where the power-up is expected.
        drawn.ForEach(cell => cell.Piece.SetColor(0));

        // Fails if the shape is split in two or if the blank board holds a match of its own. The
        // search also leaves its choice in nextType, read below.
        var group = Assert.Single(new CombineManager().GetCombine(bDryRun: false));

        Assert.Equal(drawn.Select(cell => cell.Piece).ToHashSet(), [.. group]);
        Assert.All(drawn, cell => Assert.Equal(cell.Sign == "R" ? powerup : ItemsTypes.NONE, cell.Piece.nextType));
    }

    [Fact]
    public void APowerupFormsUnderTheFingerFromEitherEndOfTheSwap()
    {
        foreach (var (fromRow, toRow) in new[] { (0, 1), (1, 0) })
        {
            // Row 1 lacks only its second red, which lies just above the gap. Either direction of
            // the swap brings it to 1,1 and completes four in a row, and each needs a fresh board.
            using var game = BoardPlay.Start(". r . .\nr . r r", BoardPlay.NoRefill);

            game.Swap(1, fromRow, 1, toRow);

            Assert.Equal(ItemsTypes.VERTICAL_STRIPPED, game[1, 1].item?.currentType);
            Assert.Equal(19, game.Level.Limit);
            game.AssertSound();
        }
    }

    /// <summary>
    /// The last two rows would line up three reds in columns 1 to 3, so what refuses them is the
    /// "n" mark or the partition between the two cells, not the want of a match.
    /// </summary>
    [Theory]
    [InlineData("b r . -", "")]
    [InlineData("I1 I2 . -", "")]
    [InlineData("@ I1 . -", "")]
    [InlineData("r nb r r", "")]
    [InlineData("r b r r", "TotalPartitionSets 1\nPartitionSet 0 0 | [(0,0)-(1,0)]")]
    public void ASwapThatIsNotAllowedChangesNothing(string row, string header)
    {
        using var game = BoardPlay.Start($"{row}\n. . . .\n. . . -", header);
        // Copied into a list at once, since a lazy query would be read after the swap and compare
        // the board with itself.
        var before = game.Cells.Select(cell => cell.item).ToList();

        game.Swap(0, 0, 1, 0);

        Assert.Equal(before, game.Cells.Select(cell => cell.item));
        Assert.Equal(20, game.Level.Limit);
        game.AssertSound();
    }

    [Fact]
    public void TheLighterBurstsAreShownAndHandedBack()
    {
        using var game = BoardPlay.Start("r r b r\n# # # #\n- # # #", BoardPlay.NoRefill, "ITEM2:9");
        game.Level.Tuning.bUsingItemExplB = false;

        // Brings the third red to column 2. The board is not left to settle, so that the three
        // bursts can be caught while in use.
        game.Swap(3, 0, 2, 0, settle: false);
        game.Host.RunUntil(() => Scenes.FindAll<SpriteBurst>().Count(burst => !burst.IsFree) == 3);
        game.Host.Run(1.1f);

        Assert.All(Scenes.FindAll<SpriteBurst>(), burst => Assert.True(burst.IsFree));
    }

    [Fact]
    public void ADragThatEndsBesideItsPieceDoesNotFollowTheMouse()
    {
        // Swapping the first two pieces would match three reds, so a drag that wrongly went on
        // would spend a move and show in the limit.
        using var game = BoardPlay.Start("r b r r\n. . . .");
        Vector2 Between(float share) => Vector2.Lerp(game[0, 0].Node.ScreenPosition(), game[1, 0].Node.ScreenPosition(), share);

        // Share 0 is the first piece and 1 the second: the press lands just on the near side of
        // their midpoint and the release just past it, with no frame stepped between.
        Input.InjectPress(Between(0.45f));
        Input.InjectRelease(Between(0.55f));
        game.Host.Step(5);
        Input.InjectMove(Between(2));
        game.Host.Run(1);

        Assert.Equal(20, game.Level.Limit);
    }

    /// <summary>
    /// In the first drawing, moving 3,0 to 2,0 would match three, but raising the red at 2,1
    /// completes five, so that is expected. In the fifth, 2,1 to 1,1 makes a two by two square,
    /// which is preferred to a plain three.
    /// </summary>
    [Theory]
    [InlineData("r r . r r / . . r . . / - . . . .", "2,1 > 2,0")]
    [InlineData("r r . r . / . . r . . / - . . . .", "2,1 > 2,0")]
    [InlineData("r r . r . / . . . . . / T . . @ .", "3,2")]
    [InlineData("r r . r r / . . r . . / - * . . .", "1,2")]
    [InlineData("r r . . . / r . r . . / . . . . .", "2,1 > 1,1")]
    [InlineData("r r . r . / . . . . . / . . . . .", "3,0 > 2,0")]
    [InlineData("r r . nr . / . . . . . / . . . . .", null)]
    [InlineData("r r . r . / . . . . . / . . . . .", null, "TotalPartitionSets 1\nPartitionSet 0 1 | [(2,0)-(3,0)]")]
    public void TheHintIsTheBestKindOfMove(string drawing, string? expected, string header = "")
    {
        // The rocket keeps the level from shuffling a board that has no move, and is taken away before the search.
        using var game = BoardPlay.Start(drawing.Replace('/', '\n') + "\n# # # # #\n- # # # #", header);
        // Row 4 is the last one added beneath the drawing's three. A "-" within the drawing itself
        // stays and competes for the hint.
        game[0, 4].item!.DestroyImmediate();

        // This call has to come before NextMove is read, as the search is what sets it.
        Assert.Equal(expected is not null, AI.THIS.IsMovePossible(bShowTip: false));
        Assert.Equal(expected, AI.THIS.NextMove is { } hint
            ? $"{hint.Mover.square.col},{hint.Mover.square.row}" + (hint.Target is { } to ? $" > {to.col},{to.row}" : "")
            : null);
    }

    [Fact]
    public void AnIdlePlayerIsNudgedEverMoreRarelyUntilTheyMove()
    {
        using var game = BoardPlay.Start("r r . r .\n. . . . .\n. . . . .");
        List<float> nudges = [];
        float start = GameTime.Now;
        game[3, 0].item!.anim.StateEntered += clip => nudges.AddRange(clip.Name == "hintMoveL" ? [MathF.Round(GameTime.Now - start)] : []);

        // Each nudge comes at twice the time of the one before, so 26 seconds takes in those at 6,
        // 12 and 24.
        game.Host.Run(26);

        Assert.Equal([6, 12, 24], nudges);
        // The outline runs round the cells where the match would form: its end cell has two
        // corners and a side, the middle one two sides, and the moving piece's own cell none.
        Assert.Equal(["convex", "convex", "straight"], Outline(game[0, 0]));
        Assert.Equal(["straight", "straight"], Outline(game[1, 0]));
        Assert.Empty(Outline(game[3, 0]));

        game.Swap(3, 0, 2, 0);
        Assert.Empty(game.Cells.SelectMany(Outline));
    }

    [Fact]
    public void ATutorialOutlineClosesRoundABendAndLeavesItsListAlone()
    {
        using var game = BoardPlay.Start("r r . r .\n. . . . .\n. . . . .");
        // An L whose inner corner faces 1,1. The concave piece therefore hangs on a cell outside
        // the list, and the L's other five corners are convex.
        List<Square> cells = [game[0, 1], game[0, 2], game[1, 2]];

        AI.THIS.StartCreateFTUEBorder(cells);

        Assert.Equal(["concave"], Outline(game[1, 1]));
        Assert.Equal(5, game.Cells.SelectMany(Outline).Count(piece => piece == "convex"));
        // Runs past the sixth second, when an idle board's first nudge is due, before checking
        // that the caller's list still has its three cells.
        game.Host.Run(7);
        Assert.Equal(3, cells.Count);
    }

    // The pieces that show: those of an outline cleared are kept, switched off, for the next.
    private static IEnumerable<string> Outline(Square cell) =>
        cell.Node.Children
            .Where(child => child.IsLive && child.GetInChildren<SpriteView>()?.SortingLayer == SortingLayers.Hints)
            .Select(child => child.Name).Order();
}
