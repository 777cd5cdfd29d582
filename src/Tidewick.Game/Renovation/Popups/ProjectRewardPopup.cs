using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

/// <summary>A chest that flies from the progress bar to the middle of the screen; a tap hands it to the popup that opens it.</summary>
public abstract partial class ProjectRewardPopup : BasePopup
{
    private const float FlightSeconds = 0.5f;
    private const float AdmiringSeconds = 1;

    private Action? closed;

    protected ProjectRewardPopup() => CloseOnBack = false;

    protected abstract GenericRewardData Reward { get; }

    /// <summary>Where the chest comes from, and how large it is there.</summary>
    protected abstract (Vector3 Position, float Scale) Origin { get; }

    protected virtual string Picture => RewardScenery.Chest(Reward.RewardBoxTier);

    public override void OnOpen(Action cb, object?[]? data)
    {
        OpenAtOnce(cb, data);
        Node.Require<Animator>().SetTrigger("Start");
        HomeScreen.Instance?.ShowFullScreenMode();
        MainUI.Instance?.DeactivateFadeLayer();

        var rest = giftBox.LocalPosition;
        giftBox.Require<Image>().Show(Picture);
        giftBox.Scaled(Origin.Scale).Position = Origin.Position;
        giftBox.MoveLocalTo(rest, FlightSeconds, Ease.CubicOut);
        giftBox.ScaleTo(1, FlightSeconds, Ease.BackOut);
    }

    public override void OnClose(Action? cb)
    {
        closed = cb;
        Node.Require<Animator>().SetTrigger("Exit");
        HomeScreen.Instance?.HideFullScreenMode();
    }

    protected abstract void MarkGiven();

    private void StartAnimComplete() => After(AdmiringSeconds, () => tapToContinue.Active = true);

    // This popup leaves the stack first, so that the next one, which pays, opens in the very frame that marks the reward as given.
    private void OnTap()
    {
        tapToContinue.Active = false;
        PopupManager.Instance?.PopFromStack(this);
        MarkGiven();
        PopupManager.Instance?.OpenPopup(eGamePopups.GENERIC_GIFT_BOX_REWARD, [Reward], forceOpen: true);
    }

    private void OnExitComplete() => CloseAtOnce(closed);
}
