using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Dynamite joined with any power-up but a rainbow.</summary>
internal static class TntCombinations
{
    private const int Reach = 3;
    private const float DiscRadius = 3.55f;

    private static readonly Stack<List<Item>> SparePieces = [];

    public static void Join(Item tnt, Item partner, Item dragged)
    {
        Combinations.Shake(tnt, partner);
        Fx.Play(Explosions.Giant, dragged.Node.Position);
        switch (partner.currentType)
        {
            case ItemsTypes.TNT:
                partner.powerupProcessed = true;
                DetonateTNTAndTNTPhase(tnt);
                LevelManager.THIS.TNTPhase1Detonated(tnt);
                SoundBase.PlayOneShot(SoundBase.Instance.destroyTNT, 1);
                break;
            case ItemsTypes.EXPLOSIVE:
                partner.powerupProcessed = true;
                DetonateTNTAndTNTPhase(tnt);
                tnt.DestroyItem(showScore: true);
                break;
            case ItemsTypes.PROPELLER:
                ClearDisc(tnt);
                break;
            default:
                ClearBand(tnt, partner, dragged.square);
                break;
        }
    }

    /// <summary>The dynamite that is left of two goes off again when the board has settled, wherever it has fallen to.</summary>
    public static void SecondBlast(Item tnt)
    {
        if (tnt is { IsAlive: true, currentType: ItemsTypes.TNT })
        {
            Fx.Play(Explosions.Giant, tnt.Node.Position);
            DetonateTNTAndTNTPhase(tnt);
            tnt.DestroyItem(showScore: true);
        }
    }

    private static void DetonateTNTAndTNTPhase(Item tnt)
    {
        var cells = LevelManager.THIS.Board.GetSquaresWithin(tnt.square, Reach, Blast.Rent());
        Destroy(cells, spared: tnt);
        Blast.GiveBack(cells);
    }

    private static void ClearDisc(Item tnt)
    {
        var centre = new Vector2(tnt.square.col, tnt.square.row);
        var disc = Blast.Rent();
        foreach (var cell in Cells.All)
        {
            if (Vector2.Distance(new(cell.col, cell.row), centre) <= DiscRadius)
            {
                disc.Add(cell);
            }
        }

        foreach (var cell in disc)
        {
            cell.Highlight(cell.item);
        }

        Destroy(disc, spared: null);
        Blast.GiveBack(disc);
        tnt.DestroyItem(showScore: true);
    }

    /// <summary>Five lines the way the rocket points, and one across them.</summary>
    private static void ClearBand(Item tnt, Item rocket, Square origin)
    {
        Combinations.Spend(tnt, rocket);
        if (rocket.currentType == ItemsTypes.HORIZONTAL_STRIPPED)
        {
            Blast.DestroyVertical(origin, sparesOrigin: true);
            Blast.DestroyHorizontal(origin, depth: 2, sparesOrigin: true);
        }
        else
        {
            Blast.DestroyHorizontal(origin, sparesOrigin: true);
            Blast.DestroyVertical(origin, depth: 2, sparesOrigin: true);
        }
    }

    /// <summary>
    /// Destroys the pieces on the cells that a nearby explosion destroys, all of them chosen before the first goes. The lists are
    /// kept, as a destruction may set off another combination within this one.
    /// </summary>
    private static void Destroy(List<Square> cells, Item? spared)
    {
        var doomed = SparePieces.TryPop(out var kept) ? kept : [];
        foreach (var cell in cells)
        {
            if (cell.item is { } piece && piece != spared && piece.IsDestroyedByNearbyExplosion())
            {
                doomed.Add(piece);
            }
        }

        foreach (var piece in doomed)
        {
            piece.DestroyItem(showScore: true);
        }

        doomed.Clear();
        SparePieces.Push(doomed);
    }
}
