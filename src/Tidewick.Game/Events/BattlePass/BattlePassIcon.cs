using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// The pass's button on the home screen: the countdown, the keys of the tier being filled and a badge of what waits to be claimed.
/// The pass starts for the player here, with its start popup or its lesson, and ends here once its time is up.
/// </summary>
public sealed class BattlePassIcon : Component
{
    public const string Name = "BattlePassIcon";

    // The key's picture fills between these, so that an empty tier still shows a sliver and a full one leaves the rim.
    private const float EmptyFill = 0.21f, FullSpan = 0.58f;

    /// <summary>How long before the arrival asks for the start popup its art begins to be made, in seconds.</summary>
    private const float StartPopupReadiedAhead = 0.5f;

    private UiNode timerParent = null!, claimTextParent = null!, finishedTextParent = null!, countObj = null!;
    private Label countText = null!;
    private Slider bar = null!;
    private CountDownTimer timer = null!;
    private bool newEvent;

    public static BattlePassIcon? Instance { get; private set; }

    public float Fill => bar.Value;

    private static BattlePassManager Pass => BattlePassManager.Instance;

    private static PopupManager? Popups => PopupManager.Instance;

    public static UiNode Build()
    {
        var icon = new BattlePassIcon();
        var node = HomeSlots.Icon(Name, Pass.BattlePassIcon, "", icon.OnIconDelegate);
        var pill = node.FindDeep("Pill")!;
        icon.timerParent = (UiNode)pill.Children.OfType<UiNode>().First();
        icon.timer = icon.timerParent.Add(new CountDownTimer());
        return node.With(
            Kit.Bar(120, 30).Named("KeyBar").Pin(Anchor.Bottom, 0, 62).Grab(out icon.bar),
            Kit.Label("strBattlePassClaim", Styles.On(Palette.Green, 40)).Named("Claim").Pin(Anchor.Bottom, 0, 10).Keep(out icon.claimTextParent),
            Kit.Label("strBattlePassFinished", Styles.Light(34)).Named("Finished").Pin(Anchor.Bottom, 0, 12).Keep(out icon.finishedTextParent),
            Kit.Badge().Keep(out icon.countObj).Grab(out icon.countText),
            icon);
    }

    /// <summary>The fill of the key for so many keys of a tier.</summary>
    public static float FillOf(int val, int target) => EmptyFill + FullSpan * Math.Clamp(target <= 0 ? 1 : (float)val / target, 0, 1);

    /// <summary>How many keys fly for an amount: few fly one by one, many fly as a handful.</summary>
    public static int GetNumberOfAnimatedIteration(int value) => value switch
    {
        < 5 => value,
        <= 50 => 5,
        <= 500 => 8,
        _ => 10,
    };

    /// <summary>Starts this month's pass if it is due, and shows the icon for the running one.</summary>
    public async void Init()
    {
        try
        {
            newEvent = Pass.CheckActivePass();
            if (BackendServiceManager.Instance.IsInternetReachable)
            {
                await Pass.LoadBundle();
            }

            if (this.Exists())
            {
                UpdateIcon(newEvent);
            }
        }
        catch (Exception fault)
        {
            Log.Exception(fault, "Exception in BattlePassIcon.Init");
        }
    }

    /// <param name="showClaim">The pass has just started, or the keys just flown in filled a tier or a piggy step.</param>
    public void UpdateIcon(bool showClaim)
    {
        if (!Pass.IsBattlePassActive)
        {
            Node.Active = false;
            return;
        }

        Node.Active = timerParent.Active = true;
        finishedTextParent.Active = false;
        timer.AddListner(EventTimeup);
        timer.SetPstTime(Pass.EndTime);
        if (!MetaIngameDataBridge.levelCompleted)
        {
            Pass.UpdateCollectedTarget();
        }

        countObj.Active = Pass.PendingRewardToCollect > 0;
        countText.Text = $"{Pass.PendingRewardToCollect}";
        if (Pass.IsPiggyFull)
        {
            finishedTextParent.Active = Pass.IsPiggyCollected;
            claimTextParent.Active = !Pass.IsPiggyCollected;
            timerParent.Active = !Pass.IsPiggyCollected;
        }
        else if (showClaim)
        {
            claimTextParent.Active = true;
            if (Pass.CurrentTierIndex >= Pass.TierCount)
            {
                Popups?.OpenPopup(eGamePopups.BATTLE_PASS_POPUP);
                Pass.ReportVisit("auto", eGamePopups.BATTLE_PASS_POPUP);
            }
        }
        else
        {
            claimTextParent.Active = false;
            UpdateBar(Pass.CollectedTarget, Pass.Target);
        }
    }

    public void UpdateBar(int val, int target) => bar.Value = FillOf(val, target);

    /// <summary>Moves the key's fill to the keys now collected, over half a second.</summary>
    public void UpdateBarCor()
    {
        Tween.Cancel(bar.Node);
        var to = FillOf(Pass.CollectedTarget, Pass.Target);
        if (bar.Value >= to)
        {
            bar.Value = to;
            return;
        }

        Tween.Value(bar.Node, bar.Value, to, 0.5f, value => bar.Value = value);
    }

    /// <summary>
    /// As the screen starts: the art of the start popup that the arrival will ask for is made half a second before it does.
    /// Made sooner, under the splash, it would be let go unshown with much else as the splash's art and the screen's own
    /// overfill the budget in the frames that hand over from one to the other.
    /// </summary>
    public void ReadyStartPopup()
    {
        if (newEvent && Pass.IsBattlePassActive && UserData.Current.IsUnforcedFtueEventComplete(eUnforcedFtueEvent.OnBattlePassIntro1))
        {
            After(HomeArrival.Delay - StartPopupReadiedAhead, () => Popups?.ReadyArtOf(eGamePopups.BATTLE_PASS_START_POPUP));
        }
    }

    public void CheckBattlePassStartPopup()
    {
        if (Node.IsLive)
        {
            StartRoutine(StartPopup());
        }
    }

    /// <summary>True when the pass's time is over; the end of the pass has then begun.</summary>
    public bool IsEventTimeEnded()
    {
        if (Utility.PstNow <= Pass.EndTime)
        {
            return false;
        }

        // The countdown and the arrival both look at the clock: an end already showing or queued is not begun again, or its
        // rewards would be queued, and paid, twice.
        if (BattlePassEnd.IsUnderWay)
        {
            return true;
        }

        Popups?.PopAllFromStack();

        // The lesson is put away first, so that what the pass still owes is paid as at any other end.
        if (FtueManager.Instance is { UnforceStepRunning: true } tutorial)
        {
            tutorial.FTUEComplete();
            UserData.Current.UnforcedFtueEventComplete(eUnforcedFtueEvent.OnBattlePassIntro1);
        }

        BattlePassEnd.Run();
        Node.Active = false;
        return true;
    }

    /// <summary>The countdown's end. A won level's collection is let finish first: closing it would leave the arrival half done.</summary>
    public void EventTimeup() => StartRoutine(EndWhenArrived());

    public void OnIconDelegate()
    {
        Kit.PlayClick();
        if (finishedTextParent.Active)
        {
            TextFeedbackManager.Instance?.Init("strBattlePassFinishInfo");
            return;
        }

        if (Popups is not { } popups || popups.IsPopupOpened(eGamePopups.BATTLE_PASS_POPUP) || popups.IsPopupOpening(eGamePopups.BATTLE_PASS_POPUP))
        {
            return;
        }

        popups.OpenPopup(eGamePopups.BATTLE_PASS_POPUP);
        Pass.ReportVisit(FtueManager.Instance is { UnforceStepRunning: true } ? "force" : "manual", eGamePopups.BATTLE_PASS_POPUP);
    }

    protected override void OnCreate()
    {
        Instance = this;
        timerParent.Active = claimTextParent.Active = finishedTextParent.Active = countObj.Active = false;
        Init();
    }

    protected override void OnEnable()
    {
        if (Pass.IsBattlePassActive)
        {
            timer.SetPstTime(Pass.EndTime);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private Routine EndWhenArrived()
    {
        yield return Wait.While(() => MetaIngameDataBridge.levelCompleted);
        IsEventTimeEnded();
    }

    // A player's first pass is introduced by its lesson, every later one by the start popup.
    private Routine StartPopup()
    {
        if (!Pass.IsBattlePassActive || IsEventTimeEnded())
        {
            Node.Active = false;
            yield break;
        }

        if (!newEvent)
        {
            yield break;
        }

        if (UserData.Current.IsUnforcedFtueEventComplete(eUnforcedFtueEvent.OnBattlePassIntro1))
        {
            Popups?.OpenPopup(eGamePopups.BATTLE_PASS_START_POPUP);
            yield break;
        }

        yield return Wait.While(() => Popups?.IsPopupOpenedOrOpening() == true);
        if (FtueManager.Instance is { } tutorial)
        {
            yield return tutorial.InitUnforcedEvent(eUnforcedFtueEvent.OnBattlePassIntro1, 0);
        }
    }
}
