using Tidewick.Game.Data;
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// A tournament on the home screen: hidden until one runs that the player may enter, then its time left and the player's rank; once
/// it has ended, whether a prize waits. It introduces a new tournament once, and opens the tournament's leaderboard.
/// </summary>
public abstract class TournamentIcon : Component
{
    protected readonly CountDownTimer timer = new();
    protected UiNode rankBase = null!, timerBase = null!, finishedBase = null!, claimBase = null!;
    protected Label rankText = null!;

    /// <summary>The server closed an ended tournament that had no prize for the player: it is forgotten when the icon goes.</summary>
    protected bool endTournament;

    // The rank that the device kept may be older than the last points of the tournament: only a ranking fetched since the icon was
    // set up may close a tournament without a prize, or drop one in which the player has no place.
    private bool ranked;

    protected abstract TournamentManager Manager { get; }

    private int Number => Manager.Number;

    public static string NameOf(int number) => $"Tournament{number}Icon";

    /// <summary>The icon of tournament 1 or 2 on the home screen, if one is there.</summary>
    public static TournamentIcon? Of(int number) => number == 1 ? Tournament1Icon.Instance : Tournament2Icon.Instance;

    /// <summary>Set up before the player was signed in, so from the device alone: it is set up again once the sign-in comes.</summary>
    public bool SetUpOffline { get; private set; }

    public virtual void Init()
    {
        if (!Manager.IsUnlocked)
        {
            Node.Active = false;
            return;
        }

        var hub = BackendServiceManager.Instance;
        SetUpOffline = !hub.IsAuthenticated || !hub.IsInternetReachable;
        if (SetUpOffline && hub.Node.Get<TournamentSignInWatch>() is null)
        {
            hub.Node.Add<TournamentSignInWatch>();
        }

        ranked = false;
        Manager.GetTournamentDetails(OnDetails);
        Manager.GetTournamentScores(found =>
        {
            if (!found || !this.Exists())
            {
                return;
            }

            ranked = true;
            UpdateRank();
            if (Manager.OldTournamentData is { GroupData: not null } && !timerBase.Active)
            {
                Timeup();
            }
        });
    }

    public void UpdateRank()
    {
        rankBase.Active = true;
        var shown = Manager.CurrentTournament is { Rank: > 0 } running ? running : Manager.OldTournamentData;
        if (shown is null)
        {
            rankBase.Active = false;
            return;
        }

        rankText.Text = $"{shown.Rank}";
    }

    /// <summary>Introduces a running tournament once.</summary>
    public void CheckStartRewardPopup()
    {
        if (Manager.CurrentTournament is not { } running || Manager.IntroPopupShown || !Node.Active)
        {
            return;
        }

        OpenIntro(running);
        Manager.IntroPopupShown = true;
    }

    public void Timeup()
    {
        Manager.TimeUp();
        var shown = Manager.OldTournamentData ?? Manager.CurrentTournament;
        timerBase.Active = false;
        if (shown is null)
        {
            Node.Active = false;
            return;
        }

        var prized = shown.Rank != 0 && shown.Rank <= Manager.Config.Rewards.Count;
        claimBase.Active = prized;
        finishedBase.Active = !prized && shown.Rank != 0;
        if (prized || !ranked)
        {
            return;
        }

        if (shown.Rank != 0)
        {
            Manager.EndTournament(closed => endTournament = closed);
        }
        else
        {
            Node.Active = false;
            Manager.ClearTorunamentData();
        }
    }

    public void OnClick()
    {
        if (!BackendServiceManager.Instance.IsInternetReachable || !BackendServiceManager.Instance.IsAuthenticated)
        {
            TextFeedbackManager.Instance?.Init("strNoInternet");
            return;
        }

        if (Manager.CurrentTournament is { } running)
        {
            if (running.GroupData is null)
            {
                OpenIntro(running);
                return;
            }

            PopupManager.Instance?.OpenPopup(TournamentLook.Board(Number));
            TournamentLook.LogVisit(Manager, running, "main_screen");
        }
        else if (Manager.OldTournamentData is { } ended)
        {
            PopupManager.Instance?.OpenPopup(TournamentLook.Board(Number), [false, ended]);
            TournamentLook.LogVisit(Manager, ended, "main_screen");
        }
        else
        {
            TextFeedbackManager.Instance?.Init("strNoLBMsg");
        }
    }

    /// <summary>The porthole with the tournament's emblem over the time left, with the rank and the end states on it.</summary>
    protected UiNode Lay(string name)
    {
        var node = HomeSlots.Icon(name, TournamentLook.Emblem(Number), "", OnClick).Grab(out Label time);
        time.Node.Add(timer);
        timerBase = (UiNode)node.FindDeep("Pill")!;
        node.AddChild(Widget.Image("tournament/rank-badge", 84).Named("Rank").At(Anchor.TopLeft, 6, -6).Keep(out rankBase)
            .With(Kit.Text("", Styles.Dark(40)).Stretch(new Insets(8, 10, 8, 14)).Grab(out rankText)));
        node.AddChild(Widget.Layer("Claim",
            Kit.Pill(null, Texts.Get("strClaim"), 160, height: 60).Pin(Anchor.Bottom),
            Widget.Box(150, 150, Kit.Badge()).Pin(Anchor.Top)).Stretch().Keep(out claimBase));
        node.AddChild(Kit.Pill(null, Texts.Get("strFinished"), 160, height: 60).Named("Finished").Pin(Anchor.Bottom).Keep(out finishedBase));
        return node.With(this);
    }

    protected override void OnCreate()
    {
        finishedBase.Active = claimBase.Active = false;
        Node.Active = false;
        Init();
    }

    protected override void OnEnable()
    {
        if (Manager.CurrentTournament is { } running)
        {
            timer.SetPstTime(running.EndTime);
        }
    }

    protected override void OnDestroy()
    {
        if (endTournament)
        {
            Manager.ClearTorunamentData();
        }
    }

    private void OnDetails()
    {
        if (!this.Exists())
        {
            return;
        }

        if (Manager.OldTournamentData is { GroupData: not null } ended)
        {
            Node.Active = true;
            ShowRank(ended.Rank);
            Timeup();
            return;
        }

        if (Manager.CurrentTournament is not { } running)
        {
            return;
        }

        Node.Active = true;
        timerBase.Active = true;
        timer.SetPstTime(running.EndTime);
        timer.AddListner(Timeup);
        ShowRank(running.Rank);
    }

    private void ShowRank(int rank)
    {
        rankBase.Active = rank > 0;
        rankText.Text = $"{rank}";
    }

    private void OpenIntro(TournamentData running)
    {
        PopupManager.Instance?.OpenPopup(TournamentLook.Intro(Number), [Manager.Config.QualificationInfiniteLivesDuration, running.EndTime]);
        UiSound.PopupOpen();
        TournamentLook.LogVisit(Manager, running, "intro_popup");
    }
}

/// <summary>Sets up again the tournament icons that were set up before the player was signed in, as at the start of the game.</summary>
internal sealed class TournamentSignInWatch : Component
{
    protected override void Update()
    {
        foreach (var icon in (TournamentIcon?[])[Tournament1Icon.Instance, Tournament2Icon.Instance])
        {
            if (icon is { SetUpOffline: true } && BackendServiceManager.Instance is { IsAuthenticated: true, IsInternetReachable: true })
            {
                icon.Init();
            }
        }
    }
}

/// <summary>The trophy tournament's icon.</summary>
public sealed class Tournament2Icon : TournamentIcon
{
    public static Tournament2Icon? Instance { get; private set; }

    protected override TournamentManager Manager => BackendServiceManager.Instance.t2Manager;

    public static UiNode Build() => new Tournament2Icon().Lay(NameOf(2));

    protected override void OnCreate()
    {
        Instance = this;
        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
