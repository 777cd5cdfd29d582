namespace Tidewick.Tools.Driving;

/// <summary>Waits on the game's server, which answers on its own threads, in real time, while the game goes on a frame at a time.</summary>
public static class RealTime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static void WaitReal(this HeadlessHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The game's server did not answer in time.");
            }

            host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Lets the game and its server run on together for a while.</summary>
    public static void RunReal(this HeadlessHost host, TimeSpan span)
    {
        var deadline = DateTime.UtcNow + span;
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }
    }
}
