namespace Tidewick.Game.Tutorial;

/// <summary>Runs the board tutorial of the current level.</summary>
public sealed class APFtueManager : Component
{
    // PENDING(tutorial)
    public static APFtueManager? Instance { get; private set; }

    public APFTUEStage? GetStageForCurrentLevel() => null;

    public APFTUEStepData? GetCurrStepData() => null;

    public APFtueStep? GetCurrFTUEStep() => null;

    public bool IsStepPending() => false;

    public void OnItemTapped()
    {
    }

    public void OnItemDoubleTapped()
    {
    }

    public void OnItemSwaped()
    {
    }

    public void OnBoostButtonActivated()
    {
    }

    public void OnLevelCompleted()
    {
    }
}
