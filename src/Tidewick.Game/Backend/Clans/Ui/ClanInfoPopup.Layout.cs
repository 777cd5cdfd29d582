/*
 * Lays out the clan popup: the head and figures drawn by ClanFacts, a member list with a loading
 * wheel over it, and the join, apply and report buttons. Join and apply stand side by side in one
 * row, and AddMembers leaves one of them active.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class ClanInfoPopup
{
    /// <summary>
    /// Shared by the scroll view and the rows that AddMembers builds, so both keep the same width.
    /// </summary>
    private const float MemberRowWidth = Kit.BodyWidth + 40;

    private readonly ClanFacts facts = new();
    private UiNode joinBtnObj = null!, applyBtnObj = null!, reportTeamBtnObj = null!, listContents = null!, loading = null!;

    protected override Node Layout()
    {
        var dialog = Kit.Dialog("strClanInfo", Dismiss,
            facts.Head(),
            facts.Figures(),
            Widget.Box(MemberRowWidth, 470,
                Kit.Scroll(MemberRowWidth, 470).Grab(out ScrollView members),
                Widget.Image("shell/wheel", 150).With(new Spin(-120)).Named("Loading").Keep(out loading).Inactive()),
            Widget.Row(20,
                Kit.Button(Tone.Go, "strJoinClan", JoinBtnDelegate, 480, 150).Keep(out joinBtnObj),
                Kit.Button(Tone.Accent, "strApplyClan", ApplyBtnDelegate, 480, 150).Keep(out applyBtnObj),
                Kit.IconButton("icons/thumb-down", ReportTeamDelegate, Tone.Muted, 130).Named("Report").Keep(out reportTeamBtnObj)));
        listContents = members.Content;
        return dialog;
    }
}
