using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// The meta event on the home screen: its own art, the time left and a dot when the next task can be bought. It starts and restores
/// the event, ends it when the countdown runs out, and opens the event's popup.
/// </summary>
public sealed class MetaEventIcon : Component
{
    public const string Name = "MetaEventIcon";

    private CountDownTimer timer = null!;
    private UiNode iconTrans = null!, notiObj = null!;

    public static MetaEventIcon? Instance { get; private set; }

    private static MetaEventManager Manager => MetaEventManager.Instance;

    public static UiNode Build()
    {
        var icon = new MetaEventIcon();
        // The porthole of every icon there, with the art put in once the event's bundle is here.
        var node = Widget.Box(160, 196,
            Kit.Socket(null, 150).Pin(Anchor.Top).With(Widget.Box(118, 118).Named("Art").At(0, 4).Keep(out icon.iconTrans)),
            Kit.Pill(icon: null, "", 160, height: 60).Pin(Anchor.Bottom).Grab(out Label time),
            Kit.Badge().Named("Dot").Keep(out icon.notiObj)).Named(Name).Pressable(icon.OnIconDelegate);
        icon.timer = time.Node.Add(new CountDownTimer());
        return node.With(icon);
    }

    /// <summary>Hidden until the manager has chosen or restored the event; a failure leaves it hidden.</summary>
    public async void Init()
    {
        try
        {
            Log.Info("MetaEventIcon Init");
            Node.Active = false;
            await Manager.Init();
            if (this.Exists())
            {
                UpdateIcon();
            }
        }
        catch (Exception fault)
        {
            Log.Exception(fault, "Exception in MetaEventIcon.Init");
        }
    }

    public void UpdateIcon()
    {
        if (Manager.CurrentMetaEvent is not { } running || Manager.Bundle is not { } bundle)
        {
            Node.Active = false;
            return;
        }

        Log.Info($"Meta event {running.EventId}");
        Node.Active = true;
        Node.Require<Button>().Interactable = true;
        if (WallClock.Now < running.LocalEndTime)
        {
            timer.AddListner(EventTimeup);
            timer.SetTime(running.LocalEndTime);
        }

        if (iconTrans.Children.Count == 0 && bundle.Art(MetaEventBundle.HomeIconName) is { } art)
        {
            iconTrans.AddChild(Widget.Image(art, 118, 118).Named("home_icon").At(Anchor.Centre));
        }

        notiObj.Active = CanBuyNextTask();
    }

    public void EventTimeup()
    {
        Node.Active = false;
        Manager.ClearData();
    }

    public void OnIconDelegate()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.click);
        PopupManager.Instance?.OpenPopup(eGamePopups.META_EVENT_POPUP);
        notiObj.Active = false;
    }

    /// <summary>Only the first stage that is open and unfinished counts: a later, cheaper one waits its turn.</summary>
    internal static bool CanBuyNextTask()
    {
        var (running, progress) = (Manager.CurrentMetaEvent, Manager.SaveData);
        var stage = running?.Stages.Find(stage => !stage.IsCompleted && progress.LevelsCompleted >= stage.UnlockLevelCount);
        return stage is not null && stage.TaskIndex < stage.TaskSets.Count && progress.Currency >= stage.TaskSets[stage.TaskIndex].Tasks[0].Cost;
    }

    protected override void OnCreate()
    {
        Instance = this;
        notiObj.Active = false;
        Init();
    }

    protected override void OnEnable()
    {
        if (Manager is { IsMetaEventActive: true, CurrentMetaEvent: { } running })
        {
            timer.SetTime(running.LocalEndTime);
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
