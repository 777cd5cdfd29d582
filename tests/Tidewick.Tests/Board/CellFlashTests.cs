/*
 * Checks the flash that Highlight puts on a cell: how one flash replaces another, what a repeated
 * flash allocates and which tints it shows. The tests start a board of five by five cells, call
 * Highlight and step the host by hand. What shows is read from the cell's child node named
 * "highlight", whose sprite view is enabled while the flash is seen. Look turns that view into
 * text, so that two cells can be compared in one assertion.
 */
using System.Reflection;
using Tidewick.Game.Board;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

public sealed class CellFlashTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.15f)]
    [InlineData(0.6f)]
    public void AFlashCutShortByAnotherGoesOnAsALoneFlashBesideItAndEndsHidden(float cutAfter)
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))));
        var (cut, lone) = (game[1, 1], game[3, 3]);
        cut.Highlight(null, delay: 0.05f);
        game.Host.Run(cutAfter);

        cut.Highlight(null, bCreatedPowerup: true, delay: 0.1f);
        lone.Highlight(null, bCreatedPowerup: true, delay: 0.1f);
        // Until the lone cell's overlay, made hidden with the board, first shows, the cut one keeps the look that the flash cut
        // short left.
        Assert.StartsWith("False", Look(lone));
        // The comparison starts at the frame in which the lone overlay first shows and goes on
        // after it hides again, so the hidden ends are compared too. More than 200 of the 240
        // frames must be compared, which fails if the lone flash first shows after 40 frames or
        // more.
        int compared = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            if (compared > 0 || Look(lone).StartsWith("True", StringComparison.Ordinal))
            {
                Assert.Equal(Look(lone), Look(cut));
                compared++;
            }

            game.Host.Step();
        }

        Assert.True(compared > 200);

        Assert.Equal("False", Look(cut).Split(' ')[0]);
        // A cell whose flash was cut short must still be able to flash again.
        cut.Highlight(null, delay: 0);
        game.Host.Run(0.1f);
        Assert.Equal("True", Look(cut).Split(' ')[0]);
    }

    [Fact]
    public void AFlashHeldAfterAWaitOfAnotherLengthTookItsPlaceAllocatesNothing()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))));
        var cell = game[2, 2];
        // The first flash runs to its end before anything is measured, so that what is made only
        // once is not counted.
        cell.Highlight(null);
        game.Host.Run(10f);

        // A wait of another length that the routines' shared waits keep in the place of the flash's hold, as a busy board may ask
        // for between one flash and the next.
        var places = (Array)typeof(Wait).GetField("Recent", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        float held = LevelManager.THIS.Tuning.sqHighlightDurationDestroy;
        // Raising the bits of the float by the number of places gives another length with the same
        // remainder by that number.
        _ = Wait.Seconds(BitConverter.UInt32BitsToSingle(BitConverter.SingleToUInt32Bits(held) + (uint)places.Length));

        long before = GC.GetAllocatedBytesForCurrentThread();
        cell.Highlight(null);
        game.Host.Run(1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void EveryTintOfBothFlashesIsOneThatTheBoardMadeReady()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))));
        // Only the low 24 bits are kept, so tints that differ in opacity alone count as one.
        static uint Colour(Color tint) => (uint)tint.ToSkia() & 0xffffff;
        HashSet<uint> ready = [.. CellHighlight.FadeTints(LevelManager.THIS.Tuning).Select(Colour)];
        Square[] cells = [game[1, 1], game[3, 3]];
        cells[0].Highlight(null);
        cells[1].Highlight(null, bCreatedPowerup: true);

        var shown = new HashSet<uint>();
        for (int frame = 0; frame < 240; frame++)
        {
            game.Host.Step();
            foreach (Square cell in cells)
            {
                if (cell.Node.Children.SingleOrDefault(child => child.Name == "highlight")?.Require<SpriteView>() is { Enabled: true } overlay)
                {
                    shown.Add(Colour(overlay.Tint));
                }
            }
        }

        // An empty set is a subset of any other, so the count proves first that tints were seen.
        Assert.True(shown.Count > 10, $"{shown.Count} tints shown");
        Assert.Subset(ready, shown);
    }

    private static string Look(Square cell) =>
        cell.Node.Children.SingleOrDefault(child => child.Name == "highlight")?.Require<SpriteView>() is { } overlay
            ? $"{overlay.Enabled} {overlay.Tint}"
            : "none";
}
