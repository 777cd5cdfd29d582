using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>Wins in a row climb a ladder of five tiers, and each tier drops more power-ups on the next board.</summary>
public sealed class PowerRushEventManager : Component, IRefreshData
{
    public const string LOCAL_DATA_KEY = "PowerRushEventData";
    public const int MaxTier = 5;

    private UserData? watchedPlayer;

    /// <summary>The event was unlocked or locked, or its tier changed.</summary>
    public static event Action? EventUpdate;

    public static PowerRushEventManager? Instance { get; private set; }

    public bool IsLocked { get; private set; } = true;

    /// <summary>Null while locked.</summary>
    public PowerupRushUserData? EventData { get; private set; }

    /// <summary>The event began during the present level, whose win therefore raises no tier.</summary>
    public bool EventStartedInBetweenLevel { get; set; }

    private static PowerRushConfig Config => LoadedGameConfigurations.Instance.GameEventsData.PowerRushEventData;

    public static void Init()
    {
        if (Instance is null)
        {
            Survivor.Create<PowerRushEventManager>();
        }
        else
        {
            Instance.Initialize();
        }
    }

    /// <summary>The power-ups of a tier, counted from 1; none for a tier that is not configured.</summary>
    public static IReadOnlyList<ItemsTypes> RewardsOf(int tier) =>
        Config.evenData.TierRewards.ElementAtOrDefault(tier - 1)?.BoosetersList ?? [];

    public void Initialize()
    {
        (EventStartedInBetweenLevel, EventData, IsLocked) = (false, null, true);
        Watch(UserData.Current);
        InitEvent();
        EventUpdate?.Invoke();
    }

    /// <summary>Starting a level spends the whole ladder; only a win gives it back, one higher.</summary>
    public void DecreaseTier()
    {
        if (EventData is { CurrentTier: not 0 })
        {
            ChangeTier(0);
        }
    }

    public void IncreaseTier()
    {
        if (EventData is { CurrentTier: not MaxTier })
        {
            ChangeTier(EventData.CurrentTier + 1);
        }
    }

    public void ChangeTier(int tier)
    {
        if (EventData is not null)
        {
            EventData.CurrentTier = Math.Min(tier, MaxTier);
            Save(EventData);
            EventUpdate?.Invoke();
        }
    }

    /// <summary>Fills the list with the power-ups of the tier that the present level was started from.</summary>
    public void GetTierRewards(List<ItemsTypes> rewards)
    {
        rewards.Clear();
        if (!IsLocked && EventData is not null)
        {
            rewards.AddRange(RewardsOf(MetaIngameDataBridge.PowerRushTierBeforeLevel));
        }
    }

    public void OnRefreshData() => Node.DestroyNow();

    protected override void OnCreate() => Instance = this;

    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        Watch(null);
        Instance = null;
    }

    private static void Save(PowerupRushUserData record) => CustomDataManager.Instance.SetString(LOCAL_DATA_KEY, ConfigJson.Write(record));

    private void Watch(UserData? player)
    {
        watchedPlayer?.OnLevelCompletion -= InitEvent;
        watchedPlayer = player;
        watchedPlayer?.OnLevelCompletion += InitEvent;
    }

    private void InitEvent()
    {
        if (UserData.Current.CurrentMatchThreeLevel < Config.UnlockLevel || Preferences.GetInt("PowerRushDisabled") == 1)
        {
            return;
        }

        IsLocked = false;
        Watch(null);
        if (!CustomDataManager.Instance.HasKey(LOCAL_DATA_KEY))
        {
            MetaIngameDataBridge.PowerRushTierBeforeLevel = 0;
            EventStartedInBetweenLevel = LevelManager.Instance is not null;
            Save(new() { EventId = Config.evenData.Id });
        }

        EventData = ConfigJson.TryRead<PowerupRushUserData>(CustomDataManager.Instance.GetString(LOCAL_DATA_KEY));
    }
}
