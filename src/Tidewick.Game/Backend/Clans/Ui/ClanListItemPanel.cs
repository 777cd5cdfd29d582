/*
 * Draws one clan as a card that opens the clan's popup when tapped. Build lays out the nodes while
 * catching the labels and the badge image in the row's fields, then calls FillDetail, which stores
 * the clan and writes its details into them. The tap handler reads the stored clan, so it opens
 * whichever clan was filled in last.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>One clan of a list: its badge, name, members and type. A tap shows the clan.</summary>
public sealed class ClanListItemPanel : Component
{
    internal const float Width = ClanScreen.Width - 30, Height = 150;

    private Image badgeImg = null!;
    private Label clanNameTxt = null!, membersCountTxt = null!, typeTxt = null!;
    private ClanInfo m_clanInfo = new();

    internal ClanInfo Clan => m_clanInfo;

    internal string NameShown => clanNameTxt.PlainText;

    /// <summary>
    /// Gives an empty string while the image has no sprite.
    /// </summary>
    internal string Badge => badgeImg.Sprite?.Key ?? "";

    public static UiNode Build(ClanInfo info)
    {
        // The row has to exist before its nodes, because the Grab calls write into its fields and
        // the press handler is bound to it.
        var row = new ClanListItemPanel();
        var node = Widget.Box(Width, Height,
            Widget.Image("ui/card").Stretch(),
            Widget.Image(ClanArt.EmptyBadge, 124, 124).Pin(Anchor.Left, 22, 0).Grab(out row.badgeImg),
            Widget.Column(2,
                NameLine.Build(Styles.Dark(50), 480).Grab(out row.clanNameTxt),
                Kit.Text("", Styles.Caption(36)).Wide(480).Aligned(Anchor.Left).Grab(out row.typeTxt)).Aligned(Anchor.Left).Sized(480, 120).Pin(Anchor.Left, 166, 0),
            Kit.Pill("clans/members", "", 230, height: 76).Pin(Anchor.Right, -28, 0).Grab(out row.membersCountTxt))
            .Named(nameof(ClanListItemPanel)).With(row).Pressable(row.JoinBtnDelegate);
        // Filling comes after the layout, since the labels and the image are null until the Grab
        // calls have run.
        row.FillDetail(info);
        return node;
    }

    /// <summary>Fills the row; the clan's name is shown letter for letter.</summary>
    public void FillDetail(ClanInfo info)
    {
        m_clanInfo = info;
        badgeImg.Show(ClanArt.Badge(info.ClanBadge));
        clanNameTxt.PlainText = info.ClanName;
        membersCountTxt.Text = ClanArt.MemberCount(info.MemberCount);
        typeTxt.Text = ClanTexts.TypeAndLevel(info);
    }

    /// <summary>Shows the clan, with the way to join it.</summary>
    public void JoinBtnDelegate()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.CLAN_INFO_POPUP, [m_clanInfo]);
        UiSound.PopupOpen();
    }
}
