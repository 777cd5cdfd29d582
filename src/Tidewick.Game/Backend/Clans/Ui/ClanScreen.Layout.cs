/*
 * Builds the node tree of the clan tab and fills the fields that the rest of the class works with.
 * Layout stacks six state panels in one box, and Show in the other half of the class turns on one
 * of them and turns off the rest. Two of the states, without a clan and in one, are tabbed groups
 * made by Pages. Layout has to run before any other method of the screen, because those methods
 * use the panels it stores.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class ClanScreen
{
    /// <summary>
    /// PageHeight is what remains under the tabs; its 20 is the spacing of the column in Pages, so
    /// the two must change together.
    /// </summary>
    internal const float Width = LBBoardPanel.Width, Height = LBBoardPanel.Height, TabHeight = 116, PageHeight = Height - TabHeight - 20;

    private UiNode comingSoonPanel = null!, lockPanel = null!, noInternetPanel = null!, loadingObj = null!, noClanPanel = null!, inClanPanel = null!;
    private Label unlockClanTxt = null!, bonusTxt = null!;
    private Toggle clanListToggle = null!, chatToggle = null!;
    private ClanListPanel clanListPanel = null!;
    private SearchClanPanel searchClanPanel = null!;
    private CreateClanPanel createClanPanel = null!;
    private ClanChatPanel chatPanel = null!;
    private MyClanPanel myClanPanel = null!;

    /// <summary>
    /// Loading is the one state panel not made inactive, so it shows until the screen works out its
    /// state. ClanPresence only follows the counts here, since OnScreenSelected asks for the
    /// player's clan itself.
    /// </summary>
    private UiNode Layout() => Widget.Box(Width, Height,
            LBBoardPanel.Note("ComingSoon", Kit.Portrait("maren/wink"), "strClanComingSoon").Keep(out comingSoonPanel).Inactive(),
            Kit.Panel(820,
                Kit.Icon("clans/clan", 220),
                Kit.Paragraph().Grab(out unlockClanTxt).Wide(660),
                Widget.Row(12, Kit.Icon("icons/coin", 70), Kit.Text("", Styles.Body(38)).Wide(560).Aligned(Anchor.Left).Grab(out bonusTxt))).Named("Locked").At(Anchor.Centre, 0, 60)
                .Keep(out lockPanel).Inactive(),
            LBBoardPanel.Note("Unreachable", Kit.Portrait("pip/sad"), "strClanUnreachable").Keep(out noInternetPanel).Inactive(),
            Widget.Image("shell/wheel", 220).With(new Spin(-120)).Named("Loading").Keep(out loadingObj),
            Pages("NoClan", out clanListToggle,
                    ("strClanSuggested", ClanListPanel.Build().Grab(out clanListPanel)),
                    ("strClanSearch", SearchClanPanel.Build().Grab(out searchClanPanel)),
                    ("strClanCreate", CreateClanPanel.Build().Grab(out createClanPanel)))
                .Keep(out noClanPanel).Inactive(),
            Pages("InClan", out chatToggle,
                    ("strClanChat", ClanChatPanel.Build().Grab(out chatPanel)),
                    ("strClanMembers", MyClanPanel.Build().Grab(out myClanPanel)))
                .Keep(out inClanPanel).Inactive())
        .Named("Clan").With(this, new ClanPresence(fetchOnEnable: false));

    /// <summary>A row of tabs over their pages, of which one shows at a time.</summary>
    private static UiNode Pages(string name, out Toggle first, params (string TextId, UiNode Page)[] pages)
    {
        // Only the first page starts active, so the others are not enabled, and do no work in
        // OnEnable, until their tab is chosen.
        var holder = Widget.Box(Width, PageHeight).WithChildren(pages.Select((page, index) => index == 0 ? page.Page : page.Page.Inactive()));
        var tabs = Kit.Tabs(Width, 0, selected =>
        {
            // Tabs and pages are matched by position, which holds because both come from the same
            // array. Choosing index 2 without a clan shows the creation form and hides the two
            // lists.
            foreach (var (index, page) in holder.Children.Index())
            {
                page.Active = index == selected;
            }
        }, [.. pages.Select(page => page.TextId)]);
        // The caller keeps the first tab's toggle, so that EnableClanPanel can return to the first
        // page by setting IsOn.
        first = tabs.Children[0].Require<Toggle>();
        return Widget.Column(20, tabs, holder).Pin(Anchor.Top).Named(name);
    }
}
