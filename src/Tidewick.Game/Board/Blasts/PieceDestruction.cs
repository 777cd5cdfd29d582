using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>A piece's way off the board. Several hits may be under way at once; the first to finish ends the others.</summary>
internal sealed class PieceDestruction(Item piece)
{
    private const float ExplosiveSwell = 0.1f;

    private (int Operation, int Combo) formedAt = (-1, -1);
    private ItemExplB? burst;
    private SpriteBurst? spriteBurst;
    private bool counted;

    public bool AnimationFinished { get; set; }

    /// <summary>The piece that this rainbow was swapped with.</summary>
    public Item? SwappedWith { get; set; }

    private static LevelManager Level => LevelManager.THIS;

    private ItemsTypes Kind => piece.currentType;

    private bool IsPowerup => Item.IsTypePowerup(Kind);

    public void Begin(PieceHit hit)
    {
        // A new power-up outlives the wave of the match that made it.
        if (piece.fpath is not null || !piece.IsAlive || (IsPowerup && formedAt == (Level.playerOpID, Level.combo)))
        {
            return;
        }

        piece.dragThis = false;
        if (!piece.square.DestroyWillRemoveItem())
        {
            piece.pwrupFormationCoords = null;
            piece.square.DestroyBlock(byPowerup: hit.ByPowerup, blastSq: hit.Source, blastType: hit.Blast);
        }
        else if (!(piece.Destroying && Kind == ItemsTypes.RAINBOW))
        {
            piece.StartRoutineUnheld(Run(hit));
        }
    }

    public Routine FadeAway(bool animated)
    {
        piece.LeaveCell();
        if (animated)
        {
            piece.Look.Leave(PieceClips.Disappear);
            yield return Wait.Seconds(1);
        }

        piece.DestroyPieceObject();
    }

    private Routine Run(PieceHit hit)
    {
        piece.Destroying = true;
        if (piece.DestructionDelay(hit.Blast) is > 0 and float delay)
        {
            yield return Wait.Seconds(delay);
            piece.Response.WaveArrived();
        }

        piece.LeaveCell();
        if (Kind == ItemsTypes.SPECIAL && !UsesUpSpecialItem(hit))
        {
            yield break;
        }

        if (IsPowerup)
        {
            yield return Ignite();
        }
        else
        {
            Break(hit);
        }

        Count(hit);
        HitCell(hit);
        GoOff(hit);
        while (Kind == ItemsTypes.NONE && hit.Blast != eBlastType.Replace && !AnimationFinished)
        {
            yield return Wait.Frame;
        }

        Finish();
    }

    private bool UsesUpSpecialItem(PieceHit hit)
    {
        bool usedUp = piece.Special.ProcessSpecialItemHit(out bool tookHit, hit.ByPowerup, hit.Color);
        if (tookHit && (hit.HitsAsMatch || hit.ByPowerup))
        {
            piece.square.DestroyBlock(false, hit.ByPowerup, hit.Color, hit.Source, hit.Blast, bSendItemHit: false, protectBlock: true);
        }

        piece.Destroying = usedUp;
        if (!usedUp)
        {
            piece.Calm();
            piece.MoveTo(piece.square);
        }

        return usedUp;
    }

    /// <summary>What a power-up does before its blast.</summary>
    private Routine Ignite()
    {
        if (Kind == ItemsTypes.RAINBOW && !piece.powerupProcessed)
        {
            yield return new ColorBlast(piece, SwappedWith).Run();
            yield break;
        }

        bool isFirstHit = piece.Look.Leave(PieceClips.Destroy);
        if (piece.powerupProcessed)
        {
            yield break;
        }

        if (Item.IsTypeStrippedPowerup(Kind))
        {
            GameFieldAnim.inst.ShakeGrid(Kind, 0.1f);
        }
        else if (Kind is ItemsTypes.EXPLOSIVE or ItemsTypes.TNT)
        {
            bool isTnt = Kind == ItemsTypes.TNT;
            yield return Wait.Seconds(ExplosiveSwell);
            if (isFirstHit)
            {
                Fx.Play(isTnt ? Explosions.Tnt : Explosions.Bomb, piece.Node.Position);
                GameFieldAnim.inst.ShakeGrid(Kind, 0.1f);
            }

            yield return Wait.Seconds(isTnt ? Level.Tuning.delayEffectTNT : Level.Tuning.delayEffectExplosive);
        }
    }

    private void Break(PieceHit hit)
    {
        if (Kind == ItemsTypes.SPECIAL)
        {
            return;
        }

        if (Kind == ItemsTypes.INGREDIENT)
        {
            piece.Look.Leave(hit.Clip);
        }
        else if (piece.pwrupFormationCoords is var (col, row))
        {
            piece.Look.Leave(PieceClips.Formation(col - piece.square.col, row - piece.square.row));
        }
        else if (piece.Look.Leave(PieceClips.Destroy))
        {
            Burst();
        }

        if (hit.Explodes)
        {
            Fx.Play(BoardEffects.PieceFlash, piece.Node.Position);
        }
    }

    private void Burst()
    {
        if (Level.Tuning.bUsingItemExplB)
        {
            burst = Level.GetExplBFromPool();
            burst?.PlayEffectPS(piece.COLOR, piece.Node.Position);
        }
        else
        {
            spriteBurst = Level.GetExplFromPool();
            spriteBurst?.Play(piece);
        }
    }

    private void Count(PieceHit hit)
    {
        PlusNTags.Redeem(piece);
        Score(hit, Level.Tuning.scoreForItem);
        if (!counted)
        {
            counted = true;

            // A piece that flies to its goal goes whole.
            if (Level.CheckCollectedTarget(piece))
            {
                burst?.Reset();
                spriteBurst?.Hide();
            }
        }
    }

    private void HitCell(PieceHit hit)
    {
        bool isPlain = Kind == ItemsTypes.NONE;
        if (hit.HitsAsMatch || !Item.IsIngredientOrSpecial(Kind))
        {
            piece.square.DestroyBlock(
                bDestroyNeighbours: hit.HitsAsMatch && (isPlain || IsPowerup),
                byPowerup: hit.ByPowerup || IsPowerup,
                matchClr: isPlain ? piece.COLOR : hit.Color,
                hit.Source,
                hit.Blast,
                bSendItemHit: hit.HitsAsMatch && Kind != ItemsTypes.SPECIAL);
        }
    }

    private void GoOff(PieceHit hit)
    {
        if (!IsPowerup)
        {
            return;
        }

        if (!piece.powerupProcessed)
        {
            Score(hit, PowerupBlasts.SetOff(piece, hit.Blast));
        }

        Level.Turn.powerupsBlastCount++;
    }

    private void Score(PieceHit hit, int points)
    {
        if (hit.Scores && points > 0)
        {
            Level.PopupScore(points, piece.Node.Position, piece.COLOR);
        }
    }

    private void Finish()
    {
        // A bomb ends its blast by destroying itself again, and that second pass has finished the job.
        if (piece.bDestroyed)
        {
            return;
        }

        if (piece.nextType != ItemsTypes.NONE)
        {
            LeaveSuccessor();
        }

        piece.DestroyPieceObject();
        Level.OnItemDestroyed(piece.COLOR, Kind, piece.square);
    }

    private void LeaveSuccessor()
    {
        if (piece.square.GenItem(0, Item.GenFrom.ItemGenConfig) is not { } successor)
        {
            return;
        }

        (successor.nextType, successor.nextTypeClr) = (piece.nextType, piece.nextTypeClr);
        successor.nextTypeSpecialPrefabIndx = piece.nextTypeSpecialPrefabIndx;
        successor.nextTypeStartAtLayer = piece.nextTypeStartAtLayer;
        successor.SetColor(piece.COLOR);
        successor.ChangeType();
        if (piece.bChangeTypeDueToChocoRainbow)
        {
            piece.UpdateChocoRainbowItemList(successor);
        }

        if (Level.gameStatus == GameState.Playing)
        {
            successor.Destruction.formedAt = (Level.playerOpID, Level.combo);
        }

        Level.UpdateOnPowerupsGenerated(piece.nextType, piece.Node.Position);
    }
}
