using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Startup;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>One reward of the clan chest: "Coin", or a booster's name, and how many.</summary>
public sealed class ClanChestRewardItem(string rewardType, int qty)
{
    public string RewardType { get; } = rewardType;

    public int Quantity { get; } = qty;
}

/// <summary>
/// This week's clan chest: the stars the clan has brought and those it needs, the rewards and the members' shares. Built
/// from the team service's answer, which is also kept in the save so that the chest can be shown offline.
/// </summary>
public sealed class ClanChestEventInfo
{
    internal const string WeekKey = "ClanChestWeekID", ClanIdKey = "ClanID", ClanNameKey = "ClanName", EndKey = "ClanChestEventEndDT";
    internal const string HideKey = "HideClanChest", CollectedKey = "ClanChestRewardCollectedWeekId";

    private readonly DateTime m_eventEndDT;
    private bool m_isEventRunning;
    private bool m_isRewardCollected;

    /// <summary>The chest last kept in the save; it counts as opened when its week's chest was opened on this device.</summary>
    public ClanChestEventInfo()
    {
        var store = CustomDataManager.Instance;
        EventWeekId = store.GetString(WeekKey);
        ClanId = store.GetString(ClanIdKey);
        ClanName = store.GetString(ClanNameKey);
        if (long.TryParse(store.GetString(EndKey), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            && ticks is > 0 and <= 3155378975999999999)
        {
            m_eventEndDT = new DateTime(ticks, DateTimeKind.Utc);
            m_isEventRunning = true;
        }

        HideIcon = store.GetInt(HideKey) != 0;
        m_isRewardCollected = EventWeekId.Length > 0 && store.GetString(CollectedKey) == EventWeekId;
    }

    /// <summary>The service's chest; its figures are kept within sense, whatever came.</summary>
    internal ClanChestEventInfo(ClanChestResponseData data)
    {
        EventId = data.eventId ?? "";
        EventWeekId = data.weekId ?? "";
        ClanId = data.teamId ?? "";
        ClanName = data.teamName ?? "";
        m_eventEndDT = DateTime.SpecifyKind(data.endsAt, DateTimeKind.Utc);
        m_isEventRunning = data.endsAt > DateTime.MinValue;
        TargetStars = Math.Max(0, data.targetStars);
        CurrentStars = Math.Max(0, data.currentStars);
        RewardList = [.. (data.rewards ?? []).OfType<ClanChestRewardData>().Where(reward => reward.quantity > 0)
            .Select(reward => new ClanChestRewardItem(reward.rewardType ?? "", reward.quantity))];
        Members = [.. (data.members ?? []).OfType<TeamMemberData>().Take(TeamManager.MAX_MEMBER_COUNT).Select((member, index) => new ClanMemberInfo(index + 1, member))];
        m_isRewardCollected = data.collected || (EventWeekId.Length > 0 && CustomDataManager.Instance.GetString(CollectedKey) == EventWeekId);
    }

    /// <summary>Runs until the game clock passes its end; once seen ended it stays ended.</summary>
    public bool IsEventRunning
    {
        get
        {
            if (!m_isEventRunning)
            {
                return false;
            }

            TimeLeft = (long)Math.Clamp((m_eventEndDT - ServerTime.Instance.GetServerUTCTime()).TotalSeconds, long.MinValue, long.MaxValue);
            if (TimeLeft > 0)
            {
                return true;
            }

            m_isEventRunning = false;
            return false;
        }
    }

    public DateTime EventEndDateTime => m_eventEndDT;

    public string EventWeekId { get; } = "";

    public string EventId { get; } = "";

    public string ClanId { get; } = "";

    public string ClanName { get; } = "";

    public int CurrentStars { get; }

    public int TargetStars { get; }

    public List<ClanChestRewardItem> RewardList { get; } = [];

    public List<ClanMemberInfo> Members { get; } = [];

    /// <summary>Setting it stores the week, so that the chest is not offered again on this device.</summary>
    public bool IsRewardCollected
    {
        get => m_isRewardCollected;
        set
        {
            m_isRewardCollected = value;
            if (value && EventWeekId.Length > 0)
            {
                CustomDataManager.Instance.SetString(CollectedKey, EventWeekId);
            }
        }
    }

    public bool HideIcon { get; set; }

    public long TimeLeft { get; private set; }

    public bool IsTargetAchieved => TargetStars > 0 && CurrentStars >= TargetStars;

    /// <summary>How far the stars have come, from 0 to 1.</summary>
    internal float Progress => TargetStars > 0 ? Math.Clamp(CurrentStars / (float)TargetStars, 0, 1) : 0;

    /// <summary>The chest's look: wood at first, silver past half way, gold once full.</summary>
    internal string Tier => IsTargetAchieved ? "gold" : Progress >= 0.5f ? "silver" : "wood";

    internal string Art => $"clans/chest-{Tier}{(IsRewardCollected ? "-open" : "")}";

    /// <summary>The chest's rewards as one bundle: the last coin entry counts, boosters follow in order.</summary>
    public GenericRewardData Reward()
    {
        var reward = new GenericRewardData { Boosters = [] };
        foreach (var item in RewardList)
        {
            if (item.RewardType == "Coin")
            {
                reward.CoinReward = item.Quantity;
            }
            else if (Booster(item.RewardType) is { } booster)
            {
                reward.Boosters.Add(new BoostersCountData(booster, item.Quantity));
            }
        }

        return reward;
    }

    /// <summary>The booster a reward names, or null for a name the game has no booster for, which the bundle cannot hold.</summary>
    private static BoostType? Booster(string name)
    {
        try
        {
            return Util.GetBoostTypeFromStr(name) is var booster && booster != BoostType.None && Enum.IsDefined(booster) ? booster : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Keeps what the offline chest needs.</summary>
    internal void Keep()
    {
        var store = CustomDataManager.Instance;
        store.SetString(WeekKey, EventWeekId);
        store.SetString(ClanIdKey, ClanId);
        store.SetString(ClanNameKey, ClanName);
        store.SetString(EndKey, m_eventEndDT.Ticks.ToString(CultureInfo.InvariantCulture));
    }
}
