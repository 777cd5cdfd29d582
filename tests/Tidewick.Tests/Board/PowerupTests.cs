/*
 * Plays small drawn boards through a LevelSession and checks what powerups clear, how destroyed
 * pieces count towards a goal and where propellers fly. Boards come from QuietBoard.WithPair or
 * from a sketch in the test, and powerups are set off with Swap or Tap. Pieces are looked up
 * before the move and asked afterwards, because their cells may hold other pieces by then. Where
 * the moment matters, the move is made with settle: false and the host is run on to the state of
 * interest before anything is compared.
 */
using Tidewick.Game.Board;
using Tidewick.Game.LevelFlow;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

public sealed class PowerupTests
{
    /// <summary>What a pair clears, by the distances in columns and rows from the cell where the two meet.</summary>
    private static readonly Dictionary<string, Func<int, int, bool>> Shapes = new()
    {
        ["row"] = (_, y) => y == 0,
        ["column"] = (x, _) => x == 0,
        ["cross"] = (x, y) => x == 0 || y == 0,
        ["broad cross"] = (x, y) => x <= 1 || y <= 1,
        ["five rows and a column"] = (x, y) => x == 0 || y <= 2,
        ["five columns and a row"] = (x, y) => x <= 2 || y == 0,
        ["neighbours"] = (x, y) => x + y <= 1,
        ["window of 5"] = (x, y) => x <= 2 && y <= 2 && x + y < 4,
        ["window of 7"] = (x, y) => x <= 3 && y <= 3 && x + y < 6,
        ["block of 7"] = (x, y) => x <= 3 && y <= 3,
        ["block of 7 but its centre"] = (x, y) => x <= 3 && y <= 3 && x + y > 0,
        ["disc"] = (x, y) => x * x + y * y <= 12,
        ["everything"] = (_, _) => true,
    };

    /// <summary>
    /// The pair meets at (4, 4), so distances are taken from there. For "window of 5", x + y &lt; 4
    /// drops the four corners of a 5 by 5 square and leaves 21 cells. "disc" takes a cell 3 columns
    /// and 1 row away, as 9 + 1 = 10, but not one 3 and 2 away, as 9 + 4 = 13.
    /// </summary>
    [Theory]
    [InlineData("-", "b", "row")]
    [InlineData("|", "b", "column")]
    [InlineData("*", "b", "window of 5")]
    [InlineData("T", "b", "window of 5")]
    [InlineData("+", "b", "neighbours")]
    [InlineData("-", "-", "cross")]
    [InlineData("|", "-", "cross")]
    [InlineData("*", "|", "broad cross")]
    [InlineData("-", "*", "broad cross")]
    [InlineData("*", "*", "window of 7")]
    [InlineData("+", "+", "neighbours")]
    [InlineData("-", "+", "neighbours")]
    [InlineData("+", "*", "neighbours")]
    [InlineData("T", "-", "five rows and a column")]
    [InlineData("|", "T", "five columns and a row")]
    [InlineData("T", "*", "block of 7")]
    [InlineData("T", "+", "disc")]
    [InlineData("T", "T", "block of 7 but its centre")]
    [InlineData("@", "@", "everything")]
    public void EachPairClearsExactlyItsCells(string dragged, string other, string shape)
    {
        using var game = LevelSession.Start(QuietBoard.WithPair(dragged, other));

        var cleared = game.ClearedBy(() => game.Swap(3, 4, 4, 4, settle: false));

        // The two pieces are known by where they stood before they changed places.
        var expected = game.Cells.Where(cell => Shapes[shape](Math.Abs(cell.col - 4), Math.Abs(cell.row - 4)))
            .Select(cell => (cell.col, cell.row) switch { (3, 4) => (4, 4), (4, 4) => (3, 4), var place => place });
        // Both sides are sorted because the order of destruction does not matter, while a missing,
        // extra or repeated cell still fails. For "column", the cell (4, 4) is expected as (3, 4),
        // where the dragged piece came from.
        Assert.Equal(expected.Order(), cleared.Order());
        // Settling waits until the cleared cells are compared, so the soundness check sees the
        // board after the cascade.
        game.Settle();
        game.AssertSound();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ARainbowTakesTheColourItMeetsAndASuperRainbowOneMore(bool super, int colors)
    {
        string text = QuietBoard.WithPair("@", "o").ToText();
        // The flag belongs to the type and not to the session, so it is set in both cases, false
        // included; otherwise a value left by another test could decide the result.
        using var game = LevelSession.Start(new LevelSetup { Text = text, Prepare = _ => MetaIngameDataBridge.SuperRainbowActive = super });
        // ToLookup groups at once, so the colours are those from before the swap. The filter on
        // NONE leaves the rainbow itself out.
        var byColor = game.Cells.Select(cell => cell.item!).Where(piece => piece.currentType == ItemsTypes.NONE)
            .ToLookup(piece => piece.COLOR);

        game.ClearedBy(() => game.Swap(3, 4, 4, 4, settle: false));

        Assert.All(byColor[1], piece => Assert.True(piece.bDestroyed));
        // The same number of colours with any piece destroyed and with all pieces destroyed means
        // that no colour is cleared in part. With the super rainbow, two colours go whole and the
        // others stay untouched.
        Assert.Equal(colors, byColor.Count(pieces => pieces.Any(piece => piece.bDestroyed)));
        Assert.Equal(colors, byColor.Count(pieces => pieces.All(piece => piece.bDestroyed)));
    }

    [Theory]
    [InlineData("@", "-", "PWR_VERT_HORI_STRIPPED")]
    [InlineData("*", "@", "PWR_EXPLOSIVE")]
    [InlineData("@", "+", "PWR_PROPELLER")]
    [InlineData("T", "@", "PWR_TNT")]
    public void ARainbowMultipliesAPowerupOverTheCommonestColour(string dragged, string other, string goal)
    {
        // The goal of 999 is far more than the board can give, so it stays open and 999 - Left()
        // is the number of powerups counted.
        var sketch = QuietBoard.WithPair(dragged, other) with { Goals = $"{goal}:999", Header = BoardPlay.NoRefill };
        using var game = LevelSession.Start(sketch);
        // ToList fixes the pieces before the swap. Run later, the query would miss those that have
        // turned into powerups.
        var commonest = game.Cells.Select(cell => cell.item!).Where(piece => piece.currentType == ItemsTypes.NONE)
            .GroupBy(piece => piece.COLOR).MaxBy(pieces => pieces.Count())!.ToList();

        // Seen before the board settles, after which the pieces may come back as new ones.
        game.Swap(3, 4, 4, 4, settle: false);
        // Once its node is gone, a piece must have both changed into a powerup and been destroyed,
        // which the next assertion reads from the piece itself.
        game.Host.RunUntil(() => commonest.TrueForAll(piece => !piece.Node.Exists()));
        Assert.All(commonest, piece => Assert.True(piece.bDestroyed && Item.IsTypePowerup(piece.currentType)));

        game.Settle();
        // The comparison is strict: the converted pieces alone are not enough, and at least one
        // more powerup has to count.
        Assert.True(999 - game.Left() > commonest.Count);
        game.AssertSound();
    }

    /// <summary>
    /// In the last case the pair meets at (1, 1) and the blue piece at (2, 0) is one column and one
    /// row away, so both bands cover it, yet it counts once and leaves 9 - 1 = 8. Two T pieces
    /// count once each and leave 7.
    /// </summary>
    [Theory]
    [InlineData("*", "b", "PWR_EXPLOSIVE", 1)]
    [InlineData("b", "T", "PWR_TNT", 1)]
    [InlineData("T", "T", "PWR_TNT", 2)]
    [InlineData("*", "-", "ITEM4", 1)]
    public void APieceCountsOnceHoweverOftenItIsDestroyed(string dragged, string other, string goal, int count)
    {
        // The blue piece in the corner of the two bands is under both of their blasts.
        using var game = BoardPlay.Start($". . b\n{dragged} {other} .\n. . .\n# # #\n# # #\n# # #\n- # #", BoardPlay.NoRefill, $"{goal}:9");

        game.Swap(0, 1, 1, 1);

        Assert.Equal(9 - count, game.Left());
    }

    [Fact]
    public void Pieces_that_a_blast_shakes_together_each_swing_and_come_to_rest_and_shake_again_at_the_next_blast()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))));
        var pieces = new[] { game[0, 0].item!, game[4, 0].item!, game[0, 4].item!, game[4, 4].item! };
        // The second round starts from whatever the first left behind, so a swing that did not end
        // properly would show there.
        for (int blast = 0; blast < 2; blast++)
        {
            var swung = new bool[pieces.Length];
            foreach (var piece in pieces)
            {
                piece.PowerupReflection(game[2, 2], eBlastType.Explosive);
            }

            for (int frame = 0; frame < 120; frame++)
            {
                game.Host.Step();
                for (int i = 0; i < pieces.Length; i++)
                {
                    // The result is gathered over the frames, since a piece that swung is back at
                    // zero by the last one and the four need not move in the same frame.
                    swung[i] |= pieces[i].Look.Push.LocalPosition != Vector3.Zero;
                }
            }

            Assert.All(swung, Assert.True);
            Assert.All(pieces, piece => Assert.Equal(Vector3.Zero, piece.Look.Push.LocalPosition));
        }
    }

    [Fact]
    public void BlastsChainAndSpareIngredientsButNotTheBlocksBelowThem()
    {
        // The row blast from (0, 0) reaches the powerup at (3, 0), whose own blast runs down the
        // column through c1 at (3, 1) and c2 at (3, 2).
        using var game = BoardPlay.Start("-  sI1 . |\nc1 c1  c1 c1\n.  .   . c2", BoardPlay.NoRefill);
        var ingredient = game[1, 0].item!;

        game.Tap(0, 0);

        Assert.False(ingredient.bDestroyed);
        // The block under the ingredient and the c1 are gone, while the c2 has lost one of its two
        // layers.
        Assert.Equal((SquareTypes.EMPTY, SquareTypes.EMPTY, 1), (game[1, 0].type, game[3, 1].type, game[3, 2].block.Count));
    }

    [Fact]
    public void ARayWhoseTargetVanishesDoesNotLetTheCascadeGoOnEarly()
    {
        using var game = LevelSession.Start(QuietBoard.WithPair("@", "o"));
        var rainbow = game[3, 4].item!;
        game.Swap(3, 4, 4, 4, settle: false);
        // Stops while the rainbow is still at work, so that its target can be taken away in the
        // middle. The wait relies on the piece at (0, 0) having the colour that the rainbow takes.
        game.Host.RunUntil(() => game[0, 0].item!.Destroying);

        game[0, 0].item!.DestroyImmediate();
        // If the vanished target brought the count to zero too soon, this wait would end with the
        // rainbow still undestroyed and the assertion would fail.
        game.Host.RunUntil(() => game.Level.Turn.nItemsWaitingDestroy <= 0);

        Assert.True(rainbow.bDestroyed);
    }

    /// <summary>
    /// The goal of 9 is more than the blocks drawn, so it never runs out. One propeller breaks one
    /// of two blocks, and two joined break three of five. One carrying a row blast breaks all five
    /// in the row, leaving 9 - 5 = 4, and one carrying a bomb breaks three neighbours at once.
    /// </summary>
    [Theory]
    [InlineData("+", "b", "c1 x x x x x x x c1", 1)]
    [InlineData("+", "+", "c1 x c1 x c1 x c1 x c1", 3)]
    [InlineData("+", "-", "c1 x c1 x c1 x c1 x c1", 5)]
    [InlineData("*", "+", "c1 c1 c1 x x x x x x", 3)]
    public void PropellersFlyToWhatTheGoalNeeds(string dragged, string other, string lastRow, int broken)
    {
        string gap = "x x x x x x x x x\n";
        using var game = BoardPlay.Start($"{dragged} {other} . . . . . . |\n{gap}{gap}{gap}{lastRow}", BoardPlay.NoRefill, "SOLID_BLOCK:9");

        game.Swap(0, 0, 1, 0);

        Assert.Equal(9 - broken, game.Left());
    }

    [Fact]
    public void APropellerTurnsAwayFromACellThatWasClearedMeanwhile()
    {
        using var game = BoardPlay.Start("+ . . |\nx x x x\nc1 x x c1", BoardPlay.NoRefill, "SOLID_BLOCK:9");
        game.Tap(0, 0, settle: false);
        game.Host.Run(0.2f);

        // Breaking the target by hand counts one block, and the propeller must then break the
        // other, which leaves 9 - 2 = 7. Had it flown on to the cleared cell, 8 would be left.
        Assert.Single(Scenes.FindAll<Propeller>()).TargetSq.DestroyBlock(byPowerup: true);
        game.Settle();

        Assert.Equal(7, game.Left());
    }
}
