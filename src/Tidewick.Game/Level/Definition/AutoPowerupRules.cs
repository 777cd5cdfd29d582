namespace Tidewick.Game.Level;

/// <summary>
/// The chances in percent, and the caps per skill, under which a refill arranges a power-up for the player. A level has two
/// sets: one for power-ups that form by themselves and one for patterns that are a swap away from forming.
/// </summary>
public readonly record struct AutoPowerupRules(
    float MakeEasy,
    float MakeNeutral,
    float MakeHard,
    float LastMoveOrTime,
    int[] MaxTotalOnGrid,
    int[] MaxPerMove,
    int[,] MaxOfKindOnGrid);
