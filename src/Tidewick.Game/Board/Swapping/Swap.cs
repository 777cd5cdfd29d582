using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Board;

/// <summary>One swap, from the checks to the start of the cascade.</summary>
internal sealed class Swap(Item dragged, Square to)
{
    private const int Lift = 10;

    private readonly Square from = dragged.square;
    private readonly Item? other = to.item;
    private readonly ItemsTypes draggedKind = dragged.currentType;
    private readonly ItemsTypes otherKind = to.item?.currentType ?? ItemsTypes.EMPTY;
    private readonly bool byHand = Level.ActivatedBoost.type == BoostType.Hand;

    private static LevelManager Level => LevelManager.THIS;

    private static LevelTuning Tuning => Level.Tuning;

    private Vector3 Start => from.Node.Position + BoardMetrics.RestOffset;

    private Vector3 End => to.Node.Position + BoardMetrics.RestOffset;

    private bool HasRainbow => draggedKind == ItemsTypes.RAINBOW || otherKind == ItemsTypes.RAINBOW;

    private bool JoinsPowerups => Item.IsTypePowerup(draggedKind) && Item.IsTypePowerup(otherKind);

    public Routine Switching()
    {
        if (PartitionManager.inst.CanItemMove(from, to) && FTUEAllowsSwap())
        {
            yield return Attempt();
            if (Item.IsTypePowerup(draggedKind))
            {
                LevelCharacter.React(JoinsPowerups ? CharacterStates.ComboReaction : CharacterStates.PowerupBlastReaction);
            }
        }
        else
        {
            SoundBase.PlayOneShot(SoundBase.Instance.hitPartition, 1);
        }

        PieceDrag.ResetDrag(dragged);
    }

    private static Routine Over(Action<float> pose)
    {
        for (float t = 0; t < 1;)
        {
            yield return Wait.Frame;
            t += GameTime.Delta * Tuning.itemSwapSpeed;
            t = t > 0.999f ? 1 : t;
            pose(t);
        }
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

    private Routine Attempt()
    {
        Level.dragBlocked = true;
        (to.item, from.item) = (dragged, other);
        bool stands = Level.Turn.IsSwapping = Stands();
        APFtueManager.Instance?.OnItemSwaped();
        if (byHand)
        {
            yield return ReachWithHand();
        }

        SoundBase.PlayOneShot(SoundBase.Instance.move, 1);
        Fx.Play(BoardEffects.SwapSparkle, (Start + End) / 2, 2 / Tuning.itemSwapSpeed);
        if (stands)
        {
            yield return Exchange();
            yield return Resolve();
        }
        else
        {
            BounceBack();
        }
    }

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

    private Routine ReachWithHand()
    {
        Level.Stats.nBoostHandUsed++;
        Level.playerOpID++;
        Level.UnLockBoosts();
        yield return Wait.Frame;
        SoundBase.PlayOneShot(SoundBase.Instance.whoosh);
        dragged.Look.Sort(SortingLayers.Items, Lift);
        BoardEffects.Hand(dragged.Node);
        yield return Wait.Seconds(Tuning.boostHandSwapDelay);
        LargeObstacleManager.inst.OnBoosterUsed();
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

    private Routine Exchange()
    {
        other?.Look.StopHinting();
        yield return WithOnTop(dragged, t =>
        {
            Arc(dragged, Start, End, Tuning.itemSwapScale1, t);
            Arc(other, End, Start, Tuning.itemSwapScale2, t);
        });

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

    private Routine Resolve()
    {
        Level.CombineAndDestroy();
        if (!byHand)
        {
            if (JoinsPowerups)
            {
                yield return Merge();
            }

            Combinations.SetOff(dragged, other);
        }

        Level.Turn.IsSwapping = false;

        // Two rainbows restart the cascade themselves, when their long blast is over.
        if (byHand || (draggedKind, otherKind) is not (ItemsTypes.RAINBOW, ItemsTypes.RAINBOW))
        {
            Level.FindMatches();
        }
    }

    private Routine Merge()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.consume, 1);
        var top = otherKind is ItemsTypes.RAINBOW or ItemsTypes.PROPELLER ? other! : dragged;
        yield return WithOnTop(top, t => other!.Node.Position = Maths.Lerp(Start, End, t));
        Level.OnPowerupComboDetonated();
    }

    private Routine WithOnTop(Item top, Action<float> pose)
    {
        var under = top == dragged ? other : dragged;
        top.Look.Sort(SortingLayers.Items, Lift);
        under?.ChangeSortingLayer(SortingLayers.Items);
        under?.SortOrderIncrement(-Lift);
        yield return Over(pose);
        top.Look.Sort(SortingLayers.Default, 0);
        under?.Look.Sort(SortingLayers.Default, 0);
    }
}
