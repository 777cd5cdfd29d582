using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Renovation;

namespace Tidewick.Game.Ui;

/// <summary>The hub of the meta game. It is made anew on every return from a level, so its state lasts one visit.</summary>
public sealed partial class HomeScreen : BaseScreen
{
    private const float FadeSeconds = 0.2f;

    private bool isFullScreen;

    public static HomeScreen? Instance { get; private set; }

    public override eGameScreens? GameScreen => eGameScreens.HOME;

    /// <summary>Whether the screen's controls, and the HUD's, answer.</summary>
    public bool IsHomeScreenModeActive
    {
        get => controls.Interactable;
        set => controls.Interactable = value;
    }

    public ProjectProgressPanel ProjectProgressPanel => projectProgressPanel;

    public HomeLeague League => league;

    public HomeSlots Slots => slots;

    public HomeLinks Links => links;

    /// <summary>Where boosters fly from the reward popups.</summary>
    public Node ItemCollectionObj => playButton.Node;

    public Vector3 ItemCollectionPosition => ItemCollectionObj.Position;

    /// <summary>Leaves the village's edit mode, which shows it.</summary>
    public Node CloseEditBtn => closeEditBtn;

    public void Play() => playButton.Play();

    public override void OnScreenSelected()
    {
        CustomAnalyticsEvent.SetCurrentScreen("screen_home", nameof(HomeScreen));
        league.UpdateLeagueTimer();
    }

    /// <summary>Clears the controls and the HUD away, to show the scene behind them.</summary>
    public void ShowFullScreenMode()
    {
        if (!isFullScreen)
        {
            (isFullScreen, IsHomeScreenModeActive) = (true, false);
            FadePanel(0, FadeSeconds).OnComplete(() => defaultPanel.Active = false);
            MainUI.Instance?.HideTopPanel(immidate: false);
        }
    }

    public void HideFullScreenMode()
    {
        if (isFullScreen)
        {
            (isFullScreen, defaultPanel.Active) = (false, true);
            FadePanel(1, FadeSeconds).OnComplete(() =>
            {
                IsHomeScreenModeActive = true;
                league.UpdateLeagueTimer();
            });
            MainUI.Instance?.ShowTopPanel(immidate: false);
        }
    }

    public void FadeoutCanvas(float seconds) => Tween.Value(controls, 1, 0, seconds, opacity => controls.Opacity = opacity);

    public void FadeinCanvas(float seconds) => Tween.Value(controls, 0, 1, seconds, opacity => controls.Opacity = opacity);

    /// <summary>Takes the columns of icons away, and nothing else.</summary>
    public void HideUIElements() => slots.Node.Active = false;

    public void ShowUIElements() => slots.Node.Active = true;

    public void UpdateDailyRewardIcon() => dailyRewardIcon.Active = false;

    /// <summary>The scene of a finished project has been loaded to be looked at; only the way back is shown.</summary>
    public void LoadCompletedProject()
    {
        SetViewingProject(true);
        backToHomeBtn.Active = true;
    }

    /// <summary>Shows the project's panel and brings its progress up to date.</summary>
    internal void ShowProject(bool shown)
    {
        projectProgressPanel.Node.Active = shown;
        if (shown)
        {
            StartRoutine(projectProgressPanel.ProjectProgressUpdate(0, 0));
        }
    }

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            Instance = this;
        }
        else
        {
            Node.Destroy();
        }
    }

    protected override void Start()
    {
        IsHomeScreenModeActive = UserData.Current.IsFtueRunning();
        InitAndShowIcons();
        ShowCounts();
        new HomeArrival(this).Schedule();
        if (projectProgressPanel.Node.Active)
        {
            projectProgressPanel.InitProjectIntroSpeech(2.5f);
        }
    }

    protected override void OnPause(bool paused)
    {
        if (!paused)
        {
            league.UpdateLeagueTimer();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Counts on the way to the social screen what waits there, and shows the inbox once it holds something.</summary>
    internal void ShowCounts()
    {
        inboxIcon.Active = InboxPopup.HoldsSomething;
        if (socialUnread is not null)
        {
            SocialTabs.ShowCount(socialUnread, SocialTabs.Unread);
        }
    }

    /// <summary>The leaderboards and the clan: locked below a level, and out of reach offline.</summary>
    private static void OnSocialDelegate()
    {
        var unlockLevel = LoadedGameConfigurations.Instance.MiscellaneousConfigs.SocialUnlockLevel;
        if (UserData.Current.CurrentMatchThreeLevel < unlockLevel)
        {
            TextFeedbackManager.Instance?.Init("strSocialUnlock", unlockLevel);
        }
        else if (!BackendServiceManager.Instance.IsInternetReachable)
        {
            TextFeedbackManager.Instance?.Init("strNoInternet");
        }
        else
        {
            Kit.PlayClick();
            MainUI.Instance?.RedirectToScreen(eGameScreens.SOCIAL);
        }
    }

    private static void OnDailyRewardClicked()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.DAILY_BONUS, [StoredInstant.Now]);
        UiSound.PopupOpen();
    }

    private void InitAndShowIcons()
    {
        league.CheckIsLeagueActive();
        inboxIcon.Active = InboxPopup.HoldsSomething;
        dailyRewardIcon.Active = !UserData.Current.IsFtueRunning() && DailyLoginPopup.IsDue();
    }

    private Tween FadePanel(float opacity, float seconds)
    {
        Tween.Cancel(defaultPanel);
        return defaultPanel.FadeTo(opacity, seconds);
    }

    private void SetViewingProject(bool viewing)
    {
        Tween.Cancel(defaultPanel);
        (isFullScreen, IsHomeScreenModeActive) = (viewing, !viewing);
        (defaultPanel.Active, defaultPanel.Opacity) = (!viewing, viewing ? 0 : 1);
        TopHudManager.Instance?.Fade(!viewing, atOnce: true);
    }

    private void BackToHomeDelegate()
    {
        UiSound.PopupClose();
        backToHomeBtn.Active = false;
        StartRoutine(MainUI.SwitchScene(MetaScenes.Current, () =>
        {
            SetViewingProject(false);
            league.CheckIsLeagueActive();
            MainUI.Instance?.RedirectToScreen(eGameScreens.PROFILE);
        }));
    }
}
