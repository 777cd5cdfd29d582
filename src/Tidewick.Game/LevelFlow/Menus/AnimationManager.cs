/*
 * Drives one menu node through opening and closing, with the differences between menus supplied by
 * the MenuRole looked up from the node's name. OnEnable runs Shown and opens a dialog, OnFinished
 * takes the pause and runs Opened, and CloseMenu2 plays whichever closing the node has before
 * FinishClose runs Closing, settles the level's status and hides the node. The static methods
 * serve buttons and the level's end, where the way back to the village may pass through the streak
 * popup and an advert.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Level;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Opens and closes a menu of the level as its <see cref="MenuRole"/> asks, and leads on from a level's end.</summary>
public sealed class AnimationManager : Component
{
    private const string CloseClip = "ClosePopupIngame";

    /// <summary>
    /// True only while this menu holds a pause that it began itself, so that closing does not end a
    /// pause begun elsewhere.
    /// </summary>
    private bool pausedLevel;

    /// <summary>The controller created last.</summary>
    public static AnimationManager? inst { get; private set; }

    private static LevelManager Level => LevelManager.THIS;

    /// <summary>
    /// Looked up once and then kept, so the node needs its final name before the first access.
    /// </summary>
    private MenuRole Role => field ??= MenuRoles.Of(Node.Name);

    public static void OnLevelComplete()
    {
        if (StreakEventManager.Instance is { IsEventActive: true, IsEventStarted: true })
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_POPUP, [true, null, (Action)GotoMetaMainScreen]);
        }
        else
        {
            GotoMetaMainScreen();
        }
    }

    public static void GotoMetaMainScreen()
    {
        // The village loads through the advert's callback, or at once when there is no ads manager
        // or the advert is to be skipped.
        if (AdsManager.Instance is { } ads && !MetaIngameDataBridge.SkipInterstitialAd)
        {
            ads.ShowInterstitial("LevelEndInterstitial", deductLevel: 1, LoadMeta);
        }
        else
        {
            LoadMeta();
        }

        // The skip is used up here, so it covers a single exit.
        MetaIngameDataBridge.SkipInterstitialAd = false;
    }

    /// <summary>Flips the sound effects, given the marker that shows them as off.</summary>
    public static void SoundOff(Node off)
    {
        // The marker's old state is the new setting: a visible marker means sound was off, so
        // sound becomes true, the volume 1 and the marker hidden. The marker must flip last
        // because the lines above read it.
        InitScript.sound = off.Active;
        SoundBase.Volume = off.Active ? 1 : 0;
        off.Active = !off.Active;
    }

    public static void MusicOff(Node off)
    {
        InitScript.music = off.Active;
        // Without a MusicBase the whole assignment is skipped, right-hand side included, so
        // MaxVolume is not read from null.
        MusicBase.Instance?.MusicVolume = off.Active ? MusicBase.Instance.MaxVolume : 0;
        off.Active = !off.Active;
    }

    public static void PlaySoundButton() => SoundBase.PlayOneShot(SoundBase.Instance.click, 1);

    public static void SwishSound() => SoundBase.PlayOneShot(SoundBase.Instance.swish[1]);

    /// <summary>Plays on with the moves or seconds that were just bought.</summary>
    public void GoOnFailed()
    {
        // The limit type picks seconds or moves, and the source depends on whether there is local
        // player data. A Limit of -2 with 15 extra seconds becomes 15, not 13.
        var timed = Level.LC.limitType == LIMIT.TIME;
        var extra = LocalDataManager.Instance is null
            ? (timed ? Level.Tuning.ExtraFailedSecs : Level.Tuning.ExtraFailedMoves)
            : (timed ? Level.Continues.extraSecsNewConfig : Level.Continues.extraMovesNewConfig);

        // The clock runs on below zero while the last cascade settles.
        Level.Limit = Math.Max(Level.Limit, 0) + extra;
        // The status returns to Playing only at the end, once the limit, the character and the
        // boosts are ready.
        Level.Reports.MakeRoomForMoves();
        LevelCharacter.Return(thenRestIn: CharacterStates.Idle);
        Level.Continues.SetContinueBoosts();
        Node.Get<Animator>()?.Speed = 1;
        Level.gameStatus = GameState.Playing;
    }

    /// <summary>The end of the menu's opening.</summary>
    public void OnFinished()
    {
        (Node as UiNode)?.Interactable = true;
        // Begin succeeds only on a level that is Playing. It has to come before Opened, because
        // the pause menu's handler checks for the Pause status and closes the menu if it is
        // missing.
        pausedLevel = Role.Pauses && LevelPause.Begin();
        Role.Opened?.Invoke(this);
    }

    public void CloseMenu() => CloseMenu2(swish: true, click: true);

    public void CloseMenu2(bool swish, bool click)
    {
        // The three branches end in FinishClose, but only the last, with neither dialog nor
        // closing clip, reports an unanimated close, on which the PreFailed role opens no retry
        // popup.
        if (Node.Get<DialogView>() is { } dialog)
        {
            dialog.Close(() => FinishClose(swish, click, animated: true));
        }
        else if (Node.Get<Animator>() is { } animator && animator.HasState(CloseClip))
        {
            // The clip and the delay both use real time, so FinishClose falls at the clip's end.
            animator.RealTime = true;
            animator.Play(CloseClip);
            Tween.Delay(this, animator.LengthOf(CloseClip), () => FinishClose(swish, click, animated: true)).RealTime();
        }
        else
        {
            FinishClose(swish, click, animated: false);
        }
    }

    protected override void OnCreate() => inst = this;

    protected override void OnEnable()
    {
        Node.Find("Image/Video")?.Active = false;
        Role.Shown?.Invoke(this);
        if (Node.Get<DialogView>() is { } dialog)
        {
            ((UiNode)Node).Interactable = false;
            dialog.Open(OnFinished);
        }
    }

    protected override void Update()
    {
        if (Role.ClosesOnBack && Input.BackPressed)
        {
            CloseMenu();
        }
    }

    protected override void OnDisable() => Node.Find("Image/Video")?.Active = true;

    protected override void OnDestroy()
    {
        // A newer controller may have taken over inst, and destroying an older one must not clear
        // it.
        if (inst == this)
        {
            inst = null;
        }
    }

    private static void LoadMeta()
    {
        MetaIngameDataBridge.loadingMetaFromGame = true;
        LoadingScreen.Instance?.LoadingAction(loadMeta: true);
    }

    private void FinishClose(bool swish, bool click, bool animated)
    {
        if (click)
        {
            PlaySoundButton();
        }

        // Closing runs before the status is settled, so a role that sets its own, such as
        // LeaveBoard with PlayScreen, is not overwritten below.
        Role.Closing?.Invoke(animated);
        if (pausedLevel)
        {
            pausedLevel = false;
            LevelPause.End();
        }
        else if (!Role.Pauses && Level.gameStatus == GameState.Pause)
        {
            // Reached by a menu whose role does not pause, closing over a level that something
            // else left paused.
            Level.gameStatus = GameState.WaitAfterClose;
        }

        if (swish)
        {
            SwishSound();
        }

        Node.Active = false;
    }
}
