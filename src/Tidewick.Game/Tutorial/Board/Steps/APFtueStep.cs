namespace Tidewick.Game.Tutorial;

/// <summary>A step of a level's lesson.</summary>
public abstract class APFtueStep(APFTUEStepData data) : Component
{
    /// <summary>None until the step has started, so that the event that ended the last step cannot end this one too.</summary>
    public eAPStepType StepType { get; private set; }

    private protected static APFtueManager Manager => APFtueManager.Instance!;

    /// <summary>Makes the step that a record describes, without starting it.</summary>
    /// <exception cref="FormatException">The record is malformed.</exception>
    public static APFtueStep Read(APFTUEStepData data) => data.StepType switch
    {
        eAPStepType.NarrationWithPoint => new APFtueNarrationWithPoint(data),
        eAPStepType.NarrationWithTap => new APFtueNarrationWithTap(data),
        eAPStepType.NarrationWithDoubleTap => new APFtueNarrationWithDoubleTap(data),
        eAPStepType.NarrationWithSwap => new APFtueNarrationWithSwap(data),
        eAPStepType.NarrationWithPowerupSelect => new APFtueNarrationWithPowerupSelect(data),
        eAPStepType.WaitForLevelComplete => new APFtueWaitForLevelComplete(data),
        _ => throw new FormatException($"there is no step of kind {(int)data.StepType}"),
    };

    public bool IsOfType(eAPStepType type) => StepType == type;

    internal virtual void OnStepInit()
    {
    }

    internal virtual void OnStepOver() => Manager.GotoNextStep();

    protected override void Start() => StepType = data.StepType;
}

/// <summary>Leaves the player free until the level is won.</summary>
public sealed class APFtueWaitForLevelComplete(APFTUEStepData data) : APFtueStep(data);
