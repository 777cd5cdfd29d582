/*
 * Sets the reward's items out under a banner, then waits for the button, which starts the exit
 * clip and the routine that flies the items home and closes the popup.
 */
using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>A reward under a banner. Arguments: the reward, the banner's text.</summary>
public partial class GenericRewardPopup : RewardPopup
{
    protected virtual float LayoutDelay => 0;

    public override void OnPopupOpenComplete()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.LevelRewardBg);
        StartRoutine(InitRewardOpening());
    }

    protected override void InitData()
    {
        bannerTxt.Text = Optional<string>(1) ?? "";
        // Stays off until InitRewardOpening has set out the last item, so collecting cannot
        // overlap with it.
        nextBtn.Interactable = false;
        base.InitData();
    }

    private Routine InitRewardOpening()
    {
        yield return Wait.Seconds(LayoutDelay);
        yield return Tray.SetOut();
        nextBtn.Interactable = true;
    }

    private void OnNext()
    {
        Root.Interactable = false;
        Node.Require<Animator>().SetTrigger("Exit");
        StartRoutine(CollectAndClose());
    }

    private Routine CollectAndClose()
    {
        // The 0.1 s fade plus this 0.1 s pause outlasts the 0.15 s Exit clip, so the stage is gone
        // before the first flight.
        yield return CollectionRoutine(pause: Beat);
        yield return CloseWhenInFront(playSound: true);
    }
}
