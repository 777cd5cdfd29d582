using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// A tournament's prize. One item shows at once; a bundle comes in a closed chest of its tier. The prize is paid as the popup opens,
/// chest or no chest, so a game that stops at the closed chest keeps it: the tap only opens the chest to show what is inside, and the
/// next tap flies the items home. Arguments: the title, the prize, and the look of the tournament's chests ("event_1" or "event_2").
/// </summary>
public sealed partial class TournamentRewardPopup : RewardPopup
{
    private const float TimeToReachPanel = 0.2f, WaitTime = 0.1f, ChestBelow = -330;

    private bool chestReward;

    protected override void InitData()
    {
        // A prize that comes without a title, as one owed from an earlier run may, bears its tournament's name.
        titleText.Text = Optional<string>(0) is { Length: > 0 } title ? title : TournamentLook.Title(TournamentLook.NumberOf(Popup));
        var reward = Argument<GenericRewardData>(1);
        TournamentPrize.Pay(TournamentLook.NumberOf(Popup), reward);
        ChooseParts();
        Tray.Fill(RewardEntry.Of(reward));
        openTxt.Active = chestReward;
        collectTxt.Active = false;
        darkLayerImg.Interactable = false;
    }

    /// <summary>
    /// The chest of the prize's tier, shut and open, where the prize is a bundle. Chosen only as the popup opened, it was left out
    /// of the copy whose art is made while the popup waits for its turn, and the first frame painted the chest, the popup's
    /// largest art, beside the picture under its dark layer.
    /// </summary>
    protected override void ChooseParts()
    {
        var reward = Argument<GenericRewardData>(1);
        chestReward = reward.GetRewardCount() > 1;
        chest.Active = chestReward;
        if (chestReward)
        {
            closedChest.Show(ChestSkin(Optional<string>(2) ?? "", reward.RewardBoxTier));
            openChest.Show(ChestSkin(Optional<string>(2) ?? "", reward.RewardBoxTier, open: true));
        }

        openChest.Node.Active = false;
    }

    /// <summary>What a bundle's chest holds, the chest open and the items, which only the player's tap brings out.</summary>
    protected internal override IReadOnlyList<Node> ShownLater => chestReward ? [openChest.Node, Tray.Node] : [];

    public override void OnPopupOpenComplete()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.LevelRewardBg);
        StartRoutine(InitReward());
    }

    /// <summary>The chest of a tier in a tournament's look: its own chests where it has them, else the game's.</summary>
    public static string ChestSkin(string folder, eRewardBoxTier tier, bool open = false) =>
        tier is >= eRewardBoxTier.Tier1 and <= eRewardBoxTier.Tier4 && Sprite.Exists($"tournament/{folder}/tier_{(int)tier + 1}")
            ? $"tournament/{folder}/tier_{(int)tier + 1}{(open ? "_open" : "")}"
            : RewardScenery.Chest(tier, open);

    public void OnNext()
    {
        Kit.PlayClick();
        darkLayerImg.Interactable = false;
        if (openTxt.Active)
        {
            openTxt.Active = false;
            SoundBase.PlayOneShot(SoundBase.Instance.giftBoxOpen);
            StartRoutine(InitRewardOpening());
            return;
        }

        collectTxt.Active = false;
        StartRoutine(CollectAndClose());
    }

    private Routine InitReward()
    {
        yield return Wait.Seconds(0.5f);
        if (!chestReward)
        {
            yield return Tray.SetOut();
            collectTxt.Active = true;
        }

        yield return Wait.Seconds(WaitTime);
        darkLayerImg.Interactable = true;
    }

    private Routine InitRewardOpening()
    {
        closedChest.Node.Active = false;
        openChest.Node.Active = true;
        chest.Scaled(1.15f).ScaleTo(1, 0.3f, Ease.BackOut);
        burst.Active = true;
        yield return Wait.Seconds(TimeToReachPanel + 0.3f);

        // The open chest steps back under what came out of it.
        chest.MoveLocalTo(chest.LocalPosition with { Y = ChestBelow }, 0.3f, Ease.QuadOut);
        chest.ScaleTo(0.7f, 0.3f, Ease.QuadOut);
        Tray.Node.Active = true;
        yield return Tray.SetOut(source: openChest.Node);
        yield return Wait.Seconds(WaitTime);
        darkLayerImg.Interactable = true;
        collectTxt.Active = true;
    }

    private Routine CollectAndClose()
    {
        title.ScaleTo(0, 0.25f, Ease.BackIn);
        chest.FadeTo(0, 0.2f);
        yield return CollectionRoutine(pause: 0.4f);
        yield return CloseWhenInFront(playSound: true);
    }
}
