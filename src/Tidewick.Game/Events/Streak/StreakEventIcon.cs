using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The streak event on the home screen: a start badge while it is open, the time left while a run or a cooldown goes on.</summary>
public sealed class StreakEventIcon : Component
{
    private readonly CountDownTimer timer = new();
    private UiNode timerBase = null!, startBase = null!;

    public static StreakEventIcon? Instance { get; private set; }

    private static StreakEventManager Streak => StreakEventManager.Instance;

    public static UiNode Build()
    {
        var icon = new StreakEventIcon();
        var node = HomeSlots.Icon("StreakEventIcon", StreakLook.Boat, "", icon.OnClick).Grab(out Label time);
        time.Node.Add(icon.timer);
        icon.timerBase = (UiNode)node.FindDeep("Pill")!;
        node.AddChild(Kit.Badge().Keep(out icon.startBase));
        return node.With(icon);
    }

    public void Init()
    {
        if (Streak.Init())
        {
            UpdateIcon();
        }
        else
        {
            Node.Active = false;
        }
    }

    public void UpdateIcon()
    {
        Node.Active = Streak.IsEventActive;
        if (!Streak.IsEventActive)
        {
            return;
        }

        var end = Streak.CountdownEnd;
        timerBase.Active = end is not null;
        startBase.Active = end is null;
        if (end is { } time)
        {
            timer.AddListner(Timeup);
            timer.SetTime(time);
        }
    }

    /// <summary>
    /// Introduces the day's crossing. Not while a run or its cooldown goes on, as after midnight: starting there would throw away
    /// the run, or skip the wait.
    /// </summary>
    public void CheckIntroPopup()
    {
        if (Streak is { IsEventActive: true, IsEventIntroduce: false, IsEventStarted: false, IsCooldownActive: false })
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_START_POPUP, [this]);
        }
    }

    public void Timeup()
    {
        if (Streak.IsEventStarted)
        {
            // A run whose last stage is won waits for its prize, however late that comes.
            if (!Streak.IsEveryStageWon)
            {
                Streak.ClearData();
                Node.Active = false;
            }
        }
        else if (Streak.IsCooldownActive)
        {
            Init();
        }
    }

    public void OnClick()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.click);
        if (!StreakLook.Reachable())
        {
            return;
        }

        if (Streak.IsEventStarted)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_POPUP);
        }
        else if (Streak.IsCooldownActive)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_FAILED_POPUP);
        }
        else
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_START_POPUP, [this]);
        }
    }

    protected override void OnCreate()
    {
        Instance = this;
        Node.Active = false;
        timerBase.Active = startBase.Active = false;
        Init();
    }

    protected override void OnEnable()
    {
        if (Streak.CountdownEnd is { } end)
        {
            timer.AddListner(Timeup);
            timer.SetTime(end);
        }
    }

    protected override void OnPause(bool paused)
    {
        if (!paused && Streak.CountdownEnd is null)
        {
            Init();
            this.After(1, CheckIntroPopup);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
