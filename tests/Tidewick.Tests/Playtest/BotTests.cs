/*
 * Checks the bot that plays levels: the move it prefers, the board checks it relies on, and how
 * whole games end. Small sketches offer known matches or are damaged on purpose, and
 * BoardChecks.FirstFault returns null for a sound board or a text naming the fault. Games.Play and
 * Bot.PlayToEnd run complete games, and the benchmark's player is stepped frame by frame.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Ui;
using Tidewick.Tools.Bench;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tests.Playtest;

public sealed class BotTests
{
    /// <summary>Each row offers one match of three, and the rows do not touch.</summary>
    [Theory]
    [InlineData("r r b r x/x x x x x/g g b g x", "ITEM1:9", 0)]
    [InlineData("r r b r x/x x x x x/g g b g x", "ITEM5:9", 2)]
    [InlineData("rs r b r x/x x x x x/g g b g x", "DOUBLE_BLOCK:1", 0)]
    [InlineData("c1 r r b r/x x x x x/g g b g x", "SOLID_BLOCK:1", 0)]
    [InlineData("S6 r r b r/x x x x x/S6 g g b g", "SI_SINGLESTAGE_COLORED:1", 0)]
    [InlineData("S1 r r b r/x x x x x/g g b g x", "SI_SINGLESTAGE_PWUP:1,ITEM5:9", 2)]
    [InlineData("c1 b - b c1/x x x x x/g g b g x", "SOLID_BLOCK:2", 0)]
    public void The_greedy_player_goes_for_the_goal(string board, string goals, int row)
    {
        using var game = LevelSession.Start(new LevelSketch(board.Replace('/', '\n')) { Goals = goals });
        // The row of the move tells which match was chosen. Beside S1 the red match does not serve
        // the item's goal, so the green one in row 2 wins through ITEM5.
        Assert.Equal(row, new MoveChooser().Choose()!.Value.From.row);
    }

    [Theory]
    [InlineData("match", "is part of a match")]
    [InlineData("gap", "could fall")]
    [InlineData("link", "believes it is on")]
    [InlineData("counter", "nIngredientsFlying is left at 1")]
    public void The_checks_notice_a_broken_board(string damage, string complaint)
    {
        using var game = LevelSession.Start(new LevelSketch("r r b r\ng b g b"));
        // The board must be sound first, or the complaint below could come from something other
        // than the damage.
        Assert.Null(BoardChecks.FirstFault(game.Level));

        // Colour 0 at (2,0) makes the top row four reds, and emptying (0,1) leaves a hole under a
        // piece.
        Action harm = damage switch
        {
            "match" => () => game[2, 0].item!.COLOR = 0,
            "gap" => () => game[0, 1].item = null,
            "link" => () => game[0, 0].item!.square = game[1, 0],
            _ => () => game.Level.Turn.nIngredientsFlying++,
        };
        harm();
        Assert.Contains(complaint, BoardChecks.FirstFault(game.Level));
    }

    [Fact]
    public void A_cascade_that_comes_due_during_a_swap_waits_for_it()
    {
        using var game = LevelSession.Start(new LevelSketch("r r b r\nc5 c5 c1 c5\n* x x x"));
        // Opens the cell below the piece about to be swapped, so the cascade started next wants to
        // drop that piece while the swap is moving it.
        game[2, 1].type = SquareTypes.EMPTY;
        game.Level.StartRoutine(game.Level.FindMatchDelay());
        game.Swap(2, 0, 3, 0);
        Assert.Null(BoardChecks.FirstFault(game.Level));
    }

    /// <summary>A popup can come up over a running board, as a late answer of the game's server may bring one, and take the move.</summary>
    [Fact]
    public void A_move_that_a_popup_comes_over_is_not_made_and_not_a_stall()
    {
        using var game = LevelSession.Start(new LevelSketch("r r b r x\nx x x x x\ng g b g x"));
        PopupManager.Instance!.OpenPopup(eGamePopups.QUIT_INGAME, forceOpen: true);
        var (bot, before) = (new Bot(game.Host), game.Level.moveID);
        // True means the bot saw no stall, although the move counter and its own list show that
        // nothing was played.
        Assert.True(bot.PlayMove());
        Assert.Equal(before, game.Level.moveID);
        Assert.Empty(bot.MovesMade);
    }

    [Fact]
    public void A_seed_repeats_a_whole_game()
    {
        var first = Games.Play("1", seed: 5, Policy.Greedy);
        Assert.Equal("", first.Fault);
        // Real time differs from run to run, so it is set to zero before the two results are
        // compared. The first must also be free of faults, since two equal failures would pass.
        Assert.Equal(first with { RealSeconds = 0 }, Games.Play("1", seed: 5, Policy.Greedy) with { RealSeconds = 0 });
    }

    [Theory]
    [InlineData("")]
    [InlineData("Portals [(1,5)-(4,0)-false]\nTotalConveyors 1\nConveyor 0 1,0|[0,1] [1,1] [2,1] [3,1]")]
    [InlineData("TotalPartitionSets 2\nPartitionSet 0 0|[(2,1)-(2,2)]\nPartitionSet 1 2|[(4,1)-(5,1)]\nHidden Objects [2,3,1]")]
    [InlineData("LIMIT 1/15\nItemPlusNOneIn 5\nMaxPlusNItems 2")]
    public void Even_random_play_on_a_crowded_board_ends_soundly(string header)
    {
        var sketch = new LevelSketch("""
            x . .  . . . x
            . . .  . . . .
            . * @  . + - .
            . # s  d . n2 .
            . . d  s . . w
            v v v c2 v E E
            """) { Goals = "INGREDIENT1:2,DOUBLE_BLOCK:4,DO_ICE_MINE:2", Moves = 12, Header = header };
        // Each policy gets a fresh session from the same sketch, so no game starts on the board
        // another has left.
        foreach (var policy in Enum.GetValues<Policy>())
        {
            using var game = LevelSession.Start(sketch);
            bool won = new Bot(game.Host, policy).PlayToEnd();
            // A win needs all targets met, and a loss is accepted just when the limit has run down
            // to 0.
            Assert.True(won ? game.Level.AllTargetsAchieved() : game.Level.Limit == 0);
        }
    }

    [Fact]
    public void A_level_that_cannot_be_played_is_an_error_and_not_a_loss() =>
        Assert.Equal(Outcome.Error, Games.Play("99999", seed: 1, Policy.Random).Outcome);

    [Fact]
    public void The_benchmarks_player_gives_one_touch_before_each_frame_and_steps_none_of_its_own()
    {
        using var game = LevelSession.Start(new LevelSketch("r r b r\ng b g b"));
        var player = new FrameAllocationBenchmark.PacedPlayer(game, framesPerMove: 100);
        for (int frame = 0; frame < 100; frame++)
        {
            long now = GameTime.Frame;
            player.BeforeFrame(frame);
            // The frame counter must not move during BeforeFrame, because the caller does the
            // stepping and a hidden step would escape its count.
            Assert.Equal(now, GameTime.Frame);
            game.Host.Step();
        }

        // A hundred frames at a hundred per move make one complete swap.
        Assert.Equal(1, game.Level.moveID);
    }
}
