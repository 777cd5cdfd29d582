/*
 * Explains the event in three illustrated lines and shows the prize below them. Layout creates the
 * labels empty and keeps them in fields, and InitData then writes the pool size, stage count and
 * prize into them from StreakLook, so the texts follow the configuration.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The rules of the crossing, one line to a rule.</summary>
public sealed class StreakEventCoreLoopPopup : BasePopup
{
    private Label playersText = null!, levelsText = null!, rewardsText = null!, reward = null!;

    protected override Node Layout() =>
        Kit.Dialog("strStreakEventRules", Dismiss,
            Rule("avatars/profile_pic_3", out playersText),
            Rule(StreakLook.Boat, out levelsText),
            Rule("rewards/coins", out rewardsText),
            Widget.Row(20, Kit.Icon("icons/coin", 100), Kit.Text("", Styles.Gold(72)).Grab(out reward)),
            Kit.Button(Tone.Go, "strOK", Dismiss));

    protected override void InitData()
    {
        var config = StreakLook.Config;
        playersText.Text = Texts.Format("strStreakEventCore1", config.PoolSize);
        levelsText.Text = Texts.Format("strStreakEventCore2", config.StageCount);
        rewardsText.Text = Texts.Format("strStreakEventCore3", StreakLook.Prize);
        reward.Text = StreakLook.Prize;
    }

    /// <summary>
    /// The text gets the card's width less 230: the picture takes 130 and the gap 28, which leaves
    /// 72 for the margins.
    /// </summary>
    private static UiNode Rule(string picture, out Label text) =>
        Kit.Card(Kit.BodyWidth,
            Widget.Row(28, Kit.Icon(picture, 130), Kit.Text("", Styles.Body()).Wide(Kit.BodyWidth - 230).Grab(out text)));
}
