using Tidewick.Game.Core;

namespace Tidewick.Game.Board;

/// <summary>A piece's turning into the kind that is pending on it.</summary>
internal static class TypeChange
{
    public static Routine Run(Item piece, bool pregameBoost)
    {
        if (PowerupFigures.Art(piece.nextType) is not null)
        {
            var sounds = SoundBase.Instance;
            piece.Look.Cue(pregameBoost ? PieceClips.BoosterAppear : PieceClips.Appear);
            SoundBase.PlayOneShot(piece.nextType == ItemsTypes.EXPLOSIVE ? sounds.appearExplosive : sounds.appearStipedColorRainbow, 1);
        }

        yield return Wait.Until(() => piece.appeared);

        // A piece that had yet to start has taken on its new kind by starting.
        if (piece.nextType != ItemsTypes.NONE)
        {
            (piece.currentType, piece.nextType) = (piece.nextType, ItemsTypes.NONE);
            piece.ShowLook(piece.currentType, piece.COLOR);
        }
    }
}
