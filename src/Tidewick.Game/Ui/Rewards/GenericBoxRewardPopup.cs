using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>A reward in a chest that the player taps open; its clips drive it. Arguments: the reward, optionally a callback.</summary>
public partial class GenericBoxRewardPopup : RewardPopup
{
    private RoutineHandle? settingOut;

    public GenericBoxRewardPopup() => Tray.FliesEachBooster = true;

    private Animator Animator => Node.Require<Animator>();

    public override void OnPopupOpenComplete() => SoundBase.PlayOneShot(SoundBase.Instance.RewardBoxOpen);

    protected override void InitData()
    {
        ChooseParts();
        base.InitData();
    }

    /// <summary>
    /// The chest, shut and open. Chosen only as the popup opened, it was left out of the copy whose art is made while the popup
    /// waits for its turn, and the first frame painted the chest beside the picture under the dark layer.
    /// </summary>
    protected override void ChooseParts()
    {
        closedChest.Show(ClosedPicture);
        openChest.Show(OpenPicture);
    }

    /// <summary>What the chest holds, the chest open with its sparkles and the items, which only the player's tap brings out.</summary>
    protected internal override IReadOnlyList<Node> ShownLater => [openChest.Node, Tray.Node];

    /// <summary>What the reward comes in, shut and open.</summary>
    protected virtual string ClosedPicture => RewardScenery.Chest(Reward.RewardBoxTier);

    protected virtual string OpenPicture => RewardScenery.Chest(Reward.RewardBoxTier, open: true);

    protected virtual string TitleId => "strGiftBoxTitle";

    private static void SoundBoxOpen() => SoundBase.PlayOneShot(SoundBase.Instance.giftBoxOpen);

    private void GotoLoopState() => Animator.SetTrigger("StartComplete");

    private void OnTap()
    {
        tapText.Active = tapButton.Active = false;
        Animator.SetTrigger("BannerExit");
    }

    private void RewardInit() => settingOut = StartRoutine(Tray.SetOut(source: openChest.Node));

    private void StayStateComplete() => StartRoutine(CollectAndExit());

    private Routine CollectAndExit()
    {
        yield return settingOut;
        yield return CollectionRoutine(pause: 0);
        Animator.SetTrigger("Exit");
    }

    private void CloseRewardPopup() => StartRoutine(CloseAndCallBack());

    private Routine CloseAndCallBack()
    {
        yield return CloseWhenInFront(playSound: true);
        Optional<Action>(1)?.Invoke();
    }
}
