using Tidewick.Game.Board;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

/// <summary>What a level's board makes as it is set up, so that the first time each thing happens in play takes nothing new.</summary>
public sealed class BoardAheadTests
{
    private static readonly LevelSketch Open = new(string.Join('\n', Enumerable.Repeat(". . . . . . .", 7))) { Moves = 99 };

    [Fact]
    public void EveryCellsFirstBlastWaveWaitsWithoutGarbage()
    {
        using var game = Started();
        var origin = game[0, 0];
        var cells = Cells.All.OfType<Square>().Where(cell => cell != origin).ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var cell in cells)
        {
            cell.DestroyBlock(byPowerup: true, blastSq: origin, blastType: eBlastType.Explosive);
        }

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
        var cells = Blast.Rent();
        game.Level.Board.GetSquaresAround(game[3, 3], 5, cells);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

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
        Assert.True(size.X > 0);
    }

    [Fact]
    public void TheBeamsOfAColourBlastAndTheGlowOfPraiseShowInTintsTheLevelMadeReady()
    {
        using var game = Started();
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
        Assert.True(shown.Count >= 4, $"{shown.Count} tints shown");
        Assert.Subset(ready, shown);
    }

    private static long Allocated(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static IEnumerable<Node> Words(LevelSession game) =>
        game.Level.Hud.Banners.Root.ChildList.Where(child => child.Name == "gratzWord");

    /// <summary>A level of open cells begun and at rest, whose hint never comes.</summary>
    internal static LevelSession Started()
    {
        var game = LevelSession.Start(Open);

        // A hint found after an idle board's three seconds makes its own figures.
        AI.THIS.hintDelay01 = float.MaxValue;
        game.Host.Run(2);
        Assert.Equal(GameState.Playing, game.Level.gameStatus);
        return game;
    }
}
