using Tidewick.Game.Core;
using Tidewick.Game.Economy;

namespace Tidewick.Game.Ui;

/// <summary>The shell of the meta game: one screen at a time, with the HUD and the popups over it.</summary>
public sealed partial class MainUI : Component
{
    public static MainUI? Instance { get; private set; }

    public BaseScreen CurrentScreen { get; private set; } = null!;

    /// <summary>Covers everything while a request or a scene load runs.</summary>
    public Node LoadingPanel => loadingPanel;

    public bool IsFadeLayerActive => fadeLayer.BlocksPointer;

    /// <summary>The horizontal target of the map camera.</summary>
    public float CamXValue { get; set; }

    public bool HasScreen(eGameScreens screen) => screens.Exists(other => other.GameScreen == screen);

    public void RedirectToScreen(eGameScreens screen, Action? onRidrectAction = null)
    {
        Show(screens.First(other => other.GameScreen == screen));
        onRidrectAction?.Invoke();
    }

    public void ShowInbox() => Show(screens.OfType<InboxPopup>().First());

    /// <summary>Counts again what waits on the social screen's tabs and in the inbox, where the home screen shows the way to them.</summary>
    public void UpdateClanNotificationIndicator()
    {
        HomeScreen.Instance?.ShowCounts();
        screens.OfType<SocialScreen>().FirstOrDefault()?.ShowUnread();
    }

    /// <summary>Blocks taps on the screens and the HUD.</summary>
    public void ActivateFadeLayer() => fadeLayer.BlocksPointer = true;

    public void DeactivateFadeLayer() => fadeLayer.BlocksPointer = false;

    public void HideTopPanel(bool immidate) => hud.Fade(shown: false, immidate);

    public void ShowTopPanel(bool immidate) => hud.Fade(shown: true, immidate);

    public void HideHomeScreenUI() => HomeScreen.Instance?.FadeoutCanvas(0);

    public void ShowHomeScreenUI() => HomeScreen.Instance?.FadeinCanvas(0.2f);

    public void OnAddLivesBtn()
    {
        UiSound.PopupOpen();
        PopupManager.Instance?.OpenPopup(eGamePopups.LIVES_REFILL);
    }

    /// <summary>The click of a tab that is not a kit button.</summary>
    public static void GotoScreenIdx() => Kit.PlayClick();

    public void ShowSocialConnectReward() => SignInRewards.ShowGoogleConnectRewardPopup();

    /// <summary>Changes the scene behind the interface, under the loading panel.</summary>
    internal static Routine SwitchScene(string name, Action loaded)
    {
        Instance?.LoadingPanel.Active = true;
        yield return MetaScenes.LoadContent(name);
        loaded();
        Instance?.LoadingPanel.Active = false;
    }

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            Destroy();
            return;
        }

        Instance = this;
        CurrentScreen = screens.First(screen => screen.GameScreen == eGameScreens.HOME);
        MusicBase.Init(() => StartRoutine(StartMusic(MusicBase.Instance!)));
        LivesManager.Init();
    }

    protected override void Start()
    {
        StartRoutine(ArrivalTail.Run());
        StartRoutine(ReadyPagesBackdrop());
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Home has come in and stands still: no curtain, its arrival over, and no popup open or on its way.</summary>
    private static bool IsHomeSettled => LoadingScreen.Instance is not { IsBusy: true }
        && HomeScreen.Instance is { IsHomeScreenModeActive: true } && PopupManager.Instance?.IsPopupOpenedOrOpening() == false;

    /// <summary>
    /// Has the pages' seafront, a bitmap as large as the window that home never shows, made once home has stood still for a
    /// second. Made as home came in, it sat beside all that home's first second makes, the offers that open over it and the
    /// tide's art on its way out, which is when a sitting holds the most memory. A page opened before then, as from a popup's
    /// button, paints it in the frame that first shows it.
    /// </summary>
    private static Routine ReadyPagesBackdrop()
    {
        do
        {
            yield return Wait.Until(() => IsHomeSettled);
            yield return Wait.RealSeconds(1);
        }
        while (!IsHomeSettled);

        Sprite.Load(BaseScreen.Backdrop).Preload();
    }

    private static Routine StartMusic(MusicBase music)
    {
        // The last tune may still be fading, and a request made meanwhile would be ignored and leave the village silent.
        while (music.IsInTransition)
        {
            yield return Wait.Frame;
        }

        music.Play(music.ExternalBg);
    }

    private void Show(BaseScreen screen)
    {
        CurrentScreen.Node.Active = false;
        CurrentScreen = screen;
        screen.Node.Active = true;
        RestoreHudMode();
    }

    /// <summary>Shows as much of the HUD as the current screen wants, after a popup has shown less of it.</summary>
    internal void RestoreHudMode()
    {
        Action? mode = CurrentScreen.GameScreen switch
        {
            eGameScreens.HOME => hud.ShowAll,
            eGameScreens.SHOP or eGameScreens.SETTINGS => hud.ShowPremiumCurrencyOnly,
            eGameScreens.SOCIAL => hud.ShowPartial,
            _ => null,
        };
        hud.IsShown = mode is not null;
        mode?.Invoke();
    }
}
