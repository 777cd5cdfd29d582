/*
 * Builds the analytics payloads of the pass from the manager's live counters and sends them. The
 * three JSON texts are made afresh at each call, so an event shows the state left by whatever its
 * caller changed first: UpdateCollectedTarget, for one, reports after its tiers are queued.
 * Visits, rewards and tier unlocks embed these texts and go out through Report. The popup keys are
 * save-store names that EndActivePass sets to zero and DeleteKeys removes.
 */
using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Events;

// What the pass tells analytics: small JSON texts written by hand, keys in a fixed order.
public sealed partial class BattlePassManager
{
    /// <summary>Where the pass popup last left its animation.</summary>
    internal static readonly string[] BattlePassPopupKeys = ["BPPUnlockTier", "BPPCollectedTarget", "BPVaultBal"];

    /// <summary>
    /// Reading EventId can change passId: an empty one becomes the current month's id, and one
    /// equal to the last ended pass becomes empty, which leaves bp_id empty too.
    /// </summary>
    public string BasicInfoJSON()
    {
        // Both times are Pacific wall clock, so they subtract directly. The fixed culture keeps a
        // decimal point on every device: 36 hours 30 minutes gives 36.5, and a time past the end
        // gives a negative number.
        var hours = (EndTime - Utility.PstNow).TotalHours.ToString(CultureInfo.GetCultureInfo("en-US"));
        return $"{{\"bp_id\":\"{EventId}\",\"type\":{(IsPremiumPassActivated ? 1 : 0)},\"t_hr\":\"{hours}\"}}";
    }

    public string UnclaimedRewardJSON() => $"{{\"free\":{pendingFreeRewardList.Count},\"paid\":{pendingPremiumRewardList.Count}}}";

    /// <summary>
    /// The target is that of the current tier, or of a piggy step once the tiers are filled.
    /// </summary>
    public string KeysInfoJSON() => $"{{\"keys\":{collectedTarget},\"target\":{Target},\"bundle\":{(bundle is null ? 0 : 1)}}}";

    /// <summary>A visit to one of the pass's screens, named after its popup.</summary>
    internal void ReportVisit(string type, Ui.eGamePopups screen, string? placement = null) => Report("event_bp_visit",
    [
        ("type", type), ("bp_info", BasicInfoJSON()), ("unclaimed", UnclaimedRewardJSON()), ("bp_tier", currentTierIndex),
        ("screen", $"{screen}".ToLowerInvariant()), .. placement is null ? [] : new (string, object?)[] { ("placement", placement) },
        ("keys_info", KeysInfoJSON()),
    ]);

    /// <summary>A reward paid, of a track or of the piggy.</summary>
    internal void ReportReward(GenericRewardData reward, string claimType, string rewardType, int? tier = null) => Report("event_bp_reward",
    [
        ("bp_info", BasicInfoJSON()), ("bp_tier", currentTierIndex), ("keys_info", KeysInfoJSON()),
        .. tier is { } claimed ? new (string, object?)[] { ("reward_type", rewardType), ("reward_tier", claimed) } : [("reward_type", rewardType)],
        ("claim_type", claimType),
        ("coins_earned", reward.CoinReward),
        ("ing_booster_earned", CustomAnalyticsEvent.GetIngameBoosterJSON(reward)),
        ("pre_booster_earned", CustomAnalyticsEvent.GetPregameBoosterJSON(reward)),
        ("inf_booster_earned", CustomAnalyticsEvent.GetInfinitePregameBoosterJSON(reward)),
        ("inf_lives_earned", reward.InfiniteLivesDuration),
    ]);

    /// <summary>
    /// ToDictionary throws on a repeated name, so each parameter name may occur only once in an
    /// event.
    /// </summary>
    internal static void Report(string name, params (string Name, object? Value)[] parameters) => CustomAnalyticsEvent.LogEvent(
        name, parameters.ToDictionary(pair => pair.Name, pair => pair.Value), eAnalyticsEventReportingType.Analytics);
}
