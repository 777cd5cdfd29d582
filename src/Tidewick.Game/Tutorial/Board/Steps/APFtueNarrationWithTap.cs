/*
 * Lights up and points at one cell, and lets callers ask through CanTapSquare whether a square is
 * that cell.
 */
using Tidewick.Game.Board;

namespace Tidewick.Game.Tutorial;

/// <summary>Asks the player to use the armed booster on one cell.</summary>
public sealed class APFtueNarrationWithTap : APFtueNarrationBase
{
    private readonly ScriptCell itemCoords;

    internal APFtueNarrationWithTap(APFTUEStepData data)
        : base(data) => LitCells.Add(itemCoords = ScriptCell.Parse(Arguments.Optional(2)));

    /// <summary>
    /// The booster must still be aiming; a cell without an item will do if it has a destroyable
    /// obstacle.
    /// </summary>
    private protected override bool IsPossible =>
        Level.Boosters.IsAiming && itemCoords.Square is { } square && (square.item is not null || square.IsHaveDestroybleObstacle());

    public bool CanTapSquare(Square sq) => itemCoords.Is(sq);

    private protected override void Display() => PointAt(itemCoords);
}
