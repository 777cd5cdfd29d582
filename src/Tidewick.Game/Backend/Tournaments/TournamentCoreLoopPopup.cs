/*
 * Builds one dialog for both tournaments: the number drawn from the popup's kind selects the
 * title, the token icon and the first and third rules, while the second rule is shared.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>How a tournament works, in three steps; a tap anywhere closes it.</summary>
public sealed class TournamentCoreLoopPopup : BasePopup
{
    protected override Node Layout()
    {
        // A kind other than TOURNAMENT2_CORE_LOOP falls back to tournament 1.
        var number = Popup == eGamePopups.TOURNAMENT2_CORE_LOOP ? 2 : 1;
        return Kit.Dialog(TournamentPrize.TitleId(number), Dismiss,
            Step(TournamentLook.Token(number).Icon, $"strTournament{number}Rule1"),
            Step("leaderboard/medal-1", "strTournamentRule2"),
            Step("rewards/chest-3", $"strTournament{number}Rule3"),
            Kit.Button(Tone.Go, "strContinue", Dismiss));
    }

    private static UiNode Step(string picture, string textId) =>
        Kit.Slot(Kit.BodyWidth, Widget.Row(24, Kit.Icon(picture, 140), Kit.Paragraph(textId).Wide(560))).Named(textId);
}
