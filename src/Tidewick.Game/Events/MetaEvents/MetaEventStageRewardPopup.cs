using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// Celebrates a restored stage: its postcard turns from before to after, and its reward, paid when the last decoration was saved,
/// is shown. Arguments: the stage's reward, its index, and what to do once the player goes on.
/// </summary>
public sealed partial class MetaEventStageRewardPopup : BasePopup
{
    private GenericRewardData rewardData = new();
    private int index;
    private Action? callback;
    private UiNode? thumbObj;

    public MetaEventStageRewardPopup() => CloseOnBack = false;

    public void UpdateThumbnail()
    {
        effectObj.Active = true;
        var header = headerObj.Require<Animator>();
        header.Play("in");
        After(1.33f, () => header.Play("idle"));
        After(0.3f, () => headerTextObj.ScaleTo(1, 0.2f, Ease.BackOut));
        if (Manager.Bundle is { } bundle && StageArt.Thumb(bundle, index, completed: true) is { } restored)
        {
            areaPanel.AddChild(Postcard(restored, "completed"));
            thumbObj?.BringToFront();
        }

        After(0.5f, () =>
        {
            completedTxtObj.Active = true;
            completedTxtObj.PopIn(0);
            SoundBase.PlayOneShot(SoundBase.Instance.projectCompletion);
            if (thumbObj is null)
            {
                continueBtn.Require<Button>().Interactable = true;
                return;
            }

            thumbObj.FadeTo(0, 0.2f).OnComplete(() => continueBtn.Require<Button>().Interactable = true);
        });
        AddRewardItem(rewardData);
        footerTextObj.Active = true;
    }

    /// <summary>Sets the reward out. It was paid with the stage's last decoration, so nothing is credited here.</summary>
    public void AddRewardItem(GenericRewardData reward)
    {
        tray.Fill(RewardEntry.Of(reward));
        StartRoutine(tray.SetOut());
    }

    public void ContinueDelegate()
    {
        ClosePopup(playSound: false);
        callback?.Invoke();
    }

    private static MetaEventManager Manager => MetaEventManager.Instance;

    protected override void InitData()
    {
        continueBtn.Require<Button>().Interactable = false;
        footerTextObj.Active = completedTxtObj.Active = effectObj.Active = false;
        (rewardData, index, callback) = (Argument<GenericRewardData>(0), Argument<int>(1), Optional<Action>(2));
        areaTitle.Text = Texts.Format("strArea", index + 1);
        if (Manager.Bundle is { } bundle && StageArt.Thumb(bundle, index, completed: false) is { } before)
        {
            thumbObj = Postcard(before, "before");
            areaPanel.AddChild(thumbObj);
        }

        areaPanel.Opacity = 0;
        After(0.25f, () => areaPanel.FadeTo(1, 0.2f));
        headerTextObj.Scaled(0);
        After(0.8f, UpdateThumbnail);
    }

    private static UiNode Postcard(Sprite thumb, string name) => Widget.Image(thumb, PostcardWidth, PostcardWidth * 2 / 3).Named(name).At(Anchor.Centre);
}
