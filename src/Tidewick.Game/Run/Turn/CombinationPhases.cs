using Tidewick.Game.Board;
using Tidewick.Game.Core;

namespace Tidewick.Game.Run;

/// <summary>The two combinations that reach beyond their swap: TNT with TNT goes off twice, and two rainbows clear the board.</summary>
internal sealed class CombinationPhases(LevelManager level)
{
    /// <summary>Power-ups made by a colour blast that wait to be set off.</summary>
    private readonly List<Item> itemListChocoRainbowPowerups = [];

    private HeldPiece itemTNTTNTPase2;

    public void UpdateChocoRainbowPowerup(Item iOld, Item iNew)
    {
        if (itemListChocoRainbowPowerups.IndexOf(iOld) is >= 0 and int index)
        {
            itemListChocoRainbowPowerups[index] = iNew;
        }
    }

    public void TNTPhase1Detonated(Item item) => itemTNTTNTPase2 = new(item);

    /// <summary>The second blast, if one is due.</summary>
    internal Routine? TakeSecondPhase()
    {
        var tnt = itemTNTTNTPase2.Piece;
        itemTNTTNTPase2 = default;

        // The cascade after the first blast may have set it off already.
        return tnt.Exists() ? DetonateTNTTNTPase2(tnt) : null;
    }

    public void DestroyDoubleRainbow()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.CmbRainbowRainbow, 1);

        var centre = level.lastDraggedItem?.square;
        foreach (var square in level.LC.squaresArray)
        {
            if (square.item is { currentType: not ItemsTypes.INGREDIENT } piece)
            {
                piece.DestroyItem(
                    showScore: true, explEffect: true, byPowerup: true, blastSq: centre, blastType: eBlastType.Rainbow_Rainbow);
            }
            else
            {
                square.DestroyBlock(byPowerup: true, blastSq: centre, blastType: eBlastType.Rainbow_Rainbow);
            }
        }

        level.StartRoutineUnheld(level.Cascade.FindMatchesPostAllDestroy(1));
    }

    private static Routine DetonateTNTTNTPase2(Item tnt)
    {
        tnt.DetonateTNTAndTNTPhase2();
        yield return Wait.Frame;
    }
}
