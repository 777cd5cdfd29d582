using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// The crossing: the sailors stand on the boat of the stage reached. Opened after a level, it plays that level's jump: those who
/// stay in hop on to the next boat and the stage's losers fall in, the player among them after a loss, which ends the run.
/// Arguments: none, or whether the level was won, the home icon or null, and a callback for when it closes, or null.
/// </summary>
public sealed partial class StreakEventPopup : BasePopup
{
    private readonly List<UiNode> winnerProfileList = [], looserProfileList = [];
    private RandomSource decor = new(84);
    private StreakEventIcon? homeIcon;
    private Action? callback;
    private bool win, darkBgInteractable;
    private float hopHeight;

    public StreakEventPopup() => CloseOnBack = false;

    private static StreakEventManager Streak => StreakEventManager.Instance;

    private static int StageCount => StreakLook.Config.StageCount;

    public override void OnDarkLayerClicked()
    {
        if (darkBgInteractable)
        {
            OnContinue();
        }
    }

    public void OnContinue()
    {
        ClosePopup(playSound: true);
        callback?.Invoke();
        callback = null;
    }

    protected override void InitData()
    {
        if (Streak.StreakEventData is not { } run)
        {
            Interactable(true);
            return;
        }

        // A run played to its end whose prize was never paid, as when the game stopped in between: pay it now.
        if (Streak.IsPrizeDue)
        {
            HandOverToReward();
            return;
        }

        Interactable(false);
        // Once the last stage is won the clock no longer matters: the crossing plays out and hands over to the prize.
        timer.AddListner(Streak.IsEveryStageWon ? null : Timeup);
        timer.SetTime(run.EndTime);
        var stage = Streak.CurrentStage;
        stagesText.Text = $"{stage}/{StageCount}";
        playersText.Text = $"{run.WinnersAfter(stage).Count}";
        rewardText.Text = StreakLook.Prize;
        (failPanel.Active, infoPanel.Active) = (false, true);
        ShowTrack(stage);

        if (additionalData is not [bool won, ..])
        {
            msgText.Text = stage == 0
                ? Texts.Format("strStreakEventInfo1", StageCount)
                : Texts.Format("strStreakEventInfo2", StageCount - stage);
            PlayersThumbnailUpdate(stage, true, null);
            Interactable(true);
            return;
        }

        infoBtnObj.Active = false;
        (win, homeIcon, callback) = (won, Optional<StreakEventIcon>(1), Optional<Action>(2));
        PlayersThumbnailUpdate(stage, win, run.GetStageLooser(stage, includeMe: !win));
        StartRoutine(MoveThumbnails(stage + 1, win));
        if (win)
        {
            msgText.Text = Texts.Get("strStreakEventInfo3");
            if (Streak.NextStage < StageCount)
            {
                Streak.CurrentStage = Streak.NextStage;
                Interactable(true);
            }
        }
        else
        {
            (failPanel.Active, infoPanel.Active) = (true, false);
        }
    }

    private void Timeup()
    {
        ClosePopup(playSound: true);
        callback?.Invoke();
        callback = null;
    }

    private void OnInfoDelegate() => PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_CORE_POPUP, forceOpen: true);

    private void Interactable(bool interactable)
    {
        darkBgInteractable = interactable;
        tapToContinue.Active = closeBtnObj.Active = interactable;
    }

    private void HandOverToReward()
    {
        Interactable(false);
        StartRoutine(CloseWhenInFront(playSound: false));
        PopupManager.Instance?.OpenPopup(
            eGamePopups.STREAK_EVENT_REWARD_POPUP, [true, Optional<StreakEventIcon>(1), Optional<Action>(2)], forceOpen: true);
    }

    private void ShowTrack(int stage)
    {
        foreach (var (index, node) in stageNodes.Index())
        {
            if (index < stage)
            {
                node.Scaled(0);
            }
            else
            {
                node.FindDeep("picture")!.Add(new Bobbing(index == stage ? 7 : 4, index == stage ? 1.6f : 2.2f, decor.Range(0f, 1f)));
            }
        }
    }

    /// <summary>The sailors who stay in stand in rows above the stop; the losers stand among them, ready to miss their jump.</summary>
    private void PlayersThumbnailUpdate(int stage, bool won, List<ParticipantInfo>? losers)
    {
        winnerProfileList.Clear();
        looserProfileList.Clear();
        var run = Streak.StreakEventData!;
        var shown = run.WinnersAfter(stage + 1).Skip(won ? 0 : 1).Take(MaxFrames).ToList();
        var spots = FrameSpots(Math.Max(shown.Count, 1));
        var node = stageNodes[Math.Min(stage, stageNodes.Count - 1)];
        foreach (var (index, sailor) in shown.Index())
        {
            winnerProfileList.Add(Place(sailor, node, spots[index]));
        }

        var next = Math.Min(decor.Range(3, 5), spots.Count - 1);
        foreach (var loser in losers ?? [])
        {
            if (loser.ID == 1)
            {
                looserProfileList.Add(Place(loser, node, spots[0]));
                continue;
            }

            looserProfileList.Add(Place(loser, node, spots[Math.Min(next++, spots.Count - 1)]));
        }
    }

    private UiNode Place(ParticipantInfo sailor, UiNode node, Vector2 offset)
    {
        var frame = track.AddChild(StreakLook.Frame(sailor, FrameSize));
        frame.At(node.LocalPosition.X + offset.X, node.LocalPosition.Y + offset.Y);
        frame.SiblingIndex = StreakScenery.Nodes + 1;
        return frame;
    }

    private Routine MoveThumbnails(int stage, bool won)
    {
        yield return Wait.Seconds(1);
        if (RunEnded())
        {
            yield break;
        }

        if (stage >= StageCount)
        {
            sailboat.Require<Bobbing>().Stopped = true;
        }

        var from = stageNodes[Math.Min(stage, stageNodes.Count - 1)];
        var d = stageNodes[stage - 1].LocalPosition - from.LocalPosition;
        var duration = 0.7f;
        foreach (var frame in winnerProfileList)
        {
            hopHeight = decor.Range(150, 200);
            StartRoutine(Hop(frame, frame.LocalPosition - d, duration));
            SoundBase.PlayOneShot(SoundBase.Instance.streakHop);
            duration -= 0.02f;
            hopHeight -= 2;
            yield return Wait.Seconds(decor.Range(0.02f, 0.1f));
        }

        if (RunEnded())
        {
            yield break;
        }

        var run = Streak.StreakEventData!;
        stagesText.Text = $"{stage}/{StageCount}";
        StreakLook.Burst(stagesText.Node as UiNode ?? track);
        yield return CountPlayers(run.WinnersAfter(stage - 1).Count, run.WinnersAfter(stage).Count);
        yield return Wait.Seconds(0.2f);

        foreach (var (index, frame) in looserProfileList.Index())
        {
            hopHeight = decor.Range(80, 100);
            frame.BringToFront();
            var landing = (UiNode)from.Children[1 + Math.Min(index, 2)];
            StartRoutine(Fall(frame, frame.LocalPosition - d + landing.LocalPosition, decor.Range(0.4f, 0.6f)));
            yield return Wait.Seconds(decor.Range(0.02f, 0.1f));
        }

        if (RunEnded())
        {
            yield break;
        }

        stageNodes[stage - 1].ScaleTo(0, 0.4f, Ease.BackIn);
        if (!won)
        {
            EndRun(stage);
        }
        else if (Streak.NextStage >= StageCount)
        {
            yield return Wait.Seconds(2);
            if (RunEnded())
            {
                yield break;
            }

            HandOverToReward();
            Streak.CurrentStage = Streak.NextStage;
        }
    }

    /// <summary>
    /// The run can end under the crossing, when its time runs out or the day's event closes: the popup then closes as at time-up, and
    /// the crossing stops where it is.
    /// </summary>
    private bool RunEnded()
    {
        if (Streak.StreakEventData is not null)
        {
            return false;
        }

        Timeup();
        return true;
    }

    private void EndRun(int stage)
    {
        List<(string, object?)> parameters =
            [("id", Streak.EventId), ("result", "lost"), ("stage", stage), ("attempt", Streak.EventAttemptOfDay)];
        Streak.EventFailed();
        homeIcon?.UpdateIcon();
        Interactable(true);
        StreakLook.Log("event_streak_event_end", [.. parameters]);
    }

    private Routine CountPlayers(int from, int to)
    {
        for (var time = 0f; time < 0.2f; time += GameTime.Delta)
        {
            playersText.Text = $"{(int)Math.Round(Maths.Lerp(from, to, time / 0.2f), MidpointRounding.ToEven)}";
            yield return Wait.Frame;
        }

        playersText.Text = $"{to}";
        StreakLook.Burst(playersText.Node as UiNode ?? track);
    }

    /// <summary>An arc from where the frame stands to <paramref name="to"/>, as high as the popup's hop height is on each frame.</summary>
    private Routine Hop(UiNode frame, Vector3 to, float seconds)
    {
        var start = frame.LocalPosition;
        for (var time = 0f; time < seconds; time += GameTime.Delta)
        {
            var t = Ease.QuadOut.Apply(time / seconds);
            frame.LocalPosition = Maths.Lerp(start, to, t) + new Vector3(0, 4 * hopHeight * (t - (t * t)), 0);
            yield return Wait.Frame;
        }

        frame.LocalPosition = to;
    }

    private Routine Fall(UiNode frame, Vector3 to, float seconds)
    {
        var picture = (UiNode)frame.Children[0];
        picture.RotateTo(decor.Range(-15, -10), seconds);
        yield return Hop(frame, to, seconds);
        SoundBase.PlayOneShot(SoundBase.Instance.streakSplash);
        frame.AddChild(Widget.Image(StreakLook.Splash, FrameSize * 1.8f).Named("Splash").At(0, -FrameSize * 0.2f).With(new SplashMotion()));
        picture.MoveLocalTo(new(0, -180, 0), 0.5f, Ease.QuintIn);
        picture.FadeTo(0, 0.5f, Ease.QuintIn);
    }
}
