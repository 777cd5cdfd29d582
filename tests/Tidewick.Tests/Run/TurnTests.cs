/*
 * Plays single turns on small boards and checks what the input, the falling of pieces, the
 * shuffling and the blasts leave behind. A test draws its board as text, one row per line, and
 * starts a session on it. It then acts through injected input or directly on the level, and steps
 * the host until the effect is through. Squares are addressed as column, then row, counted from 0
 * at the top left. Input takes effect when the host steps, so a step or run follows each injected
 * press, move or release before the result is read.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Run;

public sealed class TurnTests
{
    [Fact]
    public void A_piece_let_go_off_the_board_does_not_follow_the_hovering_mouse()
    {
        using var game = LevelSession.Start(Boards.ThreeReds);
        var pressed = game[3, 0].Node.ScreenPosition();

        // The nudge is too short for a swap, but the release comes where no piece answers.
        Input.InjectPress(pressed);
        game.Host.Step();
        // With its collider off, the piece no longer answers at the very position where it was
        // pressed, so the release has to end the drag without finding it.
        game[3, 0].item!.Node.Require<BoxCollider>().Enabled = false;
        Input.InjectRelease(pressed);
        game.Host.Step();
        Assert.False(game[3, 0].item!.dragThis);

        Input.InjectMove(game[2, 0].Node.ScreenPosition());
        game.Host.Run(1);

        // A drag that had survived the release would have swapped the piece with its left
        // neighbour here and counted a move.
        Assert.Equal(0, game.Level.moveID);
    }

    [Fact]
    public void A_clearing_still_under_way_is_never_handed_out_again_and_one_run_to_its_end_serves_the_next()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))) { Moves = 9 });
        var clearings = game.Level.Matches;
        // This one is never advanced, so it counts as under way for the rest of the test and must
        // not come back from a later call.
        var underWay = clearings.ClearMatches();
        var other = clearings.ClearMatches();
        Assert.NotSame(underWay, other);

        // Nothing on the board to clear, so it ends at once, and left nothing for the cascade to wait for.
        Assert.False(other.MoveNext());
        Assert.False(clearings.DestroyedInPass);
        Assert.Same(other, clearings.ClearMatches());
        // The call before has just handed the finished one out again, so both are now in use.
        Assert.NotSame(underWay, clearings.ClearMatches());
    }

    [Theory]
    [InlineData(GameState.Pause)]
    [InlineData(GameState.PreWinAnimations)]
    public void A_piece_that_is_held_when_play_stops_can_no_longer_be_swapped(GameState state)
    {
        using var game = LevelSession.Start(Boards.ThreeReds);
        var held = game[3, 0].item!;
        Input.InjectPress(held.Node.ScreenPosition());
        // The press has to be taken in while play is still on: the case is a drag that has begun
        // already when the state changes.
        game.Host.Step();

        game.Level.gameStatus = state;
        Input.InjectMove(game[2, 0].Node.ScreenPosition());
        game.Host.Step(2);

        Assert.Same(held, game[3, 0].item);
    }

    [Theory]
    [InlineData(GameState.Playing, 25)]
    [InlineData(GameState.RegenLevel, 0)]
    [InlineData(GameState.WaitAfterClose, 0)]
    public void Dealing_again_replaces_the_plain_pieces_except_during_play(GameState state, int kept)
    {
        using var game = LevelSession.Start(Boards.ThreeReds);
        // Taken as a list before the deal, so that the count below can tell pieces that stayed
        // from new ones. The board holds 25 pieces either way.
        var before = game.Level.Board.Pieces().ToList();

        game.Level.gameStatus = state;
        game.Level.Reshuffle.ReGenLevel(bCheckFalling: false);
        game.Host.Run(2);

        Assert.Equal((25, kept), (game.Level.Board.Pieces().Count(), game.Level.Board.Pieces().Count(before.Contains)));
        Assert.False(game.Level.dragBlocked);
    }

    /// <summary>
    /// A press of 0.1 counts one move and leaves 19 of the 20; one of 0.7 counts none and leaves
    /// the 20 untouched.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.7f, 0)]
    public void Only_a_short_press_sets_off_a_power_up(float held, int moves)
    {
        using var game = LevelSession.Start(new LevelSketch("r - b\ng o p"));

        Input.InjectPress(game[1, 0].Node.ScreenPosition());
        game.Host.Run(held);
        Input.InjectRelease(game[1, 0].Node.ScreenPosition());
        game.Host.Step(2);

        Assert.Equal((moves, 20 - moves), (game.Level.moveID, game.Level.Limit));
    }

    /// <summary>
    /// In the first case r and g drop two rows and new pieces fill the gap. In the second the
    /// square marked gn keeps g in place, so the two squares below stay empty. In the third only
    /// column 2 gets new pieces, so the top two squares of column 0 stay empty. In the last the
    /// portal carries the pieces of column 0 over to column 2 in the same order.
    /// </summary>
    [Theory]
    [InlineData("r x *\ng x o\n_ x p\n_ x b", "", "0,2:r 0,3:g", 0)]
    [InlineData("r x *\ngn x o\n_ x p\n_ x b", "", "0,0:r 0,1:g", 2)]
    [InlineData("r x *\ng x o\n_ x p\n_ x b", "Item Gen Cols 2", "0,2:r 0,3:g", 2)]
    [InlineData("r x _ x *\ng x _ x o\nb x _ x p", "Portals [(0,2)-(2,0)-false]", "2,0:r 2,1:g 2,2:b", 0)]
    public void Pieces_fall_as_far_as_the_board_lets_them(string board, string header, string ends, int emptySquares)
    {
        using var game = LevelSession.Start(new LevelSketch(board) { Header = header, Colors = 6 });

        foreach (string end in ends.Split(' '))
        {
            // An entry such as 0,2:r is read by position: column, row and colour letter, so
            // coordinates must be single digits. The letter's place in the string is the colour
            // number, r being 0 and y being 5.
            Assert.Equal("ropbgy".IndexOf(end[4]), game[end[0] - '0', end[2] - '0'].item!.COLOR);
        }

        Assert.Equal(emptySquares, game.Level.LC.squaresArray.Count(square => square.CanGoInto() && square.item == null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_TNTs_go_off_twice_unless_the_piece_is_gone_by_then(bool gone)
    {
        using var game = LevelSession.Start(new LevelSketch("r g b o\ng T T p\nb o r g"));
        var tnt = game[1, 1].item!;
        var held = new HeldPiece(tnt);

        // Without settling, the swap returns while the blasts are still to come, which lets the
        // test step in once the pieces begin to fall.
        game.Swap(1, 1, 2, 1, settle: false);
        game.Host.RunUntil(() => game.Level.bFallDownInProgress);
        if (gone)
        {
            tnt.DestroyImmediate();
        }

        // Once the board has settled the piece may be back on it as a new one.
        game.Settle();
        Assert.Null(held.Piece);
        // Whether the second blast went off or not, the board has to fill up again without a hole.
        Assert.DoesNotContain(game.Level.LC.squaresArray, square => square.item == null);
    }

    [Fact]
    public void A_board_without_a_move_is_shuffled_around_its_caged_pieces_at_no_cost()
    {
        using var game = LevelSession.Start(Boards.ThreeReds);
        var caged = game[4, 4].item!;
        caged.square.type = SquareTypes.WIREBLOCK;
        foreach (var piece in game.Level.Board.Pieces())
        {
            // Row 0 becomes 0 1 2 3 4 and row 1 becomes 2 3 4 0 1. Equal colours lie a knight's
            // move apart, never one or two squares apart in a line, so no single swap can bring
            // three together.
            piece.SetColor((piece.square.col + 2 * piece.square.row) % 5);
        }

        game.RunTo(GameState.RegenLevel);
        game.Settle();

        // The shuffle has to leave a possible move but no ready match, which would clear by
        // itself.
        Assert.True(AI.THIS.IsMovePossible(false));
        Assert.Empty(game.Level.Board.GetMatches());
        Assert.Equal((25, 20, 1), (game.Level.Board.Pieces().Count(), game.Level.Limit, game.Level.Stats.nNoMoreMatchesCount));
        Assert.Same(caged, game[4, 4].item);
    }

    [Fact]
    public void A_board_that_no_shuffle_can_help_gets_a_rocket()
    {
        // Two playable squares with a gap between them can never line up three pieces, whatever
        // their order. The tap uses up the piece in column 0 and so brings this state about.
        using var game = LevelSession.Start(new LevelSketch("| x g"));

        game.Tap(0, 0);
        game.RunTo(GameState.RegenLevel);
        game.Settle();

        Assert.Single(game.Level.Board.Pieces(), piece => piece.currentType == ItemsTypes.VERTICAL_STRIPPED);
    }

    /// <summary>
    /// The tap clears column 0. In the first case the seaweed in column 3 is not touched and
    /// spreads to a second square; in the second the one at the foot of column 0 is cleared, and
    /// the other stays as it is. The goal's remaining count follows the squares.
    /// </summary>
    [Theory]
    [InlineData("| x g w", 2)]
    [InlineData("| x g w\nw x o p", 1)]
    public void Seaweed_spreads_only_after_a_move_that_spared_it(string board, int left)
    {
        using var game = LevelSession.Start(new LevelSketch(board) { Goals = "THRIVING:1" });

        game.Tap(0, 0);

        Assert.Equal(left, game.Level.LC.squaresArray.Count(square => square.type == SquareTypes.THRIVING));
        Assert.Equal(left, game.Level.GetTarget(0).left);
    }

    /// <summary>
    /// Radius 1 around the middle is 9 squares less 4 corners, so 5, and radius 2 is 25 - 4 = 21.
    /// At the board's corner a block of 4 remains, of which one is a corner of the blast, so 3.
    /// Radius 0 gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 3)]
    [InlineData(2, 2, 1, 5)]
    [InlineData(2, 2, 2, 21)]
    [InlineData(2, 2, 0, 0)]
    public void A_blast_leaves_out_the_corners_of_its_block(int col, int row, int radius, int squares)
    {
        using var game = LevelSession.Start(Boards.ThreeReds);

        Assert.Equal(squares, game.Level.GetSquaresAround(game[col, row], radius).Count);
    }
}
