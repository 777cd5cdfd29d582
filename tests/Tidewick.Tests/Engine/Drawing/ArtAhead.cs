namespace Tidewick.Tests.Engine.Drawing;

/// <summary>Waits for the art being made ahead in the background, so that none of it is still being made in the tests after.</summary>
internal static class ArtAhead
{
    /// <summary>
    /// Returns once all the art queued to be made ahead has been made, and the art that this queued in turn. The queue starts
    /// its work in the order queued, so once holdings queued after it have every core that it may use, all that came before
    /// them has ended. A search for art, as the splash's, queues each sprite it finds as it goes, behind the first holdings: the
    /// second ones wait for those.
    /// </summary>
    public static void Finish()
    {
        HoldEveryCore();
        HoldEveryCore();
    }

    /// <summary>The whole of every drawing that the game has.</summary>
    public static IEnumerable<Sprite> EveryDrawing => Content.List("art", "*.svg").Select(file => Sprite.Load(file["art/".Length..^".svg".Length]));

    /// <summary>Lets go of the bitmaps of this art that were made ahead and that no frame has shown. On the test's thread, between frames.</summary>
    public static void LetGoOfUnshown(IEnumerable<Sprite> art)
    {
        foreach (Sprite sprite in art)
        {
            sprite.LetGoOfUnshown();
        }
    }

    private static void HoldEveryCore()
    {
        using var arrived = new CountdownEvent(ArtWork.Cores);
        Task<bool>[] holds = [.. Enumerable.Range(0, ArtWork.Cores).Select(_ => ArtWork.Ahead.StartNew(() =>
        {
            arrived.Signal();
            return arrived.Wait(TimeSpan.FromMinutes(2));
        }))];
        Assert.True(Task.WaitAll(holds, TimeSpan.FromMinutes(3)) && holds.All(hold => hold.Result), "the art made ahead to be done");
    }
}
