namespace Tidewick.Game.LevelFlow;

/// <summary>What the character beside the board is doing.</summary>
public enum CharacterStates
{
    Idle,
    ComboReaction,
    PowerupBlastReaction,
    PowerupCreatedReaction,
    BoosterUsedReaction,
    MatchCascadeReaction,
    BonusReaction,
    BonusLoop,
    LessMoveTimeReaction,
    LoseReaction,
    Out,
    In,
}
