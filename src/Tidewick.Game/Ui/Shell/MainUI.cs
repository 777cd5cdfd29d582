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
        Sprite.Load(BaseScreen.Backdrop).Preload();
    }

    protected override void Start() => StartRoutine(ArrivalTail.Run());

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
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
