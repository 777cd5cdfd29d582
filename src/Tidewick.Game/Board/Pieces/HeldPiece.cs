namespace Tidewick.Game.Board;

/// <summary>
/// A piece kept past the move that found it. It lets go of the piece as the piece's node is destroyed, so that a piece that the
/// level later brings back as a new one is not taken for the one kept.
/// </summary>
internal readonly struct HeldPiece(Item? piece)
{
    private readonly int life = piece?.Life ?? 0;

    /// <summary>The piece, or null once its node has been destroyed.</summary>
    public Item? Piece => piece is not null && piece.Life == life ? piece : null;
}
