namespace Tidewick.Game.Tutorial;

/// <summary>The kinds of step in a board tutorial.</summary>
public enum eAPStepType
{
    None,
    NarrationWithPoint,
    NarrationWithTap,
    NarrationWithDoubleTap,
    NarrationWithSwap,
    NarrationWithPowerupSelect,
    WaitForLevelComplete,
}
