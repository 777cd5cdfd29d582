/*
 * Shows the leaderboard of clans and opens a clan's details from it. Shown asks LeaderboardManager
 * for the board, and its answer leads to UpdateLB, which builds the rows or shows a loading or
 * empty note, and UpdatePanel, which renews the own-clan mark. OnEnable runs the same two steps on
 * the list already held, without a request. A tapped row calls back into OfferClan through the
 * board it was built with. The manager's ClanUILoaded flag says whether the rows are still
 * current.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The clans' board: one row a clan, the player's own marked; a row offers that clan's details.</summary>
public sealed class ClanLBPanel : Component
{
    /// <summary>
    /// The components of the rows under rankpanelParent, in board order; UpdateLB clears and
    /// refills both together.
    /// </summary>
    private readonly List<ClanLBRankPanel> m_panelList = [];
    private UiNode rankpanelParent = null!, rankObj = null!, msgObj = null!, loading = null!, empty = null!;
    private ContextButton viewClanBtnOption = null!;
    private bool fetching;
    /// <summary>
    /// True once a request has been answered, and never reset. It tells an empty board from one
    /// still awaited.
    /// </summary>
    private bool fetched;

    /// <summary>
    /// A destroyed panel reads as null, so the assignment in OnCreate lets a new panel take its
    /// place, while a living one keeps it.
    /// </summary>
    public static ClanLBPanel? Instance { get => field.Exists() ? field : null; private set; }

    internal IReadOnlyList<ClanLBRankPanel> Rows => m_panelList;

    /// <summary>
    /// Names what is on view: a note while the message layer is active, else "Rows", or an empty
    /// text when neither shows.
    /// </summary>
    internal string Showing => msgObj.Active ? (loading.Active ? loading.Name : empty.Name) : rankObj.Active ? "Rows" : "";

    private static LeaderboardManager Manager => BackendServiceManager.Instance.leaderboardManager;

    public static UiNode Build()
    {
        var panel = new ClanLBPanel();
        var node = Widget.Box(LBBoardPanel.Width, LBBoardPanel.Height,
            Kit.Scroll(LBBoardPanel.Width, LBBoardPanel.Height).Named("Rows").Grab(out ScrollView scroll).Keep(out panel.rankObj).Inactive(),
            Widget.Layer("Message",
                LBBoardPanel.Note("Loading", Widget.Image("shell/wheel", 220).With(new Spin(-120)), "strLoading").Keep(out panel.loading),
                LBBoardPanel.Note("Empty", Kit.Portrait("pip/thinking"), "strNoClanLBMsg").Keep(out panel.empty)).Keep(out panel.msgObj),
            ContextButton.Build("strViewClan").Grab(out panel.viewClanBtnOption))
            .Named("ClanBoard").With(panel);
        // Rows belong under the scroll view's content, while rankObj is the scroll view itself,
        // which is shown or hidden whole.
        panel.rankpanelParent = scroll.Content;
        return node;
    }

    /// <summary>Asks the team service for the board each time the tab is shown; the rows follow when it answers.</summary>
    public static void Shown()
    {
        if (Instance is not { } panel || panel.fetching)
        {
            return;
        }

        // Marks the request as running, so that showing the tab again before the answer starts no
        // second one.
        panel.fetching = true;
        Manager.GetTeamLeaderboard(() =>
        {
            panel.fetching = false;
            panel.fetched = true;
            // The flags are set even if the panel has gone; only drawing needs its node.
            if (panel.Node.Exists())
            {
                panel.UpdateLB();
                panel.UpdatePanel();
            }
        });
    }

    public void UpdateLB()
    {
        // Both conditions are needed. The flag lives in the manager and can outlast this panel, so
        // a new panel without rows has to build them even when it is set; existing rows are
        // rebuilt only while it is false.
        if (rankpanelParent.Children.Count > 0 && Manager.ClanUILoaded)
        {
            return;
        }

        var clans = Manager.ClanLbList;
        // An empty list before the first answer shows the loading note; after an answer it shows
        // the empty note. Returning here leaves ClanUILoaded untouched.
        if (clans.Count == 0)
        {
            msgObj.Active = true;
            loading.Active = !fetched;
            empty.Active = fetched;
            rankObj.Active = false;
            return;
        }

        rankObj.Active = true;
        msgObj.Active = false;
        rankpanelParent.DestroyChildren();
        m_panelList.Clear();
        foreach (var clan in clans)
        {
            var row = ClanLBRankPanel.Build(clan, this);
            rankpanelParent.AddChild(row);
            m_panelList.Add(row.Require<ClanLBRankPanel>());
        }

        // Set last, once the rows match the list; later calls then keep them and their nodes.
        Manager.ClanUILoaded = true;
    }

    /// <summary>Marks the player's clan again, as the player may have joined or left one since the rows were built.</summary>
    public void UpdatePanel()
    {
        foreach (var row in m_panelList)
        {
            row.UpdatePanel();
        }
    }

    /// <summary>Floats the button that opens a clan's details over its row.</summary>
    internal void OfferClan(ClanLBRankPanel row, ClanLeaderboardItemInfo info)
    {
        Kit.PlayClick();
        // The connection is checked when the floating button is pressed, not when it appears, as
        // it may drop in between. The popup gets just the clan's id and name and fetches the rest
        // itself.
        viewClanBtnOption.Show(row.Node.Position, () =>
        {
            if (!BackendServiceManager.Instance.IsInternetReachable)
            {
                TextFeedbackManager.Instance?.Init("strNoInternet");
                return;
            }

            PopupManager.Instance?.OpenPopup(eGamePopups.CLAN_INFO_POPUP, [new ClanInfo(info.ClanId, info.ClanName)]);
            UiSound.PopupOpen();
        });
    }

    protected override void OnCreate() => Instance ??= this;

    protected override void OnEnable()
    {
        UpdateLB();
        UpdatePanel();
    }

    /// <summary>
    /// Closes the floating button with the board, so it isn't left over a row when the tab returns.
    /// </summary>
    protected override void OnDisable() => viewClanBtnOption.Close();
}

/// <summary>One clan of the board: medal or rank, badge, name and stars.</summary>
public sealed class ClanLBRankPanel : Component
{
    /// <summary>
    /// The medal nodes by rank minus one, filled by Medal while the row is built.
    /// </summary>
    private readonly UiNode[] topRankBadge = new UiNode[3];
    private UiNode highlighted = null!;
    private Label rankText = null!, clanNameTxt = null!, scoreTxt = null!;
    private Image badgeImg = null!;
    private ClanLeaderboardItemInfo m_info = new();
    private ClanLBPanel board = null!;

    internal bool IsHighlighted => highlighted.Active;

    internal string Badge => badgeImg.Sprite?.Key ?? "";

    internal string NameShown => clanNameTxt.PlainText;

    public static UiNode Build(ClanLeaderboardItemInfo info, ClanLBPanel board)
    {
        // The row exists before its tree, because the tree assigns the row's fields and binds its
        // tap handler; data can be filled in only afterwards.
        var row = new ClanLBRankPanel { board = board };
        var node = Widget.Box(LBBoardPanel.Width - 20, LBBoardPanel.RowHeight,
            Widget.Image("ui/card").Stretch(),
            Widget.Image("leaderboard/row-own").Stretch().Named("Highlighted").Keep(out row.highlighted).Inactive(),
            Widget.Box(130, 130,
                Medal(row, 1), Medal(row, 2), Medal(row, 3),
                Kit.Text("", Styles.Dark(52)).Stretch().Grab(out row.rankText)).Pin(Anchor.Left, 16, 0).Named("Rank"),
            Widget.Image(ClanArt.EmptyBadge, 120, 120).Pin(Anchor.Left, 160, 0).Grab(out row.badgeImg),
            NameLine.Build(Styles.Dark(50), 380).Pin(Anchor.Left, 300, 0).Grab(out row.clanNameTxt),
            Widget.Row(6, Kit.Icon("icons/star", 64), Kit.Text("", Styles.Dark(44)).Sized(150, 60).Grab(out row.scoreTxt)).Pin(Anchor.Right, -24, 0))
            .Named(nameof(ClanLBRankPanel)).With(row).Pressable(row.ViewClanDelegate);
        row.UpdateWithData(info);
        return node;
    }

    public void UpdateWithData(ClanLeaderboardItemInfo info)
    {
        m_info = info;
        // Rank 3 lights topRankBadge[2] and clears the rank text, whereas rank 4 lights none and
        // is written out.
        foreach (var (index, badge) in topRankBadge.Index())
        {
            badge.Active = info.Rank == index + 1;
        }

        rankText.Text = info.Rank is >= 1 and <= 3 ? "" : $"{info.Rank}";
        clanNameTxt.PlainText = info.ClanName;
        badgeImg.Show(ClanArt.Badge(info.ClanBadge));
        scoreTxt.Text = $"{info.Score}";
        // The mark compares clan ids, so it has to be worked out again once m_info holds another
        // clan.
        UpdatePanel();
    }

    /// <summary>
    /// No mark without a clan of one's own, nor when its id is empty, as two empty ids would
    /// otherwise match.
    /// </summary>
    public void UpdatePanel() => highlighted.Active = TeamManager.Instance.MyClan is { } mine && mine.ClanId.Length > 0 && mine.ClanId == m_info.ClanId;

    public void ViewClanDelegate() => board.OfferClan(this, m_info);

    /// <summary>
    /// Takes ranks 1 to 3 only, the length of the array it stores the node in.
    /// </summary>
    private static UiNode Medal(ClanLBRankPanel row, int rank) =>
        row.topRankBadge[rank - 1] = Widget.Image($"leaderboard/medal-{rank}", 130).Stretch().Named($"Medal{rank}")
            .With(Kit.Text($"{rank}", Styles.Dark(52)).At(0, 12)).Inactive();
}
