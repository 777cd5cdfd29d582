namespace Tidewick.Engine;

/// <summary>
/// What a holder keeps of a routine whose handle is used again once the routine is over: it answers for its own routine alone,
/// so that a later routine on the same handle is neither taken for it nor stopped by it. The default ticket is of a routine that
/// is over.
/// </summary>
public readonly struct RoutineTicket
{
    private readonly RoutineHandle? handle;
    private readonly int routine;

    internal RoutineTicket(RoutineHandle handle, int routine) => (this.handle, this.routine) = (handle, routine);

    /// <summary>Its routine has finished, failed or been stopped, or never ran.</summary>
    public bool IsDone => handle is null || !handle.Serves(routine) || handle.IsDone;

    /// <summary>
    /// Its handle will step its routine no more: the routine is over and no queue holds the handle. A routine stopped within one
    /// of its steps is done at once yet runs on to its next wait, a routine that ran it as a step with it, and one stopped while
    /// it waits is let go of when the handle's queue comes to it; only then may what the routine is be used for another.
    /// </summary>
    public bool IsLetGo => handle is null || !handle.Serves(routine) || handle.HasLetGo;

    /// <summary>Stops its routine, as <see cref="RoutineHandle.Stop"/> does, and nothing once that is over.</summary>
    public void Stop()
    {
        if (!IsDone)
        {
            handle!.Stop();
        }
    }
}
