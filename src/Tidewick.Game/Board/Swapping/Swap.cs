using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Board;

/// <summary>
/// One swap, from the checks to the start of the cascade, step by step: the checks, the hand of the booster, the exchange, the
/// merge of two power-ups and what they set off. It waits as the routines it was written as did, each of which ran in place as a
/// step of the one before, and the level keeps it and sets it up again for the next swap once its handle has let go of it.
/// </summary>
internal sealed class Swap : Routine
{
    private const int Lift = 10;

    private Item dragged = null!;
    private Square to = null!;
    private Square from = null!;
    private Item? other;
    private ItemsTypes draggedKind;
    private ItemsTypes otherKind;
    private bool byHand;
    private bool stands;
    private Stage stage = Stage.Over;
    private Motion motion;
    private Item top = null!;
    private Item? under;
    private float time;
    private RoutineTicket ticket;
    private bool starting;

    private enum Stage
    {
        Checking, HandLifted, HandDown, Moving, Over,
    }

    // What the pieces do between the frames of a move: the two swap places, or one joins the other.
    private enum Motion
    {
        Exchange, Merge,
    }

    public object? Current { get; private set; }

    private static LevelManager Level => LevelManager.THIS;

    private static LevelTuning Tuning => Level.Tuning;

    private Vector3 Start => from.Node.Position + BoardMetrics.RestOffset;

    private Vector3 End => to.Node.Position + BoardMetrics.RestOffset;

    private bool HasRainbow => draggedKind == ItemsTypes.RAINBOW || otherKind == ItemsTypes.RAINBOW;

    private bool JoinsPowerups => Item.IsTypePowerup(draggedKind) && Item.IsTypePowerup(otherKind);

    /// <summary>It can be set up for another swap: its handle will step it no more, or it never ran.</summary>
    private bool IsFree => !starting && ticket.IsLetGo;

    /// <summary>Starts a swap of a piece with what is on a cell, on the level, which goes on with it when the piece is gone.</summary>
    public static void Begin(Item dragged, Square to, List<Swap> kept)
    {
        Swap? swap = null;
        foreach (var spare in kept)
        {
            if (spare.IsFree)
            {
                swap = spare;
                break;
            }
        }

        if (swap is null)
        {
            kept.Add(swap = new Swap());
        }

        (swap.dragged, swap.to, swap.from, swap.other) = (dragged, to, dragged.square, to.item);
        (swap.draggedKind, swap.otherKind) = (dragged.currentType, to.item?.currentType ?? ItemsTypes.EMPTY);
        swap.byHand = Level.ActivatedBoost.type == BoostType.Hand;
        (swap.stage, swap.Current, swap.starting) = (Stage.Checking, null, true);
        try
        {
            swap.ticket = Level.StartRoutineTicketed(swap);
        }
        finally
        {
            swap.starting = false;
        }
    }

    public bool MoveNext()
    {
        switch (stage)
        {
            case Stage.Checking:
                if (!PartitionManager.inst.CanItemMove(from, to) || !FTUEAllowsSwap())
                {
                    SoundBase.PlayOneShot(SoundBase.Instance.hitPartition, 1);
                    return Ended();
                }

                Level.dragBlocked = true;
                (to.item, from.item) = (dragged, other);
                stands = Level.Turn.IsSwapping = Stands();
                APFtueManager.Instance?.OnItemSwaped();
                if (byHand)
                {
                    Level.Stats.nBoostHandUsed++;
                    Level.playerOpID++;
                    Level.UnLockBoosts();
                    return Next(Stage.HandLifted, Wait.Frame);
                }

                return Swapping();
            case Stage.HandLifted:
                SoundBase.PlayOneShot(SoundBase.Instance.whoosh);
                dragged.Look.Sort(SortingLayers.Items, Lift);
                BoardEffects.Hand(dragged.Node);
                return Next(Stage.HandDown, Wait.Seconds(Tuning.boostHandSwapDelay));
            case Stage.HandDown:
                LargeObstacleManager.inst.OnBoosterUsed();
                return Swapping();
            case Stage.Moving:
                return Moved();
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A swap begins again only through its start.");

    private bool Swapping()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.move, 1);
        Fx.Play(BoardEffects.SwapSparkle, (Start + End) / 2, 2 / Tuning.itemSwapSpeed);
        if (!stands)
        {
            BounceBack();
            return Switched();
        }

        other?.Look.StopHinting();
        return Lifted(dragged, Motion.Exchange);
    }

    // The piece on top is lifted over the other for as long as they move.
    private bool Lifted(Item lifted, Motion moving)
    {
        (top, under, motion, time) = (lifted, lifted == dragged ? other : dragged, moving, 0);
        top.Look.Sort(SortingLayers.Items, Lift);
        under?.ChangeSortingLayer(SortingLayers.Items);
        under?.SortOrderIncrement(-Lift);
        return Next(Stage.Moving, Wait.Frame);
    }

    private bool Moved()
    {
        time += GameTime.Delta * Tuning.itemSwapSpeed;
        time = time > 0.999f ? 1 : time;
        if (motion == Motion.Exchange)
        {
            Arc(dragged, Start, End, Tuning.itemSwapScale1, time);
            Arc(other, End, Start, Tuning.itemSwapScale2, time);
        }
        else
        {
            other!.Node.Position = Maths.Lerp(Start, End, time);
        }

        if (time < 1)
        {
            return Next(Stage.Moving, Wait.Frame);
        }

        top.Look.Sort(SortingLayers.Default, 0);
        under?.Look.Sort(SortingLayers.Default, 0);
        if (motion == Motion.Merge)
        {
            Level.OnPowerupComboDetonated();
            return SetOff();
        }

        Exchanged();
        Level.CombineAndDestroy();
        if (!byHand && JoinsPowerups)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.consume, 1);
            return Lifted(otherKind is ItemsTypes.RAINBOW or ItemsTypes.PROPELLER ? other! : dragged, Motion.Merge);
        }

        return SetOff();
    }

    private static void Arc(Item? piece, Vector3 start, Vector3 end, float peakScale, float t)
    {
        piece?.Node.Position = Util.SlerpC(start, end, t);
        piece?.Node.Scaled(BoardMetrics.PieceScale * Util.Lerp(1, peakScale, 1, t));
    }

    private bool FTUEAllowsSwap() => other is null || TutorialGates.StepType switch
    {
        null or eAPStepType.WaitForLevelComplete => true,
        eAPStepType.NarrationWithSwap =>
            APFtueManager.Instance!.GetCurrFTUEStep() is not APFtueNarrationWithSwap step || step.CanSwapItems(dragged, other),
        _ => false,
    };

    private bool Stands()
    {
        bool hasPlainPiece = draggedKind == ItemsTypes.NONE || otherKind == ItemsTypes.NONE;
        if (HasRainbow && hasPlainPiece && dragged.COLOR != other?.COLOR && !Tuning.alwaysDetonateRainbowOnSwitch)
        {
            return false;
        }

        int matchesThere = from.CountMatchesAround();
        int worth = Worth(to.CountMatchesAround() + matchesThere) + matchesThere;

        // A rainbow can do nothing with an ingredient or a special item, so that swap needs a real match.
        bool wastesRainbow = HasRainbow && (Item.IsIngredientOrSpecial(draggedKind) || Item.IsIngredientOrSpecial(otherKind));
        return byHand || worth > (wastesRainbow ? 2 : 0);
    }

    /// <summary>The matched pieces, and a point for each reason why a power-up makes the swap good without any.</summary>
    private int Worth(int matched)
    {
        bool draggedIsInert = Item.IsIngredientOrSpecial(draggedKind);
        bool otherIsInert = Item.IsIngredientOrSpecial(otherKind);
        return draggedIsInert && otherIsInert ? 0 : matched
            + (HasRainbow && !draggedIsInert && !otherIsInert ? 1 : 0)
            + (draggedKind != ItemsTypes.NONE && otherKind != ItemsTypes.NONE && !draggedIsInert ? 1 : 0)
            + (Item.IsTypePowerup(draggedKind) || Item.IsTypePowerup(otherKind) ? 1 : 0);
    }

    private void BounceBack()
    {
        (to.item, from.item) = (other, dragged);
        var direction = new Vector2(to.col - from.col, from.row - to.row);
        SoundBase.PlayOneShot(SoundBase.Instance.wrongMatch, 1);
        dragged.Look.Cue(PieceClips.WrongMatch(direction));
        other?.Look.Cue(PieceClips.WrongMatch(-direction));
        if (byHand)
        {
            Level.ActivatedBoost.UnCheckBoost();
        }

        Level.dragBlocked = false;
    }

    private void Exchanged()
    {
        Level.OnMove(bDecrementLimit: !byHand);
        if (byHand)
        {
            Level.ActivatedBoost = null;
        }

        dragged.MoveTo(to);
        other?.MoveTo(from);
        dragged.moveDirection = (Start - End).XY;
        other?.moveDirection = dragged.moveDirection;
        (Level.lastDraggedItem, Level.lastSwitchedItem) = (dragged, other);
    }

    private bool SetOff()
    {
        if (!byHand)
        {
            Combinations.SetOff(dragged, other);
        }

        Level.Turn.IsSwapping = false;

        // Two rainbows restart the cascade themselves, when their long blast is over.
        if (byHand || (draggedKind, otherKind) is not (ItemsTypes.RAINBOW, ItemsTypes.RAINBOW))
        {
            Level.FindMatches();
        }

        return Switched();
    }

    private bool Switched()
    {
        if (Item.IsTypePowerup(draggedKind))
        {
            LevelCharacter.React(JoinsPowerups ? CharacterStates.ComboReaction : CharacterStates.PowerupBlastReaction);
        }

        return Ended();
    }

    private bool Ended()
    {
        PieceDrag.ResetDrag(dragged);
        (dragged, to, from, other, top, under) = (null!, null!, null!, null, null!, null);
        (stage, Current) = (Stage.Over, null);
        return false;
    }

    private bool Next(Stage next, object wait)
    {
        (stage, Current) = (next, wait);
        return true;
    }
}
