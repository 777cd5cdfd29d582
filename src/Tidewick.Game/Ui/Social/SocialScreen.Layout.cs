/*
 * Lays out the social screen: a row of tab buttons over their stacked pages, and an offline
 * message that takes their place without a connection. The tabs list fixes the order, and buttons,
 * pages and badges share its indexes, on which ShowTab and ShowUnread rely.
 */
using Tidewick.Game.Backend;

namespace Tidewick.Game.Ui;

public sealed partial class SocialScreen
{
    private const float TabsWidth = 960, PageHeight = LBBoardPanel.Height;

    private readonly List<SocialTab> tabs = SocialTabs.All;
    private int shownTab;

    private readonly List<UiNode?> unreadBadges = [];
    private UiNode mainPanel = null!, noInternetPanel = null!, pages = null!;
    private Label countryTitle = null!;

    protected override Node Layout()
    {
        // The first page alone starts active, in step with shownTab, which starts at 0.
        pages = Widget.Box(TabsWidth, PageHeight).WithChildren(tabs.Select((tab, index) => index == 0 ? tab.Build() : tab.Build().Inactive()));
        // Lower than the inbox's, as the lives and coins are shown over this screen.
        var tabRow = Kit.Tabs(TabsWidth, 0, ShowTab, [.. tabs.Select(tab => tab.TextId)]);
        foreach (var (index, tab) in tabs.Index())
        {
            // A tab without a count gets a null instead of being skipped, since ShowUnread pairs
            // badges with tabs by position.
            unreadBadges.Add(tab.Unread is null ? null : tabRow.Children[index].AddChild(Kit.Badge().Inactive()));
        }

        var page = Page("", titleDrop: 270,
            Widget.Column(20, tabRow, pages)
                .Pin(Anchor.Top, 0, -400).Keep(out mainPanel),
            Widget.Column(Kit.Gap, Kit.Portrait("pip/thinking"), Kit.Label("strOfflineMessage").Wide(Kit.BodyWidth))
                .Keep(out noInternetPanel));
        // The title is built empty and its label kept, for OnEnable to write the country's name at
        // the first showing.
        countryTitle = page.FindDeep("Ribbon")!.GetInChildren<Label>()!;
        return page;
    }
}
