/*
 * Runs the lessons taught on the board itself, both the shipped ones and small scripts made up
 * here. Shipped lessons are read through Lessons and played on their own levels; made-up ones go
 * through Teach, which serves a sketched board and a script together as level 50. Follow then
 * answers a lesson as an obedient player would and returns the lines it answered, so tests can
 * compare counts. Tests about refusal act against the lesson first and then check the move count,
 * the booster stock or the current step. Sessions are disposed before the next one starts, because
 * the game's managers are single instances.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Tutorial;
using Tidewick.Tests.Run;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Lint;

namespace Tidewick.Tests.Tutorial;

public sealed class BoardLessonTests
{
    /// <summary>
    /// Asks for the exchange of (3,0) and (2,0). The spaces round the first cell are deliberate
    /// input: the step has to be read correctly in spite of them.
    /// </summary>
    private const string SwapReds = """{ "StepType": 4, "Data": ["Top", "strLessonSwap", " (3,0) ", "(2,0)", "SwipeLeft", "0", ""] }""";
    private const string Remark = """{ "StepType": 1, "Data": ["Top", "strLessonGoals", "", "", "0.5", "(0,0)  (1,0)"] }""";

    private static List<APFTUEStage> Lessons =>
        ConfigJson.Read<APFTUEScriptData>(Content.ReadText("configs/APFTUE_SCRIPT_CONFIG.json")!).StagesData;

    [Fact]
    public void Every_lesson_shows_all_its_lines_to_a_player_who_follows_the_hand_and_then_frees_the_board()
    {
        foreach (var stage in Lessons)
        {
            using var game = LevelSession.Load(new LevelSetup { Number = stage.level, Tutorials = true });
            game.Host.Step();

            var lines = Follow(game.Host);
            game.Settle();

            // Limit counts down from LC.limit, so the difference is what the lesson spent. Lessons
            // up to level 6 spend two moves, one on the swap and one on the tap; later ones spend
            // none.
            int swapsAndTaps = stage.level > 6 ? 0 : 2;
            // A stage's last step has no line to answer, so a stage of three steps gives two
            // lines. The level stands on both sides of the comparison only so that a failure names
            // it.
            Assert.Equal((stage.level, stage.StepsData.Count - 1), (stage.level, lines.Count));
            Assert.Equal((stage.level, swapsAndTaps), (stage.level, game.Level.LC.limit - game.Level.Limit));
            Assert.Equal((stage.level, true), (stage.level, game.Level.Hud.btnPause.Interactable));
        }
    }

    [Fact]
    public void A_lesson_about_an_obstacle_lights_every_cell_that_holds_it_and_no_other()
    {
        // These are about what lies between or beyond the cells.
        string[] aboutPlainCells = ["strLessonIngredients", "strLessonPortals", "strLessonConveyors", "strLessonWalls"];
        foreach (var stage in Lessons.Where(stage => !aboutPlainCells.Contains(stage.StepsData[0].Data[1])))
        {
            // Stages whose first step is of another kind, or lights no cell, are skipped without a
            // failure.
            if (APFtueStep.Read(stage.StepsData[0]) is APFtueNarrationWithPoint { LitCells: [var first, ..] lit })
            {
                using var game = LevelSession.Start(new LevelSetup { Number = stage.level });

                // The first lit cell is the sample of what is taught. Cells that look like it are
                // then collected from the whole board and compared as text, so the script has to
                // list its cells in the order of GetSquaresArray.
                var taught = Look(game[first.Col, first.Row]);
                var alike = game.Level.GetSquaresArray().Where(cell => Look(cell) == taught).Select(cell => $"({cell.col},{cell.row})");

                Assert.Equal($"{stage.level}: {string.Join(' ', alike)}", $"{stage.level}: {string.Join(' ', lit)}");
            }
        }

        // The square's type alone would miss obstacles that are pieces, so it is paired with
        // whether the piece is SPECIAL. A cell without a piece gives false.
        static (SquareTypes, bool) Look(Square cell) => (cell.type, cell.item?.currentType == ItemsTypes.SPECIAL);
    }

    [Fact]
    public void No_stray_press_on_the_board_the_boosters_or_the_back_key_derails_a_lesson_or_costs_a_booster()
    {
        var random = new Random(1);
        foreach (var stage in Lessons.Where(stage => stage.StepsData.Count > 2))
        {
            using var game = LevelSession.Start(new LevelSetup { Number = stage.level, Tutorials = true });
            // Adds up the player's quantities for the boosters on this level's bar, before and
            // after the lesson.
            int Stock() => game.Level.Boosters.InGameBoosts.Sum(button => UserData.Current.BoosterQuantity(button.type));
            int stock = Stock();

            for (int turn = 0; TutorialFollower.IsBeingTaught; turn++)
            {
                // The right answer is given on turns 19, 39 and so on, so a lesson gets ten of
                // them up to turn 199. One still running at turn 200 fails here instead of looping
                // forever.
                Assert.True(turn < 200, $"Level {stage.level} is stuck at \"{TutorialFollower.Line}\".");
                if (turn % 20 == 19)
                {
                    new TutorialFollower(game.Host).Step();
                }
                else if (turn % 2 == 0 && game.Level.Boosters.InGameBoosts is { Count: > 0 } bar)
                {
                    // An active booster is tapped again before another is tried. Otherwise the bar
                    // is walked in order: with four buttons, turn 6 gives 6 / 2 % 4, the button at
                    // index 3.
                    game.Host.Tap(game.Level.Boosters.activatedBoost ?? bar[turn / 2 % bar.Count]);
                }
                else
                {
                    game.Host.PressKey(Key.Escape);
                    game.Host.Tap(new Vector2(random.Next(Screen.Width), random.Next(300, Screen.Height)));
                }
            }

            game.Settle();
            Assert.Equal((stage.level, stock), (stage.level, Stock()));
        }
    }

    [Theory]
    [InlineData(2, 4, 6, ItemsTypes.VERTICAL_STRIPPED)]
    [InlineData(3, 4, 5, ItemsTypes.PROPELLER)]
    [InlineData(4, 4, 7, ItemsTypes.EXPLOSIVE)]
    [InlineData(5, 4, 7, ItemsTypes.RAINBOW)]
    [InlineData(6, 4, 6, ItemsTypes.TNT)]
    public void The_taught_swap_leaves_its_power_up_where_the_next_step_points(int level, int col, int row, ItemsTypes powerUp)
    {
        // Five seeds, so that the outcome does not rest on one lucky set of pieces.
        for (int seed = 1; seed <= 5; seed++)
        {
            using var game = LevelSession.Load(new LevelSetup { Number = level, Seed = seed, Tutorials = true });
            game.Host.RunUntil(() => TutorialFollower.IsAsked);

            // One answer makes the taught swap. The board has to settle before the cell is read,
            // because the power-up is looked for where it ends up.
            new TutorialFollower(game.Host).Step();
            game.Settle();

            Assert.Equal((seed, powerUp), (seed, game[col, row].item?.currentType));
        }
    }

    [Fact]
    public void A_swap_step_refuses_all_else_and_takes_its_swap_from_either_side()
    {
        // The top row is r r b r g, so exchanging columns 2 and 3 puts three reds side by side.
        using var game = Teach(Boards.ThreeReds with { Board = "r r b r g\no p g b o\np o o p *\ng b p g o" }, SwapReds, Remark);

        // This swap would bring an o down to the start of the third row and make o o o there. It
        // is therefore the lesson that refuses it, not the lack of a match. The tap and the
        // booster must be without effect too.
        game.Swap(0, 1, 0, 2);
        game.Tap(4, 2);
        game.Host.Tap(game.Level.Boosters.GetBoostIconOfType(BoostType.Shovel)!);
        Assert.Equal((0, BoostType.None), (game.Level.moveID, game.Level.ActivatedBoost.type));

        // The script names (3,0) first and swipes left; here the same exchange is made from (2,0)
        // towards the right.
        game.Swap(2, 0, 3, 0);
        game.Host.Tap(Screen.Centre);
        // One move has been counted and the remark is the current step, so the tap on the centre
        // has not carried the lesson past it.
        Assert.Equal((1, eAPStepType.NarrationWithPoint), (game.Level.moveID, APFtueManager.Instance!.GetCurrStepData()?.StepType));
    }

    [Fact]
    public void A_lesson_that_has_run_out_of_steps_holds_nothing_back()
    {
        using var game = Teach(Boards.ThreeReds, Remark);

        Assert.Single(Follow(game.Host));
        game.MatchReds();

        Assert.Equal(1, game.Level.moveID);
    }

    [Theory]
    [InlineData("""{ "StepType": 9 }""", "no step of kind 9")]
    [InlineData("""{ "StepType": 1, "Data": ["Top"] }""", "text id is missing")]
    [InlineData("""{ "StepType": 3, "Data": ["Top", "strLessonSwap", "(9,9)"] }""", "no cell (9,9)")]
    [InlineData("""{ "StepType": 1, "Data": ["Top", "strLessonSwap", "Kraken"] }""", "no object \"Kraken\"")]
    [InlineData("""{ "StepType": 5, "Data": ["Top", "strLessonSwap", "Drill"] }""", "does not offer")]
    [InlineData("""{ "StepType": 3, "Data": ["Top", "strLessonSwap", "(0,0)"] }""", null)]
    [InlineData("""{ "StepType": 2, "Data": ["Top", "strLessonSwap", "(0,0)"] }""", null)]
    public void A_step_that_is_broken_or_cannot_be_done_is_passed_over(string step, string? complaint)
    {
        // The doubtful step comes first and the good swap second. One answered line and one
        // counted move show that only the first was passed over. A null complaint means that the
        // step is skipped without an error being logged.
        using var game = Teach(Boards.ThreeReds, complaint, [step, SwapReds]);

        Assert.Single(Follow(game.Host));
        game.Settle();

        Assert.Equal((1, complaint is null ? 0 : 1), (game.Level.moveID, game.Host.Errors.Count));
    }

    [Theory]
    [InlineData("""{ "StepType": 3, "Data": ["Top", "strLessonSwap", "(0,0)"] }, { "StepType": 6 }""", "no cell (0,0)")]
    [InlineData("""{ "StepType": 4, "Data": ["Top", "strLessonSwap", "(2,2)", "(2,3)", "SwipeUp"] }, { "StepType": 6 }""", "wrong way")]
    [InlineData("""{ "StepType": 1, "Data": ["Top", "strLessonSwap", "Kraken"] }, { "StepType": 6 }""", "Kraken")]
    [InlineData("""{ "StepType": 1, "Data": ["Top", "strLessonSwap"] }""", "the level's end")]
    public void Lint_finds_a_lesson_that_does_not_fit_its_level(string steps, string complaint)
    {
        using var host = GameDriver.Ready();
        var script = ConfigJson.Read<APFTUEScriptData>($$"""{ "StagesData": [{ "level": 1, "StepsData": [{{steps}}] }] }""");

        // Assert.Single also fails on a second fault. That is why the first three scripts close
        // with a step of kind 6, while the last leaves it out and is faulted for the level's end.
        Assert.Contains(complaint, Assert.Single(new TutorialCheck().FaultsOf(script)));
    }

    [Fact]
    public void The_taught_booster_is_free_even_for_a_player_who_has_none()
    {
        // Prepare takes away the player's whole stock of shovels, so the 3 found at the end can
        // only have come in during the level.
        using var game = LevelSession.Start(new LevelSetup
        {
            Number = 7,
            Tutorials = true,
            Prepare = _ => UserData.Current.RemoveBooster(BoostType.Shovel, UserData.Current.BoosterQuantity(BoostType.Shovel)),
        });

        Assert.Equal(2, Follow(game.Host).Count);
        game.Settle();

        Assert.Equal(3, UserData.Current.BoosterQuantity(BoostType.Shovel));
    }

    [Fact]
    public void A_booster_brought_into_the_level_arrives_only_after_the_lesson()
    {
        using var game = LevelSession.Start(new LevelSetup
        {
            Number = 23,
            Tutorials = true,
            Prepare = _ => MetaIngameDataBridge.AddPreGameBooster(BoostType.Rainbow),
        });
        bool HasRainbow() => game.Level.Board.Pieces().Any(piece => piece.currentType == ItemsTypes.RAINBOW);

        // Leaves time for the rainbow to appear too early, with the lesson still unanswered.
        game.Host.Run(5);
        Assert.False(HasRainbow());

        Assert.Equal(2, Follow(game.Host).Count);
        game.Host.RunUntil(() => HasRainbow() && BoardPointer.IsPlayersTurn);
    }

    private static LevelSession Teach(LevelSketch board, params string[] steps) => Teach(board, complaint: null, steps);

    private static LevelSession Teach(LevelSketch board, string? complaint, string[] steps) => LevelSession.Start(new LevelSetup
    {
        Tutorials = true,
        Prepare = host =>
        {
            // The steps are joined into the only stage of the script, for level 50, the same
            // number as the board's file in the bundle. The two have to agree for the lesson to
            // run on this board.
            string script = $$"""{ "MaxLevels": 50, "StagesData": [{ "level": 50, "StepsData": [{{string.Join(',', steps)}}] }] }""";
            var bundle = LevelSession.BundleOf(("50.txt", board.ToText()), ("APFTUE_SCRIPT_CONFIG.json", script));
            ConfigManager.Instance.SetLevelAssetBundle(bundle);
            if (complaint is not null)
            {
                // The error is announced before the level runs, since the step is meant to cause
                // it.
                host.ExpectError(complaint);
            }
        },
    });

    /// <summary>The lines that were answered; one that took two tries is there twice.</summary>
    private static List<string?> Follow(HeadlessHost host)
    {
        List<string?> lines = [];
        // The limit of ten lines ends the loop for a lesson that keeps asking; the caller's count
        // then fails.
        while (TutorialFollower.IsBeingTaught && lines.Count < 10)
        {
            // Waits for a question or for the lesson's end. If the lesson ended during the wait,
            // no line is added, though the follower still gets its step.
            host.RunUntil(() => TutorialFollower.IsAsked || !TutorialFollower.IsBeingTaught);
            lines.AddRange(TutorialFollower.IsAsked ? [TutorialFollower.Line] : []);
            new TutorialFollower(host).Step();
        }

        return lines;
    }
}
