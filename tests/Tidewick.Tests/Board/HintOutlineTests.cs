using Tidewick.Game.Board;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

public sealed class HintOutlineTests
{
    [Fact]
    public void AnOutlineDrawnAgainWithThePiecesOfOthersShowsFrameByFrameAsANewOneDoes()
    {
        using var game = BoardAheadTests.Started();
        Square[] bend = [game[1, 1], game[2, 1], game[3, 1], game[3, 2], game[1, 2]], pair = [game[5, 5], game[5, 4]];
        var outline = new CellOutline();
        outline.Draw(bend, CellOutline.Hint);
        var first = Frames(game);

        // Each piece goes to another outline, on other cells and in another tint, and comes back.
        outline.Draw(pair, CellOutline.Tutorial);
        game.Host.Run(0.5f);
        outline.Clear();
        outline.Draw(bend, CellOutline.Hint);

        Assert.Equal(first, Frames(game));
        Assert.Contains(first[0], piece => piece.Contains("concave", StringComparison.Ordinal));
        Assert.Contains(first[0], piece => piece.Contains("convex", StringComparison.Ordinal));
        Assert.Contains(first[0], piece => piece.Contains("straight", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOutlineDrawnAgainAllocatesNothing()
    {
        using var game = BoardAheadTests.Started();
        Square[] bend = [game[1, 1], game[2, 1], game[3, 1], game[3, 2], game[1, 2]];
        var outline = new CellOutline();
        long Round()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            outline.Draw(bend, CellOutline.Hint);
            outline.Clear();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Code that the runtime has not optimised yet allocates where the optimised code does not: the rounds go on until it has.
        SpinWait.SpinUntil(() => Round() == 0, TimeSpan.FromSeconds(20));

        Assert.Equal(0, Round());
    }

    /// <summary>Every piece of outline that shows at the end of each frame for a second and a half, where it is among its cell's children and how it looks.</summary>
    private static List<string[]> Frames(LevelSession game)
    {
        var frames = new List<string[]>();
        for (var frame = 0; frame < 90; frame++)
        {
            game.Host.Step();
            frames.Add([.. Cells.All.SelectMany(cell => cell.Node.Children.Where(child => child.IsLive).Select((child, place) => (child, place))
                .Where(seen => seen.child.Tag == "Border" && seen.child.Children.Count == 1)
                .Select(seen => Look(cell, seen.child, seen.place)))]);
        }

        return frames;
    }

    private static string Look(Square cell, Node piece, int place)
    {
        var line = piece.Children[0];
        var view = line.Require<SpriteView>();
        return $"{cell.col},{cell.row} #{place} {piece.Name} {piece.Rotation} {piece.Opacity} {line.Name} {line.Rotation} {line.Tag} "
            + $"{view.Tint} {view.Enabled} {view.SortingLayer} {view.Size} {view.Pivot}";
    }
}
