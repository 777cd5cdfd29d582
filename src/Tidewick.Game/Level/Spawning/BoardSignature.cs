using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>The board as it will be once its running destructions end, which is the same however far their animations have got.</summary>
internal static class BoardSignature
{
    private const int NoPiece = 7;

    public static int GetDeterministicBoardSeedSignature(Square?[] squares)
    {
        int hash = 17;
        foreach (var square in squares.OfType<Square>())
        {
            hash = SpawnMoment.Fold(hash, (int)square.type);
            hash = StayingPiece(square) is { } piece
                ? SpawnMoment.Fold(SpawnMoment.Fold(hash, piece.COLOR), (int)FinalKind(piece))
                : SpawnMoment.Fold(hash, NoPiece);
        }

        return hash;
    }

    public static Item? StayingPiece(Square square) =>
        square.item is { } piece && piece.Exists() && (piece.nextType != ItemsTypes.NONE || !piece.Destroying) ? piece : null;

    public static ItemsTypes FinalKind(Item piece) => piece.nextType != ItemsTypes.NONE ? piece.nextType : piece.currentType;
}
