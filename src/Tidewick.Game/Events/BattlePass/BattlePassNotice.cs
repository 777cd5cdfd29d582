/*
 * Lays out one of four notices, chosen by the popup's kind. Only the start notice has a countdown:
 * its layout creates the timer through Timed, and InitData then gives that timer the pass's end.
 * Layout must therefore run before InitData, or the countdown is never set.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Game.Events;

/// <summary>The pass's short notices: its start with the time it runs, its finish, and how the pass and its piggy work.</summary>
public sealed class BattlePassNotice : BasePopup
{
    /// <summary>
    /// Stays null in the notices without a countdown, which is why InitData checks it.
    /// </summary>
    private CountDownTimer? timer;

    private static BattlePassManager Pass => BattlePassManager.Instance;

    /// <summary>
    /// Any kind without an arm of its own gets the core loop explanation. In the start notice, Grab
    /// fills the label before Timed receives it, since the dialog's arguments are evaluated before
    /// With. The piggy's second step passes finished text instead of an id; Step looks up only
    /// strings that begin with "str", so the text is shown as it stands.
    /// </summary>
    protected override Node Layout() => Popup switch
    {
        BATTLE_PASS_START_POPUP => Kit.Dialog("strBattlePassStartTitle", Dismiss,
            Kit.Portrait("pip/cheer"),
            Showpiece("battlepass/key"),
            Kit.Paragraph("strBattlePassStartMessage"),
            Kit.Pill("hud/clock", "", 420).Named("Timer").Grab(out Label time),
            Kit.Button(Tone.Go, "strBattlePassLetsGo", Dismiss)).With(Timed(time)),
        BATTLE_PASS_FINISH_POPUP => Kit.Dialog("strBattlePassFinishTitle", null,
            Kit.Portrait("maren/cheer"),
            Showpiece("battlepass/vault-open"),
            Kit.Paragraph("strBattlePassFinishMessage"),
            Kit.Button(Tone.Go, "strContinue", Dismiss)),
        BATTLE_PASS_BONUS_PIGGY_INFO_POPUP => Kit.Dialog("strBattlePassPiggyInfoTitle", Dismiss,
            Step("battlepass/key", "strBattlePassPiggyInfo1"),
            Step("battlepass/piggy", Texts.Format("strBattlePassPiggyInfo3", Pass.ConfigData.BonusCoinsTarget)),
            Step("battlepass/vault-open", "strBattlePassPiggyInfo4"),
            Kit.Button(Tone.Go, "strBattlePassGotIt", Dismiss)),
        _ => Kit.Dialog("strBattlePassCoreLoopTitle", Dismiss,
            Step("battlepass/key", "strBattlePassCoreLoop1"),
            Step("battlepass/star", "strBattlePassCoreLoop2"),
            Step("battlepass/lock", "strBattlePassCoreLoop3"),
            Kit.Button(Tone.Go, "strBattlePassGotIt", Dismiss)),
    };

    /// <summary>
    /// The timer sits on the label's own node; the node returned is an empty one, there to give
    /// With something to take.
    /// </summary>
    private Node Timed(Label time)
    {
        timer = time.Node.Add(new CountDownTimer());
        return new Node("Countdown");
    }

    /// <summary>
    /// EndTime is a Pacific wall clock time, hence the Pacific setter. The callback sets the
    /// remaining time into the localized sentence.
    /// </summary>
    protected override void InitData() => timer?.SetPstTime(Pass.EndTime, time => Texts.Format("strBattlePassEndsIn", time));

    private static UiNode Showpiece(string picture) => RewardScenery.Showpiece(picture);

    /// <summary>One line of an explanation: a picture, and what it means.</summary>
    private static UiNode Step(string picture, string textIdOrText) => Kit.Card(Kit.BodyWidth,
        Widget.Row(24,
            Kit.Icon(picture, 150),
            Kit.Text(textIdOrText.StartsWith("str", StringComparison.Ordinal) ? Texts.Get(textIdOrText) : textIdOrText, Styles.Body(44)).Wide(520)));
}
