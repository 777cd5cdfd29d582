namespace Tidewick.Services;

/// <summary>The lock under which accounts change whom they act for, and under which a call sets out for one of them.</summary>
internal sealed class ActingGate
{
    private readonly Lock gate = new();

    public void Change(Action change)
    {
        lock (gate)
        {
            change();
        }
    }

    /// <summary>Runs <paramref name="start"/> while no change can come, if <paramref name="actingFor"/> is still that player.</summary>
    public bool WhileActingFor(long playerId, Func<long> actingFor, Action start)
    {
        lock (gate)
        {
            if (playerId == 0 || actingFor() != playerId)
            {
                return false;
            }

            start();
            return true;
        }
    }
}
