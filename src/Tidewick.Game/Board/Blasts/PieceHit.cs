namespace Tidewick.Game.Board;

/// <summary>Why a piece is destroyed, and with how much ceremony.</summary>
/// <param name="Clip">The last clip of an ingredient; empty for the usual one.</param>
/// <param name="Explodes">A flash is shown besides the piece's own burst.</param>
/// <param name="Source">The cell that the blast comes from.</param>
/// <param name="Color">The colour of the match, or <see cref="Item.OwnColor"/>.</param>
/// <param name="HitsAsMatch">The hit on the cell is the piece's own, which reaches the obstacles next to it.</param>
internal readonly record struct PieceHit(
    bool Scores, string Clip, bool Explodes, bool ByPowerup, Square? Source, eBlastType Blast, int Color, bool HitsAsMatch);
