using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// The quest on the home screen: its emblem, the bar of the milestone being filled with that milestone's reward, and the time left.
/// It starts quests, opens their popups, and is where the items of a won level fly to.
/// </summary>
public sealed class QuestIcon : Component
{
    private const float Width = 176;

    private readonly CountDownTimer timer = new();
    private UiNode questBarParent = null!, questIcons = null!, questBar = null!, rewardSlot = null!;
    private (int Collected, int Milestone, int Paid, int Pending) shown = (-1, -1, -1, -1);

    public static QuestIcon? Instance { get; private set; }

    private static QuestManager Quests => QuestManager.Instance;

    public static UiNode Build()
    {
        var icon = new QuestIcon();
        var emblems = Enumerable.Range(1, QuestLook.LookCount)
            .Select(id => Kit.Icon(QuestLook.Emblem(id), 118).Named($"{id}").Inactive());
        var socket = Kit.Socket(null, 150).Named("Emblem").Pin(Anchor.Top).With(Widget.Box(118, 118).WithChildren(emblems).Keep(out icon.questIcons));
        var bar = Widget.Layer("Progress",
            Kit.Bar(Width - 30, 46).Keep(out icon.questBar).Pin(Anchor.BottomLeft, 0, 56),
            Widget.Box(70, 70).Keep(out icon.rewardSlot).Pin(Anchor.BottomRight, 4, 44),
            Kit.Pill(null, "", Width, height: 54).Grab(out Label time).Pin(Anchor.Bottom)).Stretch();
        time.Node.Add(icon.timer);
        return Widget.Box(Width, 250, socket, bar.Keep(out icon.questBarParent), icon)
            .Named("QuestIcon").Pressable(icon.OnQuestIconDelegate);
    }

    public void UpdateQuestIcon()
    {
        Quests.CheckNewQuest();
        if (Quests.EventData is not { } quest)
        {
            Node.Active = false;
            return;
        }

        Node.Active = true;
        timer.AddListner(EventTimeup);
        timer.SetPstTime(Quests.QuestEndTime);
        foreach (var emblem in questIcons.Children)
        {
            emblem.Active = emblem.Name == $"{Math.Clamp(quest.Id, 1, QuestLook.LookCount)}";
        }

        // Items that no collection applied, as when the game stopped in between, count now.
        if (!MetaIngameDataBridge.levelCompleted)
        {
            Quests.UpdateCollectedTarget();
        }

        UpdateRewardIcon(-1);
    }

    /// <param name="index">-1 for the milestone being filled.</param>
    public void UpdateRewardIcon(int index)
    {
        if (Quests.EventData is not { } quest || quest.Milestones.ElementAtOrDefault(index < 0 ? Quests.MilestoneIndex : index) is not { } milestone)
        {
            return;
        }

        if (shown.Milestone >= 0 && Quests.MilestoneIndex > shown.Milestone)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.questMilestone);
        }

        shown = (Quests.CollectedTarget, Quests.MilestoneIndex, Quests.RewardCollectedMilestone, Quests.PendingCollectedTarget);
        QuestLook.ShowProgress(questBar, Quests.CollectedTarget, milestone.TargetQuantity);
        rewardSlot.DestroyChildren();
        if (Quests.IsFinished)
        {
            questBar.GetInChildren<Label>()!.Text = Texts.Get("strFinished");
            return;
        }

        var isLast = milestone == quest.Milestones[^1];
        rewardSlot.AddChild(QuestLook.Reward(milestone.Reward, isLast, 70).Stretch());
    }

    /// <summary>Milestones reached and not yet paid, as on an arrival after the game stopped before paying them.</summary>
    public void CheckRewardPopup()
    {
        if (Quests.EventData is { } quest && Quests.UnpaidRewards() is { Count: > 0 } rewards)
        {
            var isLast = Quests.CompletedMilestone >= quest.Milestones.Count - 1;
            PopupManager.Instance?.OpenPopup(eGamePopups.QUEST_REWARD_POPUP, [Texts.Get(quest.TitleTextId), rewards, isLast]);
        }
    }

    /// <summary>Introduces a fresh quest once.</summary>
    public void CheckIntroPopup()
    {
        if (Quests.EventData is { } quest && !HasProgress && !Quests.QuestIntroduced)
        {
            if (QuestLook.KindOf(eGamePopups.QUEST1_INTRO_POPUP, quest.Id) is { } kind)
            {
                PopupManager.Instance?.OpenPopup(kind, [true]);
            }

            Quests.QuestIntroduced = true;
        }
    }

    public void EventTimeup()
    {
        Log.Info("EventTimeup");
        UpdateQuestIcon();
    }

    public void OnQuestIconDelegate()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.click);
        if (Quests.EventData is not { } quest)
        {
            return;
        }

        if (HasProgress)
        {
            Open(QuestLook.KindOf(eGamePopups.QUEST1_MILESTONES_POPUP, quest.Id), []);
        }
        else
        {
            Open(QuestLook.KindOf(eGamePopups.QUEST1_INTRO_POPUP, quest.Id), [false]);
        }
    }

    /// <summary>
    /// Flies copies of an item from <paramref name="start"/> to the emblem, and moves the bar on as each lands, a milestone at a
    /// time. What the copies carry is only shown: the manager applies the items when <paramref name="done"/> is called.
    /// </summary>
    public void PlayCollectItems(string picture, Action done, Node parent, Vector3 start, int count) =>
        StartRoutine(CollectItems(picture, done, parent, start, count));

    /// <summary>How many copies fly for a count of items: each carries an equal share.</summary>
    public static int GetNumberOfAnimatedIteration(int count) => count switch
    {
        < 5 => count,
        <= 50 => 5,
        <= 500 => 8,
        _ => 10,
    };

    private Routine CollectItems(string picture, Action done, Node parent, Vector3 start, int count)
    {
        if (Quests.EventData is not { Milestones.Count: > 0 } quest)
        {
            done();
            yield break;
        }

        var copies = GetNumberOfAnimatedIteration(count);
        var step = count / Math.Max(copies, 1);
        var (collected, milestone, flying) = (Quests.CollectedTarget, Quests.MilestoneIndex, 0);
        var target = quest.Milestones[milestone].TargetQuantity;
        for (var copy = 0; copy < copies; copy++)
        {
            var item = parent.AddChild(Kit.Icon(picture, 72));
            item.Position = start;
            item.Scaled(2).ScaleTo(1, 0.5f);
            flying++;
            item.MoveTo(item.PositionOver(questIcons), 0.5f, Ease.QuadInOut).OnComplete(() =>
            {
                SoundBase.PlayOneShot(SoundBase.Instance.cardsCollected);
                item.Destroy();
                collected += step;
                if (collected >= target && milestone < quest.Milestones.Count - 1)
                {
                    (collected, milestone) = (collected - target, milestone + 1);
                    target = quest.Milestones[milestone].TargetQuantity;
                    UpdateRewardIcon(milestone);
                }

                UpdateBar(collected, target);
                flying--;
            });
            yield return Wait.Seconds(0.1f);
        }

        yield return Wait.Until(() => flying == 0);
        done();
    }

    /// <summary>The bar and its count, which may run past the target while items land on the last milestone.</summary>
    private void UpdateBar(int value, int target)
    {
        questBar.Require<Slider>().Value = target <= 0 ? 1 : Math.Clamp((float)value / target, 0, 1);
        questBar.GetInChildren<Label>()!.Text = $"{value}/{target}";
    }

    protected override void OnCreate()
    {
        Instance = this;
        UpdateQuestIcon();
    }

    protected override void OnEnable()
    {
        if (Quests.IsEventValid)
        {
            timer.SetPstTime(Quests.QuestEndTime);
        }
    }

    // The post-level collection applies the items that land; the bar follows them.
    protected override void Update()
    {
        if (Quests.EventData is not null
            && shown != (Quests.CollectedTarget, Quests.MilestoneIndex, Quests.RewardCollectedMilestone, Quests.PendingCollectedTarget))
        {
            UpdateRewardIcon(-1);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static bool HasProgress => Quests is { CollectedTarget: not 0 } or { PendingCollectedTarget: not 0 } or { MilestoneIndex: not 0 };

    private static void Open(eGamePopups? kind, object?[] arguments)
    {
        if (kind is { } popup)
        {
            PopupManager.Instance?.OpenPopup(popup, arguments);
        }
    }
}
