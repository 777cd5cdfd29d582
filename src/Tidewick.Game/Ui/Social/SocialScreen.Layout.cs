namespace Tidewick.Game.Ui;

public sealed partial class SocialScreen
{
    private const float TabsWidth = 960;

    private readonly List<SocialTab> tabs = SocialTabs.All;
    private int shownTab;

    private UiNode mainPanel = null!, noInternetPanel = null!, pages = null!;
    private Label countryTitle = null!;

    protected override Node Layout()
    {
        pages = Widget.Box(TabsWidth, 1500).WithChildren(tabs.Select((tab, index) => index == 0 ? tab.Build() : tab.Build().Inactive()));
        var page = Page("", titleDrop: 116,
            Widget.Column(20, Kit.Tabs(TabsWidth, 0, ShowTab, [.. tabs.Select(tab => tab.TextId)]), pages)
                .Pin(Anchor.Top, 0, -230).Keep(out mainPanel),
            Widget.Column(Kit.Gap, Kit.Portrait("pip/thinking"), Kit.Label("strOfflineMessage").Wide(Kit.BodyWidth))
                .Keep(out noInternetPanel));
        countryTitle = page.FindDeep("Ribbon")!.GetInChildren<Label>()!;
        return page;
    }
}
