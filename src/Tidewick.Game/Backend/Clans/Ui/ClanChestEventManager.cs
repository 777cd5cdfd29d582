using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// Holds this week's clan chest. Online it asks the team service, brings the stars of each won level to it and opens
/// the chest through it, so that a chest is opened once however often it is tapped; offline it shows the chest last kept.
/// </summary>
public sealed class ClanChestEventManager
{
    private const string OpeningKey = "OpeningClanChest";

    private bool collecting;

    private ClanChestEventManager()
    {
    }

    public static ClanChestEventManager Instance => field ??= new ClanChestEventManager();

    /// <summary>The chest, or null until one is known.</summary>
    public ClanChestEventInfo? EventInfo { get; set; }

    /// <summary>Fetches the chest and calls back in every case, with <see cref="EventInfo"/> as it then stands.</summary>
    public void GetCurrentClanChestEventDetail(Action? callback)
    {
        if (!BackendServiceManager.Instance.IsInternetReachable)
        {
            EventInfo = new ClanChestEventInfo();
            callback?.Invoke();
            return;
        }

        TeamManager.Instance.GetClanChest(chest =>
        {
            if (chest is not null)
            {
                EventInfo = new ClanChestEventInfo(chest);
                EventInfo.Keep();
                SettleUnheardOpening(EventInfo);
            }

            callback?.Invoke();
        });
    }

    /// <summary>Brings a won level's stars to the clan's chest; nobody waits for the answer.</summary>
    public void UpdateClanChestStars(string clanId, int starsCollected, Action? callback)
    {
        if (TeamManager.Instance.MyClan?.ClanId is not { Length: > 0 } mine || mine != clanId || starsCollected <= 0)
        {
            callback?.Invoke();
            return;
        }

        TeamManager.Instance.AddChestStars(starsCollected, _ => callback?.Invoke());
    }

    /// <summary>Opens this week's chest once: <paramref name="opened"/> hears true only when the service agrees.</summary>
    public void ClanChestRewardCollected(Action<bool>? opened = null)
    {
        if (EventInfo is not { IsRewardCollected: false, IsTargetAchieved: true } chest || collecting)
        {
            opened?.Invoke(false);
            return;
        }

        // Noted before the service is asked: a game that stops before it hears the answer is paid when the chest next comes.
        collecting = true;
        Store.SetInt(OpeningKey, 1);
        Store.Save();
        TeamManager.Instance.CollectClanChest(collected =>
        {
            collecting = false;
            Store.DeleteKey(OpeningKey);
            if (collected)
            {
                chest.IsRewardCollected = true;
            }

            opened?.Invoke(collected);
        });
    }

    private static CustomDataManager Store => CustomDataManager.Instance;

    /// <summary>A chest whose opening went out unanswered was opened by the service if it now says so, and is paid here.</summary>
    private void SettleUnheardOpening(ClanChestEventInfo chest)
    {
        if (collecting || Store.GetInt(OpeningKey) != 1)
        {
            return;
        }

        Store.DeleteKey(OpeningKey);
        if (chest.IsRewardCollected)
        {
            RewardEntry.Grant(chest.Reward());
        }

        Store.Save();
    }

    /// <summary>A won level's worth: as many stars as the level's difficulty counts.</summary>
    internal static void SettleWin()
    {
        if (TeamManager.Instance.MyClan is { } clan)
        {
            Instance.UpdateClanChestStars(clan.ClanId, Math.Max(1, MetaIngameDataBridge.DifficultyMultipler), null);
        }
    }
}
