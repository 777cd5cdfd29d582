namespace Tidewick.Tests.Backend;

/// <summary>Waits on a server that answers on its own threads, in real time, while the game goes on a frame at a time.</summary>
internal static class RealTime
{
    // Generous, for a machine shared by many builds: an answer that never comes still fails, only later.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    public static void RunUntilReal(this HeadlessHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The server did not answer in time.");
            host.Step();
            SpinWait.SpinUntil(() => false, 2);
        }
    }
}
