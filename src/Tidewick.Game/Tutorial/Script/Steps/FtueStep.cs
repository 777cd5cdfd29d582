namespace Tidewick.Game.Tutorial;

/// <summary>A step of the home-screen tutorial.</summary>
public abstract class FtueStep : Component
{
    /// <summary>Whether the screen beneath the tutorial is closed to the player.</summary>
    internal virtual bool HoldsPointer => false;

    private protected static FtueManager Manager => FtueManager.Instance!;

    /// <summary>Makes the step that a record describes, without starting it.</summary>
    /// <exception cref="FormatException">The record is malformed.</exception>
    public static FtueStep Read(FTUEStepData data) => data.StepType switch
    {
        eStepType.Narration => new FtueNarration(data),
        eStepType.ClickButton => new FtueOnButtonClick(data),
        eStepType.WaitForLevelWin => new FtueLevelComplete(),
        eStepType.WaitPopupClose => new FtueWaitForClose(new(data.Data)),
        eStepType.WaitPopupOpen => new FtueWaitForOpen(new(data.Data)),
        eStepType.GetUserName => new FtueGetName(data),
        eStepType.Wait => new FtueWait(new StepArguments(data.Data).Seconds(0)),
        eStepType.WaitNarrationComplete => new FtueWaitForNarrationComplete(),
        eStepType.NarrationClick => new FtueNarrationClick(data),
        _ => throw new FormatException($"there is no step of kind {(int)data.StepType}"),
    };

    internal void OnStepInit() => StartRoutine(RunThenGoOn());

    internal void Abandon()
    {
        StopAllRoutines();
        Clear();
        Node.Destroy();
    }

    /// <summary>The step is over when this ends.</summary>
    private protected abstract Routine Run();

    /// <summary>Takes away all that the step shows. It may be called at any time, and more than once.</summary>
    private protected virtual void Clear()
    {
    }

    private Routine RunThenGoOn()
    {
        yield return Run();

        // A step that ended its whole run has nothing to go on to.
        if (Manager.CurrentStep == this)
        {
            Manager.GotoNextStep();
        }
    }
}
