/*
 * Delivers the earned power-ups to pieces on the board by airship, one after another, and then
 * sets the level to playing. Drop starts the routine, which picks the targets, waits until the
 * board is free and hands over to Deliver, which calls Throw for each gift. The list of gifts
 * doubles as the pending flag: it is cleared only after a full delivery, so a drop that could not
 * happen stays pending for RetryDeferredDrops.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>Flies in the power-ups that the player has earned in the power rush, and then lets play begin.</summary>
internal sealed class PowerRushDrops(LevelManager level)
{
    private readonly List<ItemsTypes> PowerrushDropList = [];
    private readonly LevelTuning tuning = level.Tuning;
    /// <summary>
    /// Null before the first drop. While its routine runs, Drop does nothing, so two airships
    /// cannot share the list.
    /// </summary>
    private RoutineHandle? dropping;

    public bool IsPending => PowerrushDropList.Count > 0;

    public void Drop()
    {
        // Entering play at the end would reopen a level that has been won or lost.
        if (!level.States.IsDecided && dropping is not { IsDone: false })
        {
            dropping = level.StartRoutine(corCreateNPCPlanePowerups());
        }
    }

    /// <summary>Drops that found too few plain pieces try again after every move.</summary>
    public void RetryDeferredDrops()
    {
        if (IsPending)
        {
            Drop();
        }
    }

    private Routine corCreateNPCPlanePowerups()
    {
        PowerRushEventManager.Instance?.GetTierRewards(PowerrushDropList);
        var targets = level.Picker.GetRandomItems(PowerrushDropList.Count, bIgnoreZeroProbColors: true);
        // It is all or nothing: three gifts with two targets send no airship, yet play still opens
        // below.
        if (IsPending && targets.Count == PowerrushDropList.Count)
        {
            // A decided level also ends the wait, since the board might not become free for gifts
            // after that.
            yield return Wait.Until(() => level.States.IsFreeForGifts || level.States.IsDecided);
            if (!level.States.IsDecided)
            {
                yield return Deliver(targets);
            }
        }

        level.Hud.btnPause.Interactable = true;
        // A paused level keeps its status, and a decided one is not reopened.
        if (!level.States.IsDecided && level.gameStatus != GameState.Pause)
        {
            level.gameStatus = GameState.Playing;

            // A flight that landed meanwhile found the board busy.
            if (level.playerOpID > 0)
            {
                level.Goals.CheckWinLoseIfIdle();
            }
        }
    }

    private Routine Deliver(List<Item> targets)
    {
        level.dragBlocked = true;
        yield return Wait.Seconds(tuning.delayNPCPlane);

        var airship = Airship.Launch(level.Hud.Canvas, MetaIngameDataBridge.PowerRushTierBeforeLevel, PowerrushDropList);
        yield return airship.Arrive();
        for (int i = 0; i < targets.Count; i++)
        {
            yield return Throw(PowerrushDropList[i], airship.Unload(i), targets[i]);
        }

        airship.Leave();
        // Cleared only now, because the loop above still reads the kinds by index.
        PowerrushDropList.Clear();
        level.dragBlocked = false;
    }

    private Routine Throw(ItemsTypes kind, Vector3 from, Item target)
    {
        // Read once, before the flight: the path and the forming effect keep to this spot even if
        // the piece moves.
        var to = target.Node.Position;
        var gift = Templates.Instantiate(() => RunEffects.Gift(kind, tuning.npcPlanePowerupSortingOrder), null, from);
        var path = Util.GetBezierPathOnesideCurve(from, to, tuning.trailCurvaturePlaneDrop, right: to.X <= from.X);

        SoundBase.PlayOneShot(SoundBase.Instance.whoosh, 1);
        yield return FlightPaths.Follow(gift, path, tuning.timeToReachDestination, Ease.SineIn);

        RunEffects.FadeTrail(gift, tuning.delayNPCPlanePowupSpriteDestroy);
        // The piece may have gone during the flight; its gift is then dropped without a
        // replacement target.
        if (target.Exists())
        {
            RunEffects.ShowPowerupForming(to);
            level.Gifts.Bestow(target, kind, shiftsDifficulty: true, pregameBoost: false);
        }

        AI.THIS.ClearBorder();
    }
}
