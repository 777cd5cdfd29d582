namespace Tidewick.Game.Board;

/// <summary>A hit on a cell, from a match, a blast or a booster.</summary>
/// <param name="Spreads">It also hits the obstacles next to the cell, and the cell's walls.</param>
/// <param name="Color">The colour of the match, or <see cref="Item.OwnColor"/>.</param>
/// <param name="Source">The cell that the hit comes from.</param>
/// <param name="ReachesPiece">It travels with the blast's wave, and a special item on the cell takes it.</param>
/// <param name="SparesLayers">Only walls and neighbours are affected.</param>
internal readonly record struct CellHit(
    bool Spreads, bool ByPowerup, int Color, Square? Source, eBlastType Blast, bool ReachesPiece, bool SparesLayers);
