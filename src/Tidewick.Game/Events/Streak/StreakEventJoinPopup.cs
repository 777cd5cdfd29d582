/*
 * Plays the gathering of the crew and then leads on to the streak popup. InitData starts two
 * routines side by side: one runs the player count up to the pool size, the other sets out the
 * faces. The faces routine alone unlocks the tap, through darkLayerInteractable, and OnContinue
 * then closes this popup and opens the next.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The crew gathering on the jetty after a start: the count of sailors runs up and the first ten faces appear.</summary>
public sealed class StreakEventJoinPopup : BasePopup
{
    /// <summary>
    /// Ten faces fill exactly four rows of 1, 2, 3 and 4.
    /// </summary>
    private const int Faces = 10, CountStep = 5;

    private RandomSource decor = new(83);
    private Label playersCountText = null!, rewardText = null!;
    private UiNode playersPanel = null!, hint = null!;
    private bool darkLayerInteractable;

    /// <summary>
    /// Back is switched off, so the player leaves through OnContinue, which also opens the next
    /// popup.
    /// </summary>
    public StreakEventJoinPopup() => CloseOnBack = false;

    public override void OnDarkLayerClicked()
    {
        if (darkLayerInteractable)
        {
            OnContinue();
        }
    }

    protected override Node Layout() => Kit.Overlay(
        Kit.Ribbon("strStreakEventName", 1000).At(0, 700),
        Widget.Row(20, Kit.Icon("rewards/coins", 170), Kit.Text("", Styles.Gold(96)).Grab(out rewardText)).At(0, 500),
        Kit.Label("strStreakEventJoining", Styles.Light(60)).At(0, 330),
        Kit.Text("", Styles.Light(84)).Grab(out playersCountText).At(0, 240),
        Widget.Box(0, 0).Named("Players").Scaled(2.4f).At(0, -80).Keep(out playersPanel),
        Kit.Label("strTapToContinue", Styles.Light(58)).With(new Pulse()).At(0, -640).Inactive().Keep(out hint));

    protected override void InitData()
    {
        rewardText.Text = StreakLook.Prize;
        StartRoutine(PlayersCountUpdate());
        StartRoutine(PlayersThumbnailUpdate());
    }

    private Routine PlayersCountUpdate()
    {
        var (count, target) = (1, StreakLook.Config.PoolSize);
        playersCountText.Text = $"{count}/{target}";
        yield return Wait.RealSeconds(1);
        while (count != target)
        {
            // The loop ends only when count equals target, so the last step has to be cut to fit:
            // with a pool of 100 the count goes 1, 6, 11 and so on to 96, and then 100 instead of
            // 101.
            count = Math.Clamp(count + CountStep, 1, Math.Min(target, 100));
            playersCountText.Text = $"{count}/{target}";
            yield return Wait.Frame;
        }

        StreakLook.Burst(playersCountText.Node as UiNode ?? Root);
    }

    private Routine PlayersThumbnailUpdate()
    {
        yield return Wait.RealSeconds(1);
        // The field before any elimination, in which StreakDraw.Stages keeps the player first.
        // Without run data it is empty, and the hint appears straight after the wait.
        var crew = StreakLook.Streak.StreakEventData?.WinnersAfter(0) ?? [];
        var (row, inRow, rowLength, x, y, step, scale) = (0, 0, 1, 0f, -50f, 40f, 1f);
        foreach (var sailor in crew.Take(Faces))
        {
            var frame = playersPanel.AddChild(StreakLook.Frame(sailor, 90));
            // Each new face goes behind those already placed, so the rows further back do not
            // cover the front ones.
            frame.SendToBack();
            frame.PlacedAt(x + (inRow * 100 * scale), y);
            frame.Scaled(0).ScaleTo(scale, decor.Range(0.1f, 0.3f), Ease.BackOut);
            if (++inRow == rowLength)
            {
                (row, inRow, rowLength) = (row + 1, 0, rowLength + 1);
                (y, step, scale) = (y + step, step * 0.9f, scale * 0.95f);
                // Faces stand 100 * scale apart, so a factor of -50 would centre the row; drawing
                // it between -55 and -44 makes the rows look uneven. The second row, at scale
                // 0.95, starts between -52.25 and -41.8.
                x = (rowLength - 1) * decor.Range(-55, -44) * scale;
            }

            yield return Wait.Frame;
        }

        darkLayerInteractable = true;
        hint.Active = true;
    }

    private void OnContinue()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.click);
        // Locked again before closing, so a second tap cannot open the streak popup twice.
        darkLayerInteractable = false;
        ClosePopup(playSound: true);
        PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_POPUP);
    }
}
