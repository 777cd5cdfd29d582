/*
 * Answers the pause menu's buttons and the Back key. Resume and Exit share one closing animation:
 * Resume ends the pause first, while Exit leaves the level paused and sets openQuitConfirm, which
 * makes OnCloseAnimOver open the quit popup.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>The pause menu. The <see cref="AnimationManager"/> beside it stops the level once it has opened.</summary>
public sealed partial class MenuPauseNew : Component
{
    private bool openQuitConfirm;

    private UiNode Root => (UiNode)Node;

    protected override void OnEnable()
    {
        soundOff.Active = SoundBase.Volume == 0;
        musicOff.Active = MusicBase.Instance is { MusicVolume: 0 };
    }

    protected override void Update()
    {
        // Back is ignored while the menu is not interactable or a popup lies over it. A missing
        // PopupManager counts as no popup.
        if (Input.BackPressed && Root.Interactable && PopupManager.Instance?.IsPopupOpenedOrOpening() != true)
        {
            OnPauseClick();
        }
    }

    private void OnPauseClick()
    {
        LevelPause.End();
        Close();
    }

    private void OnMusicClick() => AnimationManager.MusicOff(musicOff);

    private void OnSoundClick() => AnimationManager.SoundOff(soundOff);

    private void OnExitClick()
    {
        CustomAnalyticsEvent.LogEvent("event_falling_down_status", "status", LevelManager.THIS.Cascade.fallingDownStatus);
        EventStakes.Prepare();
        openQuitConfirm = true;
        Close();
    }

    private void Close()
    {
        Root.Interactable = false;
        Node.Require<DialogView>().Close(OnCloseAnimOver);
    }

    private void OnCloseAnimOver()
    {
        Node.Active = false;
        if (openQuitConfirm)
        {
            // Cleared for the next showing, or a later Resume would also open the quit popup.
            openQuitConfirm = false;
            PopupManager.Instance?.OpenPopup(eGamePopups.QUIT_INGAME);
        }
    }
}
