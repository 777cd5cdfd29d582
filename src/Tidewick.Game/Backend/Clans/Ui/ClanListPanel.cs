/*
 * Fetches the suggested clans and shows a spinner, a failure note, an empty note or the rows.
 * OnEnable calls UpdatePanel, which searches through TeamManager with an empty text and passes a
 * list that arrives to ShowRows. The held list and the request flag together decide whether a call
 * does anything, so enabling the panel again costs no new request once a list is there.
 * RefreshDelegate drops the list first to get past that check.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The clans suggested to a player without one. It keeps them until refreshed, and asks for one list at a time.</summary>
public sealed class ClanListPanel : Component
{
    /// <summary>
    /// Null until a search succeeds, and again after a refresh. An empty list counts as held, so a
    /// result of no clans is not asked for again until the player refreshes.
    /// </summary>
    private List<ClanInfo>? m_clanList;
    private bool m_searchCallInQueue;
    private UiNode listContents = null!, waiting = null!, failed = null!, empty = null!;

    internal IEnumerable<ClanListItemPanel> Rows => listContents.Children.Select(row => row.Require<ClanListItemPanel>());

    internal bool IsWaiting => m_searchCallInQueue;

    public static UiNode Build()
    {
        var panel = new ClanListPanel();
        var node = Widget.Box(ClanScreen.Width, ClanScreen.PageHeight,
            Widget.Row(20, Kit.Label("strClanSuggestedTitle", Styles.Light(48)).Wide(700).Aligned(Anchor.Left),
                Kit.IconButton("icons/arrow", panel.RefreshDelegate, size: 100).Named("Refresh")).Pin(Anchor.Top, 0, -6),
            Kit.Scroll(ClanScreen.Width, ClanScreen.PageHeight - 130).Pin(Anchor.Bottom).Grab(out ScrollView scroll),
            Widget.Image("shell/wheel", 180).With(new Spin(-120)).Named("Waiting").Keep(out panel.waiting).Inactive(),
            LBBoardPanel.Note("Failed", Kit.Portrait("pip/sad"), "strClanListFailed").Keep(out panel.failed).Inactive(),
            LBBoardPanel.Note("Empty", Kit.Portrait("pip/thinking"), "strClanNoSuggestions").Keep(out panel.empty).Inactive())
            .Named(nameof(ClanListPanel)).With(panel);
        panel.listContents = scroll.Content;
        return node;
    }

    /// <summary>Asks for suggestions, unless a list is held or a request is on its way.</summary>
    public void UpdatePanel()
    {
        if (m_clanList is not null || m_searchCallInQueue)
        {
            return;
        }

        // Set before the call, so that a reply delivered at once from inside SearchTeam still ends
        // with the flag down.
        m_searchCallInQueue = true;
        waiting.Active = true;
        failed.Active = empty.Active = false;
        TeamManager.Instance.SearchTeam("", clans =>
        {
            m_searchCallInQueue = false;
            // The reply may come after the panel is destroyed, and then no node may be touched.
            if (!Node.Exists())
            {
                return;
            }

            waiting.Active = false;
            // A null reply means the search failed. The held list stays null, so the next enable
            // or refresh tries again.
            failed.Active = clans is null;
            if (clans is not null)
            {
                m_clanList = clans;
                ShowRows(clans);
            }
        });
    }

    /// <summary>Forgets the suggestions and asks again.</summary>
    public void RefreshDelegate()
    {
        // If a request is already running, UpdatePanel returns early and the cleared list is
        // filled by that request's reply.
        m_clanList = null;
        listContents.DestroyChildren();
        UpdatePanel();
    }

    protected override void OnEnable() => UpdatePanel();

    private void ShowRows(List<ClanInfo> clans)
    {
        listContents.DestroyChildren();
        foreach (var clan in clans)
        {
            listContents.AddChild(ClanListItemPanel.Build(clan));
        }

        empty.Active = clans.Count == 0;
    }
}
