using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>What each power-up does when it goes off by itself.</summary>
internal static class PowerupBlasts
{
    /// <summary>Seconds that a propeller's hum lasts, faded in and out.</summary>
    public const float PropellerHum = 1.6f;

    private static LevelManager Level => LevelManager.THIS;

    /// <summary>Sets the piece off and gives the points that this earns.</summary>
    /// <param name="cause">The blast that reached it; without one, its own cell has had its hit already.</param>
    public static int SetOff(Item piece, eBlastType cause)
    {
        bool sparesOrigin = cause == eBlastType.none;
        switch (piece.currentType)
        {
            case ItemsTypes.VERTICAL_STRIPPED:
                Blast.DestroyVertical(piece.square, sparesOrigin: sparesOrigin);
                return Level.Tuning.scoreForStripped;
            case ItemsTypes.HORIZONTAL_STRIPPED:
                Blast.DestroyHorizontal(piece.square, sparesOrigin: sparesOrigin);
                return Level.Tuning.scoreForStripped;
            case ItemsTypes.EXPLOSIVE:
                Blast.DestroyExplosive(piece.square, sparesOrigin);
                BurnOut(piece);
                return Level.Tuning.scoreForExplosive;
            case ItemsTypes.TNT:
                DestroyTNT(piece);
                return 0;
            case ItemsTypes.PROPELLER:
                DestroyPropeller(piece, cause);
                return Level.Tuning.scoreForPropeller;
            case ItemsTypes.RAINBOW when Level.gameStatus == GameState.PreWinAnimations:
                // Uses up a colour, so that the next rainbow of the finale takes another.
                Level.GetItemOfMostCommonColor();
                return Level.Tuning.scoreForRainbow;
            default:
                return 0;
        }
    }

    private static void DestroyTNT(Item piece)
    {
        SoundBase.PlayOneShot(SoundBase.Instance.destroyTNT, 1);
        new Blast(piece.square, eBlastType.TNT).ClearAround(2);
        SoundBase.PlayOneShot(SoundBase.Instance.explosion, 1);
        BurnOut(piece);
    }

    private static void BurnOut(Item piece)
    {
        piece.powerupProcessed = true;
        piece.DestroyItem(showScore: true);
    }

    private static void DestroyPropeller(Item piece, eBlastType cause)
    {
        piece.powerupProcessed = true;

        // The swarm that a colour blast makes would flatten the board if each of them gusted too.
        if (cause == eBlastType.Rainbow)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.explosion, 1);
        }
        else
        {
            SoundBase.PlayOneShot(SoundBase.Instance.destroyFirecracker, 1);
            SoundBase.PlayLoop(SoundBase.Instance.destroyPropeller, PropellerHum);
            GameFieldAnim.inst.ShakeGrid(ItemsTypes.PROPELLER, 0.1f);
            Blast.Gust(piece.square, sparesOrigin: cause == eBlastType.none);
        }

        PropellerManager.Instance.CreatePropeller(piece.square, piece.Node.Position, ItemsTypes.PROPELLER);
    }
}
