/*
 * Static handlers open the HUD's menus, while the instance on the HUD canvas remembers which popup
 * to come back to. ActivateTapToReturn stores the popup and its arguments and shows a banner
 * shortly after. Clicking the banner hides it, restores the normal board view and reopens that
 * popup with the stored arguments.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>What the buttons of the level's HUD do, and the way back from a look at the board to the out-of-moves offer.</summary>
public sealed class GUIEvents : Component
{
    private const string TapToReturn = "TapToReturn";

    private EventLevelOverEventArgs? m_args;
    private eGamePopups m_prefailedPopup;

    internal static GUIEvents OfLevel => Hud.Canvas.Require<GUIEvents>();

    private static LevelHud Hud => LevelManager.THIS.Hud;

    public static void Settings() => Hud.ShowMenu("Settings");

    public static void Pause() => Hud.OpenPauseMenu();

    public static void Help()
    {
        if (LevelManager.THIS.gameStatus == GameState.Playing)
        {
            Hud.ShowMenu("Help");
        }
    }

    public static void Play()
    {
        // With a level already present the click does nothing, so the scene is not loaded a second
        // time.
        if (LevelManager.Instance is null)
        {
            Scenes.Load(LevelScene.Name, SceneMode.Alone);
        }
    }

    public void ActivateTapToReturn(eGamePopups popup, EventLevelOverEventArgs? args)
    {
        (m_prefailedPopup, m_args) = (popup, args);
        // The popup and arguments are stored before the wait, so the banner cannot be clicked
        // without them.
        After(0.3f, () => Hud.ShowMenu(TapToReturn));
    }

    internal static UiNode BuildTapToReturn() =>
        Widget.Layer(TapToReturn,
            LevelHud.Frame(1064, 244).At(Anchor.Bottom, 0, 128).With(
                Kit.Line("strTapToReturn", Styles.Dark(76), 960).At(0, 4).With(new Pulse())))
        .OnClick(() => OfLevel.TapToReturnDelegate());

    protected override void Update()
    {
        // The three names are tested as one group before the setting, and without a level the node
        // is left alone.
        if (Node.Name is "FaceBook" or "Share" or "FaceBookLogout" && LevelManager.Instance is { Tuning.FacebookEnable: false })
        {
            Node.Active = false;
        }
    }

    private void TapToReturnDelegate()
    {
        UiSound.PopupOpen();
        Hud.HideMenu(TapToReturn);
        LevelManager.THIS.Boosters.NormalView();
        PopupManager.Instance?.OpenPopup(m_prefailedPopup, [m_args, null]);
    }
}
