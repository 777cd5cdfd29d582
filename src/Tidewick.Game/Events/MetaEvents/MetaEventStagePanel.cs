/*
 * Switches a stage row between its three looks and fills the one on show. The UpdatePanel that
 * takes a stage stores it, chooses the look from the progress, and sets title, reward, text and
 * thumbnail. The one without arguments reuses that stored stage to turn the row to its restored
 * look and fly the reward in, so it must come second. Both call Show before PlaceThumb, which
 * looks for the active look.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>One stage in the event's list: locked with the levels it still needs, open with what it is about, or restored.</summary>
public sealed partial class MetaEventStagePanel : Component
{
    /// <summary>
    /// Seconds between launches. A flight lasts 0.4, so flights overlap: three items start at about
    /// 0, 0.1 and 0.2, and the last lands near 0.6.
    /// </summary>
    private const float FlyInBeat = 0.1f;

    private MetaEventPopup metaEventPopup = null!;
    private MetaEventStageInfo mesInfo = null!;
    private int stageIndex;
    /// <summary>
    /// The row's single thumbnail, in the frame of the look on show; null when there is no art for
    /// it.
    /// </summary>
    private UiNode? thumbObj;

    private static MetaEventManager Manager => MetaEventManager.Instance;

    /// <summary>A reward's items side by side, at a fraction of their full size.</summary>
    public static UiNode RewardItems(GenericRewardData reward, float scale) => Widget.Row(-RewardItemView.Size * (1 - scale) * 0.9f)
        .WithChildren(RewardEntry.Of(reward).Select(entry => new RewardItemView(entry, "x").Node.Scaled(scale)))
        .Named("items");

    public void UpdatePanel(int ctr, MetaEventStageInfo info, int levelsCompleted, MetaEventPopup popup)
    {
        (stageIndex, mesInfo, metaEventPopup) = (ctr, info, popup);
        var n = ctr + 1;
        (Node.Name, unlockPanel.FindDeep("Play")!.Name, completedPanel.FindDeep("View")!.Name) = ($"Area{n}Panel", $"Restore{n}", $"Visit{n}");
        // Restored once the task index reaches the number of sets: with 4 sets, index 3 is still
        // open and 4 is done.
        var done = info.TaskIndex >= info.TaskSets.Count;
        // A restored stage is never locked, whatever the level count. With 30 levels needed, 12
        // completed gives locked and "18" in the text below; exactly 30 opens the stage.
        var locked = !done && levelsCompleted < info.UnlockLevelCount;
        Show(locked ? lockPanel : done ? completedPanel : unlockPanel);
        Title(locked ? lockPanel : done ? completedPanel : unlockPanel).Text = Texts.Format("strArea", n);
        if (locked)
        {
            Fill(lockPanel, info.Reward);
            lockPanel.FindDeep("bottom")!.Find("unlock_text")!.Require<Label>().Text =
                Texts.Format("strMetaEventUnlockArea", info.UnlockLevelCount - levelsCompleted);
        }
        else if (done)
        {
            Fill(completedPanel, info.Reward);
        }
        else
        {
            Fill(unlockPanel, info.Reward);
            unlockPanel.FindDeep("bottom")!.Find("area_desc")!.Require<Label>().Text = Texts.Get($"area{n}Desc");
        }

        PlaceThumb(done, grey: locked);
    }

    /// <summary>The stage has just been restored: the row turns, and the reward it paid drops into it.</summary>
    public void UpdatePanel()
    {
        // Progress is not checked here: the caller decides that the stage is restored.
        Show(completedPanel);
        Title(completedPanel).Text = Texts.Format("strArea", stageIndex + 1);
        PlaceThumb(completed: true, grey: false);
        var slot = (UiNode)completedPanel.FindDeep("reward_panel")!;
        slot.DestroyChildren();
        // Built here rather than through Fill, because FlyIn needs the row of items to animate.
        var items = RewardItems(mesInfo.Reward, 0.42f);
        slot.AddChild(items);
        StartRoutine(FlyIn(items));
    }

    /// <summary>A frame later, once the list is laid out.</summary>
    public void ScrollTo() => After(0, () => Node.GetInParents<ScrollView>()?.ScrollTo((UiNode)Node));

    /// <summary>
    /// Shared by the open look's play button and the restored look's view button; the popup
    /// receives the index counted from 0.
    /// </summary>
    public void OnPlayDelegate()
    {
        Kit.PlayClick();
        metaEventPopup.StagePlayActivate(stageIndex);
    }

    private static Label Title(UiNode panel) => panel.FindDeep("top")!.Find("Text")!.Require<Label>();

    private static void Fill(UiNode panel, GenericRewardData reward)
    {
        var slot = (UiNode)panel.FindDeep("reward_panel")!;
        // Clears the slot first, so that filling a look again does not pile up rewards.
        slot.DestroyChildren();
        slot.AddChild(RewardItems(reward, 0.42f));
    }

    private void Show(UiNode panel)
    {
        foreach (var each in (UiNode[])[lockPanel, unlockPanel, completedPanel])
        {
            each.Active = each == panel;
        }
    }

    private void PlaceThumb(bool completed, bool grey)
    {
        // The old thumbnail may sit in another look's frame, so it is removed rather than reused.
        thumbObj?.Destroy();
        thumbObj = null;
        // First throws if no look is active, hence the need for Show beforehand.
        var frame = new[] { lockPanel, unlockPanel, completedPanel }.First(panel => panel.Active).FindDeep("frame")!;
        if (Manager.Bundle is { } bundle && StageArt.Thumb(bundle, stageIndex, completed) is { } thumb)
        {
            // 24 smaller than the frame both ways, which leaves a border of 12 around it.
            thumbObj = Widget.Image(thumb, ThumbWidth, ThumbWidth * 2 / 3).Named("thumb").At(Anchor.Centre);
            thumbObj.Require<Image>().Grey = grey;
            frame.AddChild(thumbObj);
        }
    }

    // Each item leaves the row's middle and lands in its place, one a beat after another.
    private Routine FlyIn(UiNode items)
    {
        yield return Wait.EndOfFrame;
        var holders = new List<UiNode>();
        foreach (var item in items.Children.OfType<UiNode>())
        {
            var holder = Widget.Box(0, 0, Kit.Icon(item.FindDeep("icon")!.Require<Image>().Sprite!.Key, 150).Named("item"));
            metaEventPopup.Node.AddChild(holder);
            holder.Position = Node.Position;
            holder.Active = false;
            item.Opacity = 0;
            holders.Add(holder);
        }

        yield return Wait.Frame;
        foreach (var (index, holder) in holders.Index())
        {
            // The index pairs holder and item only because the loop above made one holder per
            // child, in order. A child that is not a UiNode would shift the pairs.
            var item = (UiNode)items.Children[index];
            holder.Active = true;
            holder.Scaled(1.3f).ScaleTo(0.8f, 0.4f, Ease.QuadIn);
            holder.MoveTo(holder.PositionOver(item), 0.4f, Ease.CubicOut).OnComplete(() =>
            {
                holder.Destroy();
                item.Opacity = 1;
                // Must end at the 0.42 that RewardItems was given, or the item would settle at a
                // different size from a row filled without the flight.
                item.Scaled(0.5f).ScaleTo(0.42f, 0.25f, Ease.BackOut);
            });
            SoundBase.PlayOneShot(SoundBase.Instance.itemCollect, holders.Count);
            yield return Wait.Seconds(FlyInBeat);
        }
    }
}
