using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Wire;

namespace Tidewick.Game.Economy;

/// <summary>
/// Regenerates lives and times unlimited ones. It keeps no count of its own: once a second it works everything out from the
/// saved record, so whoever writes that record directly is caught up with.
/// </summary>
public sealed class LivesManager : Component, IRefreshData
{
    private const int LivesOwedWithoutStamp = 5;
    private const string ClaimingKey = "ClaimingGiftedLife";

    private bool asking;

    private readonly List<LivesInvertoryItemInfo> inventory = [];
    private RoutineHandle? timer;
    private bool isRaising;

    public event Action? LivesUIUpdate;

    public static LivesManager? Instance { get; private set; }

    public int LivesCount => Record.LivesCount;

    public bool IsLivesFull => LivesCount >= Config.MaxLives;

    public bool IsInfiniteActive => InfiniteTimeLeftInSecs > 0;

    /// <summary>Unlimited lives ran when the present level started, so it took no life.</summary>
    public bool IsInfiniteActiveCached { get; set; }

    /// <summary>Until the next life; 0 when no countdown runs.</summary>
    public double LivesTimeLeftInSecs { get; private set; }

    public double InfiniteTimeLeftInSecs { get; private set; }

    public string LivesTimeLeft => Readable(LivesTimeLeftInSecs);

    public string InfiniteTimeLeft => Readable(InfiniteTimeLeftInSecs);

    public IReadOnlyList<LivesInvertoryItemInfo> LivesInventoryList => inventory;

    /// <summary>-1 until the inventory has been loaded.</summary>
    public int InventoryLivesCount { get; set; } = -1;

    private static LivesSaveData Record => UserData.Current.Lives;

    private static MiscellaneousData Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs;

    private bool IsCounting => LivesTimeLeftInSecs > 0 || IsInfiniteActive;

    public static void Init()
    {
        if (Instance is null)
        {
            Survivor.Create<LivesManager>();
        }
    }

    public void CheckForTimers()
    {
        CatchUp();
        timer?.Stop();
        timer = StartRoutine(Count());
        UpdateUI();
    }

    public void UpdateUI()
    {
        // A listener may answer by asking for the timers to be checked.
        if (!isRaising)
        {
            isRaising = true;
            Log.Guard(LivesUIUpdate);
            isRaising = false;
        }
    }

    public void DeductLife() => ChangeUnlessInTutorial(UserData.Current.DeductLive);

    public void AddSingleLife() => ChangeUnlessInTutorial(UserData.Current.AddSingleLife);

    public void CompleteLives()
    {
        if (!IsLivesFull)
        {
            UserData.Current.AddAllLives();
            CheckForTimers();
        }
    }

    public void AddInfinityLives(int duration)
    {
        UserData.Current.AddInfinteLives(duration);
        CheckForTimers();
    }

    /// <summary>For callers that have credited the time to the player themselves.</summary>
    public void AddInfinityLives() => CheckForTimers();

    public void LoadLivesInventory(IEnumerable<GiftedLivesData> gifts)
    {
        inventory.Clear();
        inventory.AddRange(gifts.OfType<GiftedLivesData>().Select(gift => new LivesInvertoryItemInfo(gift.id ?? "", gift.name ?? "", gift.gifted)));
        InventoryLivesCount = inventory.Count;
        SettleUnheardClaim();
    }

    /// <summary>Claims a gift, and calls back only if the clan service grants it; <paramref name="refused"/> hears otherwise.</summary>
    public void DeleteInventoryItem(string id, Action? callback, Action? refused = null)
    {
        if (inventory.Find(gift => gift.ID == id) is not { } item)
        {
            refused?.Invoke();
            return;
        }

        // Noted before the service is asked: a game that stops before it hears the answer is paid when the inbox next comes.
        CustomDataManager.Instance.SetString(ClaimingKey, item.ID);
        CustomDataManager.Instance.Save();
        asking = true;
        TeamManager.Instance.ClaimLife(item.ID, item.ReceivedTime, claimed =>
        {
            asking = false;
            CustomDataManager.Instance.DeleteKey(ClaimingKey);
            if (claimed && inventory.Remove(item))
            {
                InventoryLivesCount--;
                callback?.Invoke();
            }
            else
            {
                refused?.Invoke();
            }
        });
    }

    public void OnRefreshData() => Node.DestroyNow();

    /// <summary>A gift whose claim went out unanswered was given up by the service if the inbox no longer holds it.</summary>
    private void SettleUnheardClaim()
    {
        var store = CustomDataManager.Instance;
        if (asking || store.GetString(ClaimingKey) is not { Length: > 0 } id)
        {
            return;
        }

        store.DeleteKey(ClaimingKey);
        if (!inventory.Exists(gift => gift.ID == id))
        {
            AddSingleLife();
        }

        store.Save();
    }

    protected override void OnCreate() => Instance = this;

    protected override void Start() => CheckForTimers();

    protected override void OnPause(bool paused) => CheckForTimers();

    protected override void OnDestroy() => Instance = null;

    private static string Readable(double seconds) =>
        seconds > 0 ? Util.ConvertSecondsToReadableTime((long)seconds, bShortStrings: true) : "";

    private static double RunUnlimitedPeriod()
    {
        if (Record.InfiniteDuration <= 0)
        {
            return 0;
        }

        // A period is never longer than it was granted, however the clock has moved since.
        ClampToNow(Record.InfiniteStartTime, start => Record.InfiniteStartTime = start);
        var elapsed = WallClock.UtcNow - StoredInstant.Read(Record.InfiniteStartTime);
        var left = Record.InfiniteDuration - elapsed?.TotalSeconds ?? 0;
        if (left <= 0)
        {
            UserData.Current.InfinteLivesOver();
        }

        return Math.Max(left, 0);
    }

    private static void ClampToNow(string stamp, Action<string> restamp)
    {
        if (StoredInstant.Read(stamp) > WallClock.UtcNow)
        {
            restamp(StoredInstant.Now);
        }
    }

    private void ChangeUnlessInTutorial(Action change)
    {
        if (!UserData.Current.IsFtueRunning())
        {
            change();
            CheckForTimers();
        }
    }

    private Routine Count()
    {
        while (true)
        {
            yield return Wait.RealSeconds(1);
            var wasCounting = IsCounting;
            CatchUp();
            if (wasCounting || IsCounting)
            {
                UpdateUI();
            }
        }
    }

    private void CatchUp()
    {
        InfiniteTimeLeftInSecs = RunUnlimitedPeriod();
        LivesTimeLeftInSecs = IsInfiniteActive || IsLivesFull ? 0 : Regenerate();
    }

    /// <summary>Credits the lives that are due, and gives the seconds until the next.</summary>
    private double Regenerate()
    {
        var period = TimeSpan.FromSeconds(Math.Max(Config.LiveGenerationTime, 1));
        ClampToNow(Record.LivesTimeStamp, stamp => Record.LivesTimeStamp = stamp);
        var now = WallClock.UtcNow;
        var start = StoredInstant.Read(Record.LivesTimeStamp) ?? now - LivesOwedWithoutStamp * period;
        while (!IsLivesFull && now - start >= period)
        {
            // The part of the next life that is already earned carries over.
            start += period;
            Record.LivesTimeStamp = StoredInstant.From(start);
            UserData.Current.AddSingleLife();
        }

        return IsLivesFull ? 0 : (start + period - now).TotalSeconds;
    }
}
