using System.Globalization;
using Tidewick.Game.Data;

namespace Tidewick.Game.Events;

/// <summary>The tiers' rewards that wait for the player to claim them, kept in the save store as two lists.</summary>
public sealed partial class BattlePassManager
{
    public void LoadPendingRewardList()
    {
        Read(pendingFreeRewardList, "PendingFreeRewardList");
        Read(pendingPremiumRewardList, "PendingPremiumRewardList");
        PendingRewardToCollect = pendingFreeRewardList.Count + pendingPremiumRewardList.Count;

        static void Read(List<int> list, string key)
        {
            list.Clear();
            foreach (var part in Store.GetString(key).Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tier))
                {
                    list.Add(tier);
                }
            }
        }
    }

    public void SavePendingRewardList()
    {
        Store.SetString("PendingFreeRewardList", string.Join(',', pendingFreeRewardList));
        Store.SetString("PendingPremiumRewardList", string.Join(',', pendingPremiumRewardList));
    }

    public void ClearPendingRewardList()
    {
        pendingFreeRewardList.Clear();
        pendingPremiumRewardList.Clear();
        PendingRewardToCollect = 0;
        SavePendingRewardList();
    }

    public bool CheckPendingFreeReward(int tier) => pendingFreeRewardList.Contains(tier);

    public bool CheckPendingPremiumReward(int tier) => pendingPremiumRewardList.Contains(tier);

    /// <summary>Takes the tier off the free list; false, and nothing to pay, when it was not waiting there.</summary>
    public bool ClaimFreeReward(int tier) => Claim(pendingFreeRewardList, tier);

    /// <inheritdoc cref="ClaimFreeReward"/>
    public bool ClaimPremiumReward(int tier) => Claim(pendingPremiumRewardList, tier);

    /// <summary>Every waiting reward, free ones first; the records are the configuration's own.</summary>
    public List<GenericRewardData> GetAllPendingRewards()
    {
        var tiers = BattlePassData.Data;
        return
        [
            .. pendingFreeRewardList.Where(tier => tier >= 0 && tier < tiers.Count).Select(tier => tiers[tier].FreeReward),
            .. pendingPremiumRewardList.Where(tier => tier >= 0 && tier < tiers.Count).Select(tier => tiers[tier].PremiumReward),
        ];
    }

    private bool Claim(List<int> list, int tier)
    {
        if (!list.Remove(tier))
        {
            return false;
        }

        SavePendingRewardList();
        PendingRewardToCollect--;
        return true;
    }
}
