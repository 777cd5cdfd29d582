/*
 * Settles an attempt that was given up and leads the player on from it. Record breaks the win
 * streak, resets what the events had pending and ends the attempt in the user data. OfferRetry
 * opens the popups that follow, in the order in which the player is to meet them, and then
 * forfeits the stakes.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Level;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>The bookkeeping of an attempt that ran out of moves and was given up.</summary>
internal static class LevelLoss
{
    public static void Record()
    {
        LevelEnd.BreakWinStreak(UserData.Current, PlayedLevel.Of(UserData.Current));
        QuestManager.Instance.PendingCollectedTempTarget = 0;
        BackendServiceManager.Instance.t1Manager.ScoreMultiplierIndex = 0;
        MetaIngameDataBridge.ClearItemsCollectionData();
        UserData.Current.EndAttempt();
    }

    /// <summary>The popups that follow wait for the one that is open.</summary>
    public static void OfferRetry()
    {
        PlaceOffer();
        // All three flags must hold, and a missing manager fails the test as well. This popup is
        // requested before the retry popup so that it comes first.
        if (StreakEventManager.Instance is { IsEventActive: true, IsEventStarted: true, IsLevelAttempted: true })
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_POPUP, [false, null, null], forceOpen: true);
        }

        // In the league the difficulty plays no part. SuperRainbowActive is read into the
        // arguments before Stakes.Forfeit runs, so the popup is told how things stood during the
        // attempt.
        var retry = MetaIngameDataBridge.IsLeague ? eGamePopups.LEVEL_RETRY_LEAGUE : RetryPopupOf(LevelManager.THIS.GetLevelDifficulty());
        PopupManager.Instance?.OpenPopup(retry, [MetaIngameDataBridge.SuperRainbowActive]);
        Stakes.Forfeit();
    }

    public static eGamePopups RetryPopupOf(LevelDifficulty difficulty) => difficulty switch
    {
        LevelDifficulty.HARD => eGamePopups.LEVEL_RETRY_HARD,
        LevelDifficulty.VERYHARD => eGamePopups.LEVEL_RETRY_VERYHARD,
        _ => eGamePopups.LEVEL_RETRY,
    };

    /// <summary>Gives an offer its chance with a player who is low on coins.</summary>
    public static void PlaceOffer()
    {
        const ePlacementForOffer Placement = ePlacementForOffer.INGAME_LEVEL_LOSS;
        var rule = LoadedGameConfigurations.Instance.MiscellaneousConfigs.OffersPlacementCooldown
            .Find(entry => entry.Placement == Placement);
        // A null on either side makes the comparison false, so without user data or a rule for
        // this placement no offer is checked. With a ConditionalValue of 100, 99 coins pass and
        // 100 do not.
        if (LocalDataManager.Instance?.UserData.CoinsCount < rule?.ConditionalValue)
        {
            OffersManager.Instance.CheckForAutoPlacement(Placement);
        }
    }
}
