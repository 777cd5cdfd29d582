/*
 * Shows the boat crossing as a strip inside a host popup, switching between an offer to start and
 * the stage and crew of the current run. Build creates the nodes and attaches the component;
 * OnCreate then hides the strip or picks the layer from StreakEventManager's state. A successful
 * StartDelegate moves to the run layer through ShowRun, while a press on the strip opens the popup
 * that matches the state.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The crossing inside another popup's layout: a start while it is open, the stage and the crew while a run goes on.</summary>
public sealed class StreakEventPanel : Component
{
    private UiNode startPanel = null!, startedPanel = null!, startBtnObj = null!, profilePic = null!;
    private Label levelsText = null!, stagesText = null!, playersText = null!;

    private static StreakEventManager Streak => StreakEventManager.Instance;

    /// <summary>
    /// The component is created first so that the out arguments can fill its fields and the buttons
    /// can bind to its methods; With attaches it once the tree is complete. An instance made with
    /// new alone has null nodes.
    /// </summary>
    public static UiNode Build()
    {
        var panel = new StreakEventPanel();
        return Widget.Box(Kit.BodyWidth, 124,
            Kit.Backing("ui/slot"),
            Kit.Icon(StreakLook.Boat, 120).At(Anchor.Left, 80, 0),
            Widget.Layer("Start",
                Kit.Text("", Styles.Caption(38)).Sized(330, 100).At(-40, 0).Grab(out panel.levelsText),
                Kit.Button(Tone.Go, "strStreakEventStart", panel.StartDelegate, 230, 100).Named("StreakStart").At(Anchor.Right, -130, 0)
                    .Keep(out panel.startBtnObj)).Keep(out panel.startPanel),
            Widget.Layer("Started",
                Kit.Pill(StreakLook.Boat, "", 200, height: 70).Grab(out panel.stagesText).At(-90, 0),
                Widget.Box(80, 80).Keep(out panel.profilePic).At(Anchor.Right, -220, 0),
                Kit.Pill(null, "", 130, height: 70).Grab(out panel.playersText).At(Anchor.Right, -90, 0)).Keep(out panel.startedPanel))
            .Named("StreakEventPanel").Pressable(panel.OnClick).With(panel);
    }

    public void StartDelegate()
    {
        if (!StreakLook.Reachable())
        {
            return;
        }

        // Disabled before the request so that a second tap cannot send another while the answer is
        // pending. Failure enables it again; success hides the whole start layer through ShowRun.
        startBtnObj.Interactable = false;
        var level = UserData.Current.CurrentMatchThreeLevel;
        Streak.StartEvent(level, started =>
        {
            if (!started)
            {
                TextFeedbackManager.Instance?.Init("strNoInternet");
                startBtnObj.Interactable = true;
                return;
            }

            StreakEventIcon.Instance?.UpdateIcon();
            ShowRun();
            SlideIn();
            StreakLook.LogStart(level);
        });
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
            // Opened without arguments, so StreakEventPopup.InitData shows the crew standing at
            // the current stage instead of playing a level's jump.
            PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_POPUP);
        }
        else
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_START_POPUP, [StreakEventIcon.Instance]);
        }

        PopupManager.Instance?.TopPopup()?.ClosePopup(playSound: true);
    }

    protected override void OnCreate()
    {
        var (player, rainbow) = (UserData.Current, LoadedGameConfigurations.Instance.MiscellaneousConfigs.SuperRainbowConfig);
        // The streak test counts only above UnlockLevel: with an unlock at 20, a player whose
        // streak is 0 passes it at level 20 but is hidden from 21 on. An inactive event or a
        // cooldown hides the panel at any level.
        var hidden = (player.SuperRainbowStreak == 0 && player.CurrentMatchThreeLevel > rainbow.UnlockLevel)
            || !Streak.IsEventActive || Streak.IsCooldownActive;
        Node.Active = !hidden;
        if (hidden)
        {
            return;
        }

        if (Streak.IsEventStarted)
        {
            ShowRun();
        }
        else
        {
            (startPanel.Active, startedPanel.Active) = (true, false);
            levelsText.Text = Texts.Format("strStreakEventCore2", StreakLook.Config.StageCount);
        }

        SlideIn();
    }

    private void ShowRun()
    {
        (startPanel.Active, startedPanel.Active) = (false, true);
        stagesText.Text = $"{Streak.CurrentStage}/{StreakLook.Config.StageCount}";
        playersText.Text = $"{Streak.StreakEventData?.WinnersAfter(Streak.CurrentStage).Count ?? 0}";
        // Emptied first so that a repeated call does not stack portraits. Id 1 stands for the
        // player, as in the crossing popup's check of its losers.
        profilePic.DestroyChildren();
        profilePic.AddChild(StreakLook.Frame(new(1, UserData.Current.ProfilePicIndex), 80).Stretch());
    }

    // Its place belongs to the popup's layout, so the panel comes in by growing rather than by moving.
    private void SlideIn() => Node.Scaled(0.85f).ScaleTo(1, 0.2f, Ease.BackOut);
}
