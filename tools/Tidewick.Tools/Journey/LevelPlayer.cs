/*
 * Plays the level part of a journey, one small step for each call of Respond: starting a level,
 * answering the popup before a failure, or taking a turn on the board. It reads the screen afresh
 * each time and keeps only a few fields between calls, to remember a loss or a booster already
 * used. Moves are left to one of two bots, chosen by IsCareless, and boosters are aimed here by
 * the worth of each cell.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools.Journey;

/// <summary>
/// The bot's moves with a careful player's purse: boosters are taken into a level that has been lost before or spent to finish
/// one, and more moves are bought only when they are likely to win it.
/// </summary>
internal sealed class LevelPlayer(Sitting sitting, int seed)
{
    /// <summary>
    /// Album compares deeds with this exact text to caption a picture by its level.
    /// </summary>
    public const string MoveDeed = "move";

    private const float NearlyDone = 0.85f;
    private const int MostContinues = 2;

    /// <summary>Nobody is quicker; and by design the board takes no tap on a second piece within half a second of the first.</summary>
    private const float ThinkingSeconds = 0.5f;

    private readonly Bot careful = new(sitting.Host, Policy.Greedy, seed);
    private readonly Bot careless = new(sitting.Host, Policy.Random, seed);
    private readonly BoardPointer pointer = new(sitting.Host);
    /// <summary>
    /// The level last given up; boosters are packed only when this is the level about to start.
    /// </summary>
    private int lastLost;
    private bool hasPacked;
    /// <summary>
    /// Set before the booster is tapped, so that one put back unused is not armed again in the same
    /// level.
    /// </summary>
    private LevelManager? boosted;

    /// <summary>Makes any move at all, and spends nothing.</summary>
    public bool IsCareless { get; set; }

    /// <summary>
    /// Player takes a change in this sum as progress, so both bots must count.
    /// </summary>
    public int Moves => careful.MovesMade.Count + careless.MovesMade.Count;

    public int Losses { get; private set; }

    public int Continues { get; private set; }

    private static LevelManager Level => LevelManager.THIS;

    private static bool IsFreeToMove => BoardPointer.IsPlayersTurn && !TutorialFollower.IsBeingTaught
        && LoadingScreen.Instance is not { IsBusy: true } && PopupManager.Instance?.IsPopupOpenedOrOpening() != true;

    /// <summary>
    /// With goals of 40 in all, 5 left is worth spending on and 7 is not. Clamping at zero keeps an
    /// overshot goal from hiding an unfinished one.
    /// </summary>
    private bool IsWorthSpendingOn => !IsCareless && Level.LC.levelType != LevelType.BONUS
        && Level.GetTargets().Sum(goal => Math.Max(goal.left, 0)) <= (1 - NearlyDone) * Level.GetTargets().Sum(goal => goal.count);

    /// <summary>False when nothing on the screen is about playing a level.</summary>
    public bool Respond(Sight sight)
    {
        if (sight["Play"] is { } play)
        {
            SetOff(sight, play);
        }
        else if (PopupManager.Instance?.TopPopup()?.Popup == eGamePopups.PREFAILED_INGAME)
        {
            ContinueOrGiveUp(sight);
        }
        else if (IsFreeToMove)
        {
            // The game runs on during this pause, which is why TakeTurn asks again whether the
            // board is free.
            sitting.Host.Run(ThinkingSeconds);
            TakeTurn();
        }
        else
        {
            return false;
        }

        return true;
    }

    private static bool Owns(BoostType type) => UserData.Current.BoosterQuantity(type) > 0;

    private void SetOff(Sight sight, UiNode play)
    {
        // Packing takes two calls: the first taps the booster owned in the greatest number among
        // those on show and sets hasPacked, the second finds it set, clears it and taps play. So
        // one booster at most goes into each attempt.
        bool packs = !hasPacked && !IsCareless && lastLost == sitting.Standing.Level;
        var booster = sight.FirstOf(
            Enum.GetValues<BoostType>().Where(Owns).OrderByDescending(UserData.Current.BoosterQuantity).Select(type => $"Booster{type}"));
        hasPacked = packs && booster is not null;
        sitting.Tap(hasPacked ? booster! : play);
    }

    private void ContinueOrGiveUp(Sight sight)
    {
        bool buys = IsWorthSpendingOn && Level.Stats.nRetryAttempt < MostContinues
            && Level.Continues.GetContinueConfingNew().CoinsCost <= UserData.Current.CoinsCount;
        // When the button wanted is not on show yet, nothing is tapped, and a later call tries
        // again.
        if (buys && sight["PlayOn"] is { } playOn)
        {
            Continues++;
            sitting.Tap(playOn);
        }
        else if (!buys && sight["Close"] is { } close)
        {
            var popup = PopupManager.Instance!.TopPopup();
            sitting.Tap(close);
            // A tap that leaves the same popup on top has not ended the level, so it is not
            // counted as a loss; Itinerary gives up after too many.
            Losses += PopupManager.Instance.TopPopup() == popup ? 0 : 1;
            lastLost = sitting.Standing.Level;
        }
    }

    private void TakeTurn()
    {
        if (!IsFreeToMove)
        {
            return;
        }

        var sight = new Sight();
        // Controls outside any booster icon are grouped under a null key, which the pattern for
        // choosing a booster below rules out.
        var buttons = sight.Controls.ToLookup(node => node.GetInParents<BoostIcon>());
        if (buttons[Level.ActivatedBoost].FirstOrDefault() is { } armed)
        {
            UseOrPutBack(armed);
        }
        else if (sight["Pause"] is null && sitting.Standing.Level > 1)
        {
            throw new PlayerWrongedException("The level cannot be paused, and so cannot be left.");
        }
        else if (Level.Limit == 1 && boosted != Level && IsWorthSpendingOn
            && buttons.Where(button => button.Key is { type: not BoostType.Hand } icon && Owns(icon.type))
                .MaxBy(button => button.Key!.BoostCount()) is { } plentiful)
        {
            // Tapping only arms the booster; a later turn finds it armed and picks its cell.
            boosted = Level;
            sitting.Tap(plentiful.First());
        }
        else
        {
            sitting.Note(MoveDeed);
            (IsCareless ? careless : careful).PlayMove();
        }
    }

    private void UseOrPutBack(UiNode armed)
    {
        var worth = new CellWorth(Level);
        // MaxBy gives null when no cell qualifies, and then the booster's own button is tapped
        // instead.
        if (Level.Boosters.IsAiming
            && Level.LC.squaresArray.Where(cell => cell.item?.currentType == ItemsTypes.NONE || cell.IsHaveDestroybleObstacle())
                .MaxBy(worth.OfBlasting) is { } target)
        {
            sitting.Note($"use {Level.ActivatedBoost.type} on [{target.col},{target.row}]");
            pointer.Tap(target);
        }
        else
        {
            sitting.Tap(armed);
        }
    }
}
