using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// Pays the milestones reached, as one bundle. A single milestone that pays several things comes as a chest that the player
/// taps open; anything else is paid as the popup opens. Arguments: the quest's title, the milestones' rewards in order, whether
/// the last milestone is among them, optionally a callback for after it has closed.
/// </summary>
public sealed partial class QuestRewardPopup : RewardPopup
{
    private GenericRewardData rewardData = new();
    private List<GenericRewardData> rewardList = [];
    private bool chestReward, granted;

    protected override void InitData()
    {
        questTitle.Text = Argument<string>(0);
        rewardList = Argument<List<GenericRewardData>>(1);
        msgText.Text = Texts.Get(Argument<bool>(2) ? "strGrandPrize" : "strRewards");
        (rewardData, chestReward) = Merge(rewardList);
        chest.Active = openTxt.Active = chestReward;
        collectTxt.Active = false;
        if (chestReward)
        {
            closedChest.Show(RewardScenery.Chest(rewardData.RewardBoxTier));
            openChest.Show(RewardScenery.Chest(rewardData.RewardBoxTier, open: true));
        }
        else
        {
            AddRewards();
        }

        SoundBase.PlayOneShot(SoundBase.Instance.LevelRewardBg);
        StartRoutine(InitReward());
    }

    /// <summary>The chest open, which only the player's tap brings out; its items are set out only then.</summary>
    protected internal override IReadOnlyList<Node> ShownLater => chestReward ? [openChest.Node] : [];

    /// <summary>The bundle of several milestones, item by item; a single milestone with several items comes in its chest.</summary>
    internal static (GenericRewardData Bundle, bool InChest) Merge(IReadOnlyList<GenericRewardData> rewards)
    {
        var bundle = new GenericRewardData();
        var inChest = rewards is [{ } only] && only.GetRewardCount() > 1;
        if (inChest)
        {
            bundle.RewardBoxTier = rewards[0].RewardBoxTier;
        }

        foreach (var reward in rewards)
        {
            bundle.AddItemsOf(reward);
        }

        return (bundle, inChest);
    }

    /// <summary>Pays and saves before anything flies, so that stopping the game now loses nothing.</summary>
    private void AddRewards()
    {
        if (granted)
        {
            return;
        }

        granted = true;
        // Crossed off before it is paid, for the grant's own save then writes both.
        var quests = QuestManager.Instance;
        quests.RewardCollectedMilestone += rewardList.Count;
        Tray.Fill(RewardEntry.Grant(rewardData));
        foreach (var (place, reward) in rewardList.Index())
        {
            QuestAnalytics.LogReward(reward, quests.MilestoneIndex - rewardList.Count + place + 1);
        }
    }

    private Routine InitReward()
    {
        yield return Wait.Seconds(0.5f);
        if (!chestReward)
        {
            yield return Tray.SetOut();
        }

        yield return Wait.Seconds(0.1f);
        collectTxt.Active = !chestReward;
        darkLayerImg.Active = true;
    }

    private void OnNext()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.click);
        darkLayerImg.Active = false;
        if (openTxt.Active)
        {
            StartRoutine(InitRewardOpening());
        }
        else
        {
            collectTxt.Active = false;
            titleSG.ScaleTo(0, 0.25f, Ease.BackIn);
            StartRoutine(Collect());
        }
    }

    private Routine InitRewardOpening()
    {
        openTxt.Active = false;
        closedChest.Node.Active = false;
        openChest.Node.Active = true;
        SoundBase.PlayOneShot(SoundBase.Instance.giftBoxOpen);
        AddRewards();
        layoutParent.MoveLocalTo(new(0, 220, 0), 0.3f, Ease.CubicOut);
        yield return Wait.Seconds(0.5f);
        yield return Tray.SetOut(source: openChest.Node);
        darkLayerImg.Active = true;
        collectTxt.Active = true;
    }

    private Routine Collect()
    {
        yield return CollectionRoutine(pause: 0.5f);
        yield return CloseWhenInFront(playSound: true);
        QuestIcon.Instance?.UpdateRewardIcon(-1);
        Optional<Action>(3)?.Invoke();
    }
}
