using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// Celebrates a bought premium track and hands back to where the purchase came from: the level goes on with its bonus, or the
/// home icon shows the new state. Arguments: what to do at the end (may be null), and the out-of-moves popup, if any.
/// </summary>
public sealed class BattlePassActivatedPopup : BasePopup
{
    private UiNode outOfMoveTag = null!;
    private Label moveCountText = null!;
    private Action? callback;
    private PreFailedNew? preFailedNew;

    public override void OnOpen(Action cb, object?[]? data)
    {
        base.OnOpen(cb, data);
        SoundBase.PlayOneShot(SoundBase.Instance.LevelRewardBg);
    }

    public void OnNext()
    {
        Root.Interactable = false;
        StartRoutine(StayStateComplete());
    }

    protected override Node Layout() =>
        Kit.Dialog("strBattlePassActivatedTitle", null,
            Kit.Portrait("pip/cheer"),
            RewardScenery.Showpiece("shell/frame-golden"),
            Kit.Paragraph("strBattlePassActivatedMessage"),
            BattlePassPanels.Bonus(out moveCountText).Keep(out outOfMoveTag),
            Kit.Button(Tone.Go, "strContinue", OnNext).Named("Next"));

    protected override void InitData()
    {
        callback = Optional<Action>(0);
        preFailedNew = Optional<PreFailedNew>(1);
        outOfMoveTag.Active = preFailedNew is not null;
        moveCountText.Text = BattlePassActivatePopup.BonusText;
    }

    // Real time: the level behind may be paused.
    private Routine StayStateComplete()
    {
        yield return Wait.RealSeconds(0.4f);
        ClosePopup(playSound: true);
        if (preFailedNew is { } popup && popup.Exists())
        {
            popup.OnBattlePassActivation();
        }
        else
        {
            BattlePassIcon.Instance?.UpdateIcon(showClaim: false);
        }

        callback?.Invoke();
    }
}
