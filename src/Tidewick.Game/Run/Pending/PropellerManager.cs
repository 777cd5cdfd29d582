namespace Tidewick.Game.Board;

// PENDING(board): delete this file when the real type lands.
public sealed class PropellerManager
{
    public static PropellerManager Instance => new();
    public bool IsAnyPropellerActive => false;
    public void SquareHitCallback(Square sq) { }
}
