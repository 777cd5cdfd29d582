/*
 * Lights up and points at one cell, and lets callers ask through CanDoubleTapItem whether an item
 * stands on it.
 */
using Tidewick.Game.Board;

namespace Tidewick.Game.Tutorial;

/// <summary>Asks the player to set off one power-up where it stands.</summary>
public sealed class APFtueNarrationWithDoubleTap : APFtueNarrationBase
{
    private readonly ScriptCell itemCoords;

    internal APFtueNarrationWithDoubleTap(APFTUEStepData data)
        : base(data) => LitCells.Add(itemCoords = ScriptCell.Parse(Arguments.Optional(2)));

    /// <summary>
    /// Checked once the board has rested: an empty cell or an ordinary piece ends the step before
    /// anything is shown.
    /// </summary>
    private protected override bool IsPossible => itemCoords.Square?.item is { } piece && Item.IsTypePowerup(piece.currentType);

    public bool CanDoubleTapItem(Item itm) => itemCoords.Is(itm.square);

    private protected override void Display() => PointAt(itemCoords);
}
