/*
 * Checks how a level is built from its text: cell layers and goals, the board's frame and its
 * place on the screen, the move limit, and how broken texts are met. Tests of the finished board
 * write a small LevelSketch and start it through LevelSession, while the frame and lint tests call
 * BoardOutline and LevelsCheck with no game running. The broken-level test goes through the menu,
 * since it has to see the player come home again. Cells are addressed by column, then row, from
 * the top left.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Lint;

namespace Tidewick.Tests.Level;

public sealed class ConstructionTests
{
    [Fact]
    public void Cells_get_their_layers_and_the_goals_their_slots()
    {
        using var game = LevelSession.Start(new LevelSketch("""
            *  .  .   .  x
            .  d  sn2 .  I2
            c9 #  w   .  v
            """) { Goals = "DOUBLE_BLOCK:2,INGREDIENT2:1" });

        Assert.Equal(13, game.Level.totalPlayableSquares);
        Assert.Equal((SquareTypes.BLOCK, "-+", 2), Layers(game[1, 1]));
        Assert.Equal((SquareTypes.WIREBLOCK, "+-+", 1), Layers(game[2, 1]));
        Assert.Equal((SquareTypes.SOLIDBLOCK, "----+", 0), Layers(game[0, 2]));
        Assert.Equal((1002, game[4, 2]), (game[4, 1].item!.COLOR, game.Level.collectorSquares.Single()));
        Assert.All(game.Level.LC.targets, goal => Assert.True(goal.left == goal.count && goal.transIcon!.IsLive));

        // Blocks added to a running level count towards its goal: the plain cell gets one layer,
        // the solid block has six instead of five, and the goal grows from 2 to 4.
        game.Level.CreateBlocks([game[1, 1], game[1, 0], game[0, 2]]);
        Assert.Equal((SquareTypes.BLOCK, "+", 1), Layers(game[1, 0]));
        Assert.Equal((SquareTypes.SOLIDBLOCK, "+----+", 1), Layers(game[0, 2]));
        Assert.Equal(4, game.Level.LC.targets[0].count);
    }

    /// <summary>
    /// The angles name corners: 0 is top left, -90 top right, 180 bottom right and 90 bottom left.
    /// In #./.# the cell at 0,0 lacks the 180 piece, because its diagonal neighbour touches that
    /// corner, and the empty cell at 1,0 gets a concave piece where its left and lower neighbours
    /// meet.
    /// </summary>
    [Theory]
    [InlineData("#", 0, 0, "Convex 0, Convex -90, Convex 180, Convex 90")]
    [InlineData("###/###", 1, 0, "Straight 0")]
    [InlineData("###/###", 2, 0, "Convex -90, Straight -90")]
    [InlineData("###/###", 0, 1, "Convex 90, Straight 90")]
    [InlineData("#./##", 1, 0, "Concave -90")]
    [InlineData("#./.#", 1, 0, "Concave -90")]
    [InlineData("#./.#", 0, 0, "Convex 0, Convex -90, Convex 90")]
    public void The_frame_follows_the_shape(string shape, int col, int row, string pieces)
    {
        // Outside the shape the lookup gives null or a zero character, neither of them '#', so the
        // surroundings count as empty.
        var placed = BoardOutline.PiecesOf(col, row, (x, y) => shape.Split('/').ElementAtOrDefault(y)?.ElementAtOrDefault(x) == '#');
        Assert.Equal(pieces, string.Join(", ", placed.Select(piece => $"{piece.Piece} {piece.Degrees}")));
    }

    [Theory]
    [InlineData(11, 11)]
    [InlineData(11, 4)]
    [InlineData(4, 11)]
    [InlineData(16, 5)]
    public void Every_size_of_board_stands_between_the_hud_and_the_boosters(int cols, int rows)
    {
        string row = string.Join(' ', Enumerable.Repeat('.', cols)) + '\n';
        using var game = LevelSession.Start(new LevelSketch(string.Concat(Enumerable.Repeat(row, rows))));

        // Half the distance between two columns, used on both axes, leads from the middle of a
        // corner cell to the board's edge.
        var halfCell = new Vector2((game[1, 0].Node.ScreenPosition() - game[0, 0].Node.ScreenPosition()).X / 2);
        var board =
            Rect.FromCorners(game[0, rows - 1].Node.ScreenPosition() - halfCell, game[cols - 1, 0].Node.ScreenPosition() + halfCell);
        Assert.True(BoardFraming.Stage.Contains(board.Min) && BoardFraming.Stage.Contains(board.Max), $"{board}");
        // Fitting is not enough, as a tiny board would fit too: one direction has to fill over
        // nine tenths of the stage.
        Assert.True(board.Width > 0.9f * BoardFraming.Stage.Width || board.Height > 0.9f * BoardFraming.Stage.Height, $"{board}");
    }

    [Theory]
    [InlineData(30, 30)]
    [InlineData(0, 20)]
    public void The_first_configured_limit_replaces_the_level_s_own(int configured, int expected)
    {
        // Level 7 has two rows and the first decides, even at 0: then the sketch's own 20 holds,
        // not the 2 of the second row.
        using var game = LevelSession.Start(new LevelSetup
        {
            Number = 7,
            Text = new LevelSketch("* . .").ToText(),
            Prepare = _ => LoadedGameConfigurations.Instance.LevelMovesConfig.LevelMoves.AddRange(
                new() { LevelId = 6, Moves = 1 }, new() { LevelId = 7, Moves = configured }, new() { LevelId = 7, Moves = 2 }),
        });
        Assert.Equal(expected, game.Level.Limit);
    }

    [Theory]
    [InlineData(null, ": there is no such level")]
    [InlineData("SIZE 2/2\nLIMIT many", ":2: 'many'")]
    [InlineData("SIZE 1/1\nCOLOR LIMIT 3\n10\n9,0", ": Item Prob Data")]
    public void A_broken_level_is_logged_costs_no_life_and_leads_home(string? text, string logged)
    {
        // Past the built-in levels, where none can stand in for a level that the bundle lacks or breaks.
        int past = LevelSession.BuiltInLevels + 1;
        using var host = MenuDriver.Home(() => UserData.Current.CurrentMatchThreeLevel = past);
        // For a null text the bundle is filled under level 1, so the wanted number is missing from
        // it.
        LocalDataManager.Instance!.LoadLevelAssets(LevelSession.BundleOf(text is null ? 1 : past, text ?? ""));
        int lives = UserData.Current.Lives.LivesCount;
        host.ExpectError($"Levels/{past}{logged}");

        LoadingScreen.Instance!.LoadingAction(loadMeta: false);
        // The error is awaited first: the home screen is up before loading starts, so the next
        // condition alone could hold at once and prove nothing.
        host.RunUntil(() => host.Errors.Count > 0);
        host.RunUntil(() => Scenes.IsLoaded("mainui") && !Scenes.IsLoaded("game"));
        Assert.Equal(lives, UserData.Current.Lives.LivesCount);
    }

    [Theory]
    [InlineData("ITEM1:5", "", null)]
    [InlineData("ITEM1:5", "STARS 1/2", "level.txt:7:")]
    [InlineData("ITEM1:5", "COLOR LIMIT 7", "COLOR LIMIT")]
    [InlineData("ITEM1:5", "LIMIT 0/0", "at least one move")]
    [InlineData("ITEM6:5", "", "supplies at most 0")]
    [InlineData("SOLID_BLOCK:2", "", "supplies at most 1")]
    [InlineData("PWR_TNT:1", "", "supplies at most 0")]
    [InlineData("PWR_TNT:1", "Disabled Powerups EXPLOSIVE-TNT", null)]
    [InlineData("DC_01:9", "Item Generators |[3,1,1,1]", null)]
    [InlineData("INGREDIENT1:1", "", "no Collectors")]
    [InlineData("ITEM1:5", "Portals [(0,2)-(4,0)]", "portal at [4,0] is off the grid")]
    [InlineData("ITEM1:5", "Large Obstacles |[3,0,1,1,2]", "reaches off the board")]
    [InlineData("ITEM1:5", "Hidden Objects nonsense", "Invalid HiddenObject format")]
    public void Lint_finds_what_would_spoil_a_level(string goals, string header, string? complaint)
    {
        // The board is four cells wide, so column 4 is off it, and its single c1 is why
        // SOLID_BLOCK can supply only 1.
        string text = new LevelSketch("* . . .\n. . . .\nc1 . . .") { Goals = goals, Header = header }.ToText();
        string found = string.Concat(LevelsCheck.Check("level.txt", text).Select(problem => $"{problem.File}: {problem.Message}\n"));
        Assert.True(complaint is null ? found.Length == 0 : found.Contains(complaint), found);
    }

    [Fact]
    public void Lint_finds_rows_that_spill_over_and_colours_without_weight()
    {
        // The third line has two cells on a board one wide. Problems are read by position, so
        // their order is checked too.
        var problems = LevelsCheck.Check("level.txt", "SIZE 1/2\nCOLOR LIMIT 3\n10 10\n10\n9,0\n9,0");
        Assert.Equal("level.txt:3", problems[0].File);
        Assert.Contains("positive weight", problems[1].Message);
    }

    /// <summary>
    /// Shown has one sign per layer in list order, + for an active one; Ground counts the
    /// background layers.
    /// </summary>
    private static (SquareTypes Type, string Shown, int Ground) Layers(Square cell) =>
        (cell.type, string.Concat(cell.block.Select(layer => layer.Active ? '+' : '-')), cell.bgLayers.Count);
}
