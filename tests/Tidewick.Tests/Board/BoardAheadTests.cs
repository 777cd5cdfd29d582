/*
 * Checks that things a level does for the first time in play, such as blasts, fades, praise, moves
 * and matches, allocate no managed memory because the level's setup made them ready. Most tests
 * start a resting board with Started, read the thread's allocation counter on both sides of the
 * calls, and assert on the difference last. The final test compares the tints shown with those the
 * level prepared.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

/// <summary>What a level's board makes as it is set up, so that the first time each thing happens in play takes nothing new.</summary>
public sealed class BoardAheadTests
{
    /// <summary>
    /// Seven rows of seven open cells, with 99 moves.
    /// </summary>
    private static readonly LevelSketch Open = new(string.Join('\n', Enumerable.Repeat(". . . . . . .", 7))) { Moves = 99 };

    [Fact]
    public void EveryCellsFirstBlastWaveWaitsWithoutGarbage()
    {
        using var game = Started();
        var origin = game[0, 0];
        var cells = Cells.All.OfType<Square>().Where(cell => cell != origin).ToArray();

        // The counter covers this thread alone, so work on other threads does not disturb the
        // figure. Arrays and lists that the test needs are built before it is read.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var cell in cells)
        {
            cell.DestroyBlock(byPowerup: true, blastSq: origin, blastType: eBlastType.Explosive);
        }

        // Read before any assertion, since the assertions may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each hit waits for the wave to cross the board from the corner before it lands.
        Assert.Equal(cells.Length, game.Level.Turn.nSquaresWaitingDestroy);
        game.Host.Run(1);
        Assert.Equal(0, game.Level.Turn.nSquaresWaitingDestroy);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ABlastsFirstWalkOfTheWholeBoardFillsItsListWithoutGarbage()
    {
        using var game = Started();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Renting falls inside the measured stretch, so the list must already be waiting with room
        // for every cell.
        var cells = Blast.Rent();
        game.Level.Board.GetSquaresAround(game[3, 3], 5, cells);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // From the centre at column 3, row 3, a reach of 5 covers all 7 x 7 cells.
        Assert.Equal(49, cells.Count);
        Blast.GiveBack(cells);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AWholeBoardOfPiecesFadingInAsTheyFallAllocatesNothing()
    {
        using var game = Started();
        var pieces = game.Level.Board.Pieces().ToArray();
        Array.ForEach(pieces, piece => piece.Look.SetVisible(false));

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var piece in pieces)
        {
            piece.Look.SetVisible(true);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Lets the fades run out, which shows that they were really started and not skipped.
        game.Host.Run(1);
        Assert.All(pieces, piece => Assert.Equal(1, piece.Node.Opacity));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ALevelsFirstPraiseIsQueuedAndShownWithoutGarbage()
    {
        using var game = Started();
        Assert.False(game.Level.Praise.IsGratzWordActive());

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Level.Praise.QueueGratzWord(eGratzWord.Cascade);
        game.Level.Praise.QueueGratzWord(eGratzWord.ScoreX);
        game.Level.Praise.QueueGratzWord(eGratzWord.PowerupBlast);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(game.Level.Praise.IsGratzWordActive());
        // Four seconds are enough for all three queued words to have been shown and gone.
        game.Host.Run(4);
        Assert.False(game.Level.Praise.IsGratzWordActive());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ALevelsFirstPraiseLaysOutNoTextAsItShows()
    {
        using var game = Started();

        // Code that the runtime has not optimised yet allocates where the optimised code does not: another label is given new
        // room and asked for its size until it has.
        var box = game.Level.Hud.Banners.Root.AddChild(Widget.Box(400, 100, new Label("Other", Styles.Light(54))));
        var other = box.GetInChildren<Label>()!;
        var width = 400;
        // The width alternates between 400 and 401 so that each pass has a changed layout to
        // measure. The loop ends once a measurement allocates nothing, or after a minute.
        SpinWait.SpinUntil(() =>
        {
            box.Wide(++width % 2 == 0 ? 400 : 401);
            game.Host.Step();
            return Allocated(() => _ = other.TextSize) == 0;
        }, TimeSpan.FromMinutes(1));
        game.Level.Praise.QueueGratzWord(eGratzWord.Cascade);
        var shown = Words(game).Single(word => word.Active).GetInChildren<Label>()!;

        Vector2 size = default;
        Assert.Equal(0, Allocated(() => size = shown.TextSize));
        // Guards against a label with nothing laid out, which would also allocate nothing.
        Assert.True(size.X > 0);
    }

    [Fact]
    public void EveryMoveOfTheLimitIsSpentAndRecordedForTheReportsWithoutGarbage()
    {
        using var game = Started();
        var records = game.Level.Stats.targetCompletionPerInterval;
        // Both are read before the first move, so that the sums below cover it too.
        var (moves, recorded) = (game.Level.Limit, records.Count);

        // The first move of the process makes the calls that its steps hand to each cell and belt; the level's first is recorded.
        game.Level.OnMove(bDecrementLimit: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Starts at 1 because one move is already spent; the other 98 bring the limit to 0.
        for (var move = 1; move < moves; move++)
        {
            game.Level.OnMove(bDecrementLimit: true);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, game.Level.Limit);
        // One record is due for each even number of moves left. From 99 moves the numbers left run
        // from 98 down to 0, which makes 50 records.
        Assert.Equal(Enumerable.Range(0, moves).Count(left => left % 2 == 0), records.Count - recorded);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ASwapsTwoMatchesAreTakenAndClearedWithoutGarbage()
    {
        // The first level of the process meets for the first time what clearing a match runs; the second level is counted.
        long allocated = 0;
        // Each pass overwrites the figure, so only the second level's count reaches the assertion.
        for (var level = 0; level < 2; level++)
        {
            using var game = BoardPlay.Start(string.Join('\n', [.. Enumerable.Repeat(". . . . . . .", 6), ". . . . . r -"]));
            AI.THIS.hintDelay01 = float.MaxValue;
            game.Host.Run(2);
            // The first three pieces of rows 0 and 2: two separate lines of three with a row
            // between them.
            Item[] matched = [.. new[] { 0, 2 }.SelectMany(row => Enumerable.Range(0, 3).Select(col => game[col, row].item!))];
            // Recoloured directly to match the piece at column 5, row 6, so no swap has to be
            // played before the matches are taken.
            Array.ForEach(matched, piece => piece.COLOR = game[5, 6].item!.COLOR);

            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Level.CombineAndDestroy();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.All(matched, piece => Assert.True(piece.Destroying));
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AMoveOfManyRainbowsHandsOutEachColourOnceWithoutGarbage()
    {
        using var game = Started();

        // Three times the number of colours, so the calls go on well after the board's own colours
        // have run out.
        var handedOut = new int[3 * LevelConfig.Colors];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var rainbow = 0; rainbow < handedOut.Length; rainbow++)
        {
            handedOut[rainbow] = game.Level.GetMostCommonColor();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Once the colours on the board are all handed out, the rest go after the first colour.
        int onBoard = game.Level.itemCounts.Count(count => count > 0);
        // No colour may come twice while another on the board is still unused. The later calls
        // must not add to the record of used colours either.
        Assert.Equal(onBoard, handedOut.Take(onBoard).Distinct().Count());
        Assert.Equal(onBoard, game.Level.Turn.mostCommonColorUsed.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheBeamsOfAColourBlastAndTheGlowOfPraiseShowInTintsTheLevelMadeReady()
    {
        using var game = Started();
        // The mask drops the alpha byte, so a tint that is partly faded still equals its full
        // colour.
        static uint Colour(Color tint) => (uint)tint.ToSkia() & 0xffffff;
        HashSet<uint> ready = [.. LevelStage.TintsAhead(game.Level.Tuning).Select(Colour)];
        var from = game[3, 3];
        foreach (var piece in game.Level.Board.Pieces().Where(piece => piece.square != from))
        {
            RainbowEffects.Ray(from, piece, flightTime: 0.2f, fadeTime: 0.2f);
        }

        HashSet<uint> shown = [.. from.Node.Children.Where(child => child.Name.StartsWith("RainbowRay", StringComparison.Ordinal))
            .SelectMany(ray => ray.GetAllInChildren<SpriteView>()).Select(view => Colour(view.Tint))];
        shown.UnionWith(Words(game).SelectMany(word => word.GetAllInChildren<Image>()).Select(image => Colour(image.Tint)));

        Assert.Contains(Colour(Palette.Sunlight), shown);
        // A subset check passes on an empty set, so enough tints must have been seen first.
        Assert.True(shown.Count >= 4, $"{shown.Count} tints shown");
        Assert.Subset(ready, shown);
    }

    /// <summary>
    /// The caller creates the delegate before the first reading, so only what the action itself
    /// allocates is counted.
    /// </summary>
    private static long Allocated(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Finds the praise words by node name, hidden ones included; callers filter on Active where it
    /// matters.
    /// </summary>
    private static IEnumerable<Node> Words(LevelSession game) =>
        game.Level.Hud.Banners.Root.ChildList.Where(child => child.Name == "gratzWord");

    /// <summary>A level of open cells begun and at rest, whose hint never comes.</summary>
    internal static LevelSession Started()
    {
        var game = LevelSession.Start(Open);

        // A hint found after an idle board's three seconds makes its own figures.
        AI.THIS.hintDelay01 = float.MaxValue;
        // Gives the board two seconds to settle. The status check then stops a test from measuring
        // a level that is not yet in play; the caller disposes the session.
        game.Host.Run(2);
        Assert.Equal(GameState.Playing, game.Level.gameStatus);
        return game;
    }
}
