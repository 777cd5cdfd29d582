/*
 * Answers from the tutorial's current step whether a tap or double tap may act, letting everything
 * through when there is no manager or step data.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Run;

/// <summary>While the board tutorial points at a square, taps anywhere else do nothing.</summary>
public static class TutorialGates
{
    public static bool IsStepPending => APFtueManager.Instance?.IsStepPending() == true;

    public static eAPStepType? StepType => APFtueManager.Instance?.GetCurrStepData()?.StepType;

    public static bool FTUEAllowsTap(Square square) => StepType switch
    {
        null or eAPStepType.WaitForLevelComplete => true,
        eAPStepType.NarrationWithTap =>
            APFtueManager.Instance!.GetCurrFTUEStep() is not APFtueNarrationWithTap step || step.CanTapSquare(square),
        _ => false,
    };

    /// <summary>
    /// An empty square passes before the step is looked at. Otherwise a step of another kind, such
    /// as NarrationWithTap, blocks double taps. A step type implies a manager, hence the unchecked
    /// Instance.
    /// </summary>
    public static bool FTUEAllowsDoubeTap(Square square) => square.item is not { } piece || StepType switch
    {
        null or eAPStepType.WaitForLevelComplete => true,
        eAPStepType.NarrationWithDoubleTap =>
            APFtueManager.Instance!.GetCurrFTUEStep() is not APFtueNarrationWithDoubleTap step || step.CanDoubleTapItem(piece),
        _ => false,
    };
}
