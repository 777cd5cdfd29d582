/*
 * Checks how new pieces are chosen: the seeds and hashes behind deterministic play, the colour of
 * a single piece, the power-up shapes a refill may arrange, and the mood that decides whether it
 * helps or hinders. Most tests start a small LevelSession, force the settings or colours they
 * need, and then ask one part of the level for its answer. Random picks are drawn many times
 * through Outcomes, which turns them into the set of values seen.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tests.Level;

public sealed class SpawningTests
{
    /// <summary>
    /// A certain chance in the neutral mood, with at most one arranged power-up a move. The text
    /// has no closing line break, so users add one before their own header line.
    /// </summary>
    private const string AlwaysHelping = """
        autoPowGenProbMakeNeutral 100
        autoPowGenMaxTotalOnGrid 9
        autoPowGenPerMove 1
        """;

    private static readonly LevelSketch Open = new(string.Concat(Enumerable.Repeat(". . . . . . .\n", 7)));

    [Theory]
    [InlineData(10, true)]
    [InlineData(99, true)]
    [InlineData(9, false)]
    [InlineData(100, false)]
    [InlineData(-5, false)]
    public void A_tools_seed_out_of_range_is_replaced_without_a_draw_from_the_games_generator(int seed, bool kept)
    {
        // Seeding first gives a known state. The replacement has to come from elsewhere, because a
        // draw from Rng would change the state and so every later random choice of the game.
        Rng.Seed(7);
        var before = Rng.State;
        var normal = SeedTools.NormalizeGmSeed(seed);

        Assert.Equal(kept, normal == seed);
        Assert.InRange(normal, 10, 99);
        Assert.Equal(before, Rng.State);
    }

    [Fact]
    public void The_spawn_hashes_keep_their_values()
    {
        var start = new SpawnMoment(Level: 1, Seed: 10, Move: 0, Operation: 0);
        // Literal results pin the arithmetic, so a reordered term or a hash that varies between
        // processes shows here.
        Assert.Equal(1270809933, start.DeterministicSpawnHash(0, 0, 31));
        // The threshold matches the last four digits of the hash above, 9933 read as 99.33
        // percent: that chance passes and 99.32 fails.
        Assert.Equal((true, false), (start.IsProbable(99.33f, 0, 0, 31), start.IsProbable(99.32f, 0, 0, 31)));
        Assert.Equal(1086901126, start.DeterministicSpawnHash(-7, 0, 51));
        Assert.Equal(1249199684, new SpawnMoment(57, 42, 3, 5).DeterministicSpawnHash(4, 2, 35));
        Assert.Equal(16344, BoardSignature.GetDeterministicBoardSeedSignature([new Square()]));
        Assert.Equal(314258059, start.GetDeterministicBoardStepSeed(limit: 20, salt: 2, boardSignature: 507408));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_in_deterministic_mode_do_other_draws_leave_the_boards_alone(bool deterministic)
    {
        // Plays twelve moves and returns the boards as text. The sequence is lazy, but Join runs
        // it to the end before the session is disposed.
        string Play(int strayDraws)
        {
            using var game = LevelSession.Start(new LevelSetup
            {
                Text = (Open with { Header = $"{AlwaysHelping}\npowupUniqueTypeMaxOnGrid PROPELLER:2,EXPLOSIVE:2" }).ToText(),
                Prepare = _ => LoadedGameConfigurations.Instance.MiscellaneousConfigs.FullDeterministicSeed = deterministic,
            });
            var bot = new Bot(game.Host);
            return string.Join("\n\n", Enumerable.Range(0, 12).Select(_ =>
            {
                // The stray count disturbs two things, the number of frames between moves and the
                // state of the shared generator.
                game.Host.Step(strayDraws);
                Enumerable.Range(0, strayDraws).ToList().ForEach(_ => Rng.Range(0, 2));
                bot.PlayMove();
                game.Settle();
                return BoardChecks.Draw(game.Level);
            }));
        }

        // Both directions count: without the deterministic seed the boards must differ, which
        // proves that the disturbance reaches them at all.
        Assert.Equal(deterministic, Play(0) == Play(7));
    }

    /// <summary>
    /// Weights stand at the even places, one per colour. In the third case 0 and 2 are barred,
    /// which leaves 1. In the fourth the same bar would leave no colour with a weight, so it is
    /// dropped and 0 and 2 come up again.
    /// </summary>
    [Theory]
    [InlineData("1,0,1,0,0,0", "", "0")]
    [InlineData("0,0,5,0,5,0", "", "1 2")]
    [InlineData("5,0,5,0,5,0", "0 2", "1")]
    [InlineData("5,0,0,0,5,0", "0 2", "0 2")]
    public void The_weighted_pick_gives_only_what_the_weights_allow(string weights, string excluded, string possible)
    {
        // The three weights of 9 belong to colours 3 to 5, which a level of three colours must not
        // give.
        string table = string.Join(',', Enumerable.Repeat($"{weights},9,0,9,0,9,0", 5));
        using var game = LevelSession.Start(new LevelSketch("* .") { Colors = 3, Header = $"Item Prob Data {table}" });
        int[] barred = [.. excluded.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];
        Assert.Equal(possible, Outcomes(() => game.Level.Colors.GetColBasedOnItemGenConfig(barred, 0, 0)));
    }

    /// <summary>
    /// The piece sits between r r and r with b below, so MakeEasy picks a neighbour's colour, 0 or
    /// 3. Colour 0 would join four in a row, and a prevention chance of 100 rules it out. MakeHard
    /// avoids both neighbours and the goal colour 4, leaving 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(Item.GenFrom.MakeEasy, -1, 0, "0 3")]
    [InlineData(Item.GenFrom.MakeEasy, -1, 100, "3")]
    [InlineData(Item.GenFrom.MakeHard, 4, 0, "1 2")]
    [InlineData(Item.GenFrom.Specified, 4, 0, "4")]
    [InlineData(Item.GenFrom.AutoSpecified, -1, 0, "0 1 2 3 4")]
    public void A_piece_is_coloured_for_or_against_its_neighbours(Item.GenFrom mode, int goalColor, int preventPowerups, string possible)
    {
        using var game = LevelSession.Start(new LevelSketch("r r g r *\nx x b x x"));
        game.Level.ColorRules.makeEasyPowupPreventProb = preventPowerups;
        var piece = game[2, 0].item!;

        Assert.Equal(possible, Outcomes(() =>
        {
            // Clears the counts before each draw, so that the 200 draws start from the same state.
            game.Level.ClearItemCounts();
            (piece.genFrom, piece.specifiedCol) = (mode, goalColor);
            piece.GenColor();
            return piece.COLOR;
        }));
    }

    [Theory]
    [InlineData(ItemsTypes.VERTICAL_STRIPPED)]
    [InlineData(ItemsTypes.HORIZONTAL_STRIPPED)]
    [InlineData(ItemsTypes.EXPLOSIVE)]
    [InlineData(ItemsTypes.RAINBOW)]
    [InlineData(ItemsTypes.PROPELLER)]
    public void Every_shape_makes_the_power_up_it_is_listed_under(ItemsTypes kind)
    {
        using var game = LevelSession.Start(Open);
        var centre = game[3, 3];
        ItemsTypes? Made(PowerupShape shape, bool bySwap)
        {
            // Paints only the shape in colour 0 and the rest in -1, which matches nothing. Offsets
            // are relative to the centre (3,3), so (0,-2) is the cell in column 3, row 1.
            Array.ForEach(
                game.Level.LC.squaresArray, cell => cell.item!.COLOR = shape.Same.Contains((cell.col - 3, cell.row - 3)) ? 0 : -1);
            // Built after the painting, so that it reads the new colours.
            var reading = new BoardReading(game.Level);
            // The first offset of a pattern is the piece that moves: swapping it into the centre
            // completes the shape.
            var mover = game[3 + shape.Same[0].Col, 3 + shape.Same[0].Row];
            return (bySwap ? reading.MatchesAfterSwap(centre, mover).Single() : reading.MatchAt(centre))?.Creates;
        }

        Assert.All(PowerupShapes.Formations[kind], shape => Assert.Equal(kind, Made(shape, bySwap: false)));
        Assert.All(PowerupShapes.Patterns[kind], shape => Assert.Equal(kind, Made(shape, bySwap: true)));
    }

    /// <summary>The patterns counted before a refill read the board's colours ahead; they must find what the pieces show.</summary>
    [Fact]
    public void The_patterns_found_from_the_colours_read_ahead_are_those_the_pieces_make()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Concat(Enumerable.Repeat(". . . . . . . . .\n", 6))));
        var view = game.Level;
        List<ItemsTypes> kinds =
            [ItemsTypes.PROPELLER, ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.EXPLOSIVE, ItemsTypes.RAINBOW];
        // The order of the two checks matters: the mover's square is fetched only once the whole
        // shape is known to share a colour.
        bool Makes(Square cell, PowerupShape shape) => ShapeArranger.CommonColor(view, cell, shape.Same) is not null
            && view.GetSquare(cell.col + shape.Same[0].Col, cell.row + shape.Same[0].Row)!.CanGoOut();
        // The kinds are tried from the last to the first, so RAINBOW wins where several fit. The
        // static Reverse is needed because the list's own method reorders it in place and returns
        // nothing.
        ItemsTypes PieceByPiece(Square cell) =>
            Enumerable.Reverse(kinds).FirstOrDefault(kind => PowerupShapes.Patterns[kind].Any(shape => Makes(cell, shape)));

        // A fixed seed gives the same forty boards on each run.
        var random = new Random(5);
        var colors = new PlainColors();
        var found = new HashSet<ItemsTypes>();
        for (int round = 0; round < 40; round++)
        {
            foreach (var cell in view.LC.squaresArray)
            {
                (cell.item!.COLOR, cell.item.currentType) =
                    (random.Next(-1, 2), random.Next(8) == 0 ? ItemsTypes.EXPLOSIVE : ItemsTypes.NONE);
            }

            // The colours must be read again after each repaint, or the search would answer for
            // the previous board.
            colors.Read(view.LC);
            foreach (var cell in view.LC.squaresArray)
            {
                Assert.Equal(PieceByPiece(cell), ShapeArranger.FindPowerupPattern(view, cell, kinds, colors));
                found.Add(PieceByPiece(cell));
            }
        }

        // Five kinds and the default for no pattern: this proves that the random boards reached
        // each outcome, so the comparison was not empty.
        Assert.Equal(6, found.Count);
    }

    [Fact]
    public void A_helping_refill_arranges_one_power_up_a_move_of_a_kind_that_is_allowed()
    {
        using var game =
            LevelSession.Start(new LevelSketch(". . . . - . . . .") { Header = $"{AlwaysHelping}\npowupUniqueTypeMaxOnGrid RAINBOW:5" });
        game.Tap(4, 0);

        Assert.Equal(1, game.Level.Formations.MadeThisMove);
        Assert.Single(game.Level.LC.squaresArray, cell => cell.item!.currentType == ItemsTypes.RAINBOW);
    }

    [Fact]
    public void Ingredients_and_special_items_keep_to_their_columns_and_caps()
    {
        using var game = LevelSession.Start(new LevelSketch(". . . - . . .\nc5 c5 c5 c5 c5 c5 c5v")
        {
            Goals = "INGREDIENT2:9:2",
            Header = "Ingerdient Cols 0,1,2\nSpecial Item Config [SingleStagePwup:100-0-2-1-0-0-4,5,6]",
        });
        game.Tap(3, 0);

        string top = BoardChecks.Draw(game.Level).Split('\n')[0];
        // Cells are one letter and a space, so column n is at character 2n: the first five
        // characters are columns 0 to 2 and those from 8 on are columns 4 to 6.
        Assert.Equal((2, 2), (top.AsSpan(..5).Count('I'), top.AsSpan(8..).Count('S')));
        // Four capitals in all means that none stands in a wrong column.
        Assert.Equal(4, top.Count(char.IsUpper));
    }

    /// <summary>
    /// The share of moves used is set against the share of the goal done, from 20 moves. With 8
    /// left, 60 - 50 = 10 stays under 10.5; with 7 left, 65 - 50 = 15 brings help. With 18 left, 10
    /// - 50 = -40 passes -25, but an offset of 60 makes it 20. Help ends for HARD at 6 moves, from
    /// the list, and for VERYHARD at 3, from the single setting.
    /// </summary>
    [Theory]
    [InlineData(8, 50, "", Mood.Neutral, 0)]
    [InlineData(7, 50, "", Mood.MakeEasy, 0)]
    [InlineData(7, 50, "LEVELTYPE BONUS", Mood.Neutral, 0)]
    [InlineData(18, 50, "", Mood.MakeHard, 0)]
    [InlineData(18, 50, "percentLimitUsedOffset 60", Mood.MakeEasy, 0)]
    [InlineData(6, 100, "DIFFICULTY HARD", Mood.Neutral, -1)]
    [InlineData(4, 100, "DIFFICULTY VERYHARD", Mood.MakeEasy, 0)]
    [InlineData(3, 100, "DIFFICULTY VERYHARD", Mood.Neutral, -1)]
    public void The_refill_leans_towards_a_player_who_is_behind(int movesLeft, int goalLeft, string header, Mood mood, int goalColor)
    {
        using var game = LevelSession.Start(Open with { Goals = "ITEM1:100", Header = header });
        LoadedGameConfigurations.Instance.MiscellaneousConfigs.DynamicDifficultyStopForLastNMovesList = [1, 1, 1, 1, 6];
        game.Level.Difficulty.dynamicDifficultyStopForLastNMoves = 3;
        game.Level.Difficulty.makeEasyThresholds = [10.5f, 10.5f, 10.5f, 10.5f, 10.5f];
        game.Level.Difficulty.makeHardThresholds = [-25, -25, -25, -25, -25];
        game.Level.Limit = movesLeft;
        game.Level.LC.targets[0] = game.Level.LC.targets[0] with { left = goalLeft };

        var plan = game.Level.PlanRefill();
        Assert.Equal((mood, goalColor), (plan.Mood, plan.GoalColor));
    }

    /// <summary>
    /// The curves need not fall steadily: Cos is at 0 after 4 pieces and at 8.75 after 12. The Sync
    /// value at 5 equals 100 * sin(2) / 2.
    /// </summary>
    [Theory]
    [InlineData(eMakeEasyProbDropFunc.Cos, 3, 36.24)]
    [InlineData(eMakeEasyProbDropFunc.Cos, 4, 0)]
    [InlineData(eMakeEasyProbDropFunc.Cos, 12, 8.75)]
    [InlineData(eMakeEasyProbDropFunc.Sync, 0, 100)]
    [InlineData(eMakeEasyProbDropFunc.Sync, 5, 45.46)]
    [InlineData(eMakeEasyProbDropFunc.Exponential, 1, 6.42)]
    public void Help_fades_over_the_pieces_of_a_refill(eMakeEasyProbDropFunc curve, int piecesMade, double percent) =>
        Assert.Equal(percent, new DynamicDifficulty(null!) { makeEasyDropFunc = curve }.MakeEasyProbProcessDrop(100, piecesMade), 0.01);

    /// <summary>
    /// Two hundred draws make a missed value very unlikely: one of five even outcomes stays away
    /// with a chance of 0.8 to the power 200.
    /// </summary>
    private static string Outcomes(Func<int> draw) => string.Join(' ', Enumerable.Range(0, 200).Select(_ => draw()).Distinct().Order());
}
