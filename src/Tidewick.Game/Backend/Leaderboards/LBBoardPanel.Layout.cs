/*
 * Builds the node tree that the world and country boards share, and switches between its rows and
 * its messages. Lay creates the list, the player's own row and the notes, and stores them in the
 * panel's fields. UpdateLB then chooses what is seen, going through ShowMessage for all but the
 * coming-soon note.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public abstract partial class LBBoardPanel
{
    internal const float Width = 960, Height = 1240, RowHeight = 150, RowSpacing = 10;
    /// <summary>
    /// The list gets what the own row and a gap of 24 leave: 1240 - 170 - 24 = 1046, or about six
    /// and a half rows at 150 plus 10 spacing.
    /// </summary>
    private const float SelfHeight = 170, ListHeight = Height - SelfHeight - 24;

    private UiNode comingSoon = null!, rankObj = null!, selfRankObj = null!, msgObj = null!;
    private UiNode loading = null!, empty = null!, failed = null!;
    private LBRankPanel selfRow = null!;
    private PooledList list = null!;

    private enum Message
    {
        Loading,
        Empty,
        Failed,
    }

    /// <summary>What the page shows: "Rows", or the name of its message.</summary>
    internal string Showing =>
        comingSoon.Active ? comingSoon.Name : msgObj.Active ? new[] { loading, empty, failed }.First(note => note.Active).Name : rankObj.Active ? "Rows" : "";

    /// <summary>The player's own row, while it is shown.</summary>
    internal LBRankPanel? SelfRow => selfRankObj.Active ? selfRow : null;

    internal PooledList Rows => list;

    protected static UiNode Lay(LBBoardPanel panel, string name)
    {
        // The tree is complete and the fields are filled before the panel is attached below, since
        // its OnEnable runs UpdateLB, which uses them.
        UiNode node = Widget.Box(Width, Height,
            Widget.List(Width, ListHeight, RowHeight, LBRankPanel.Build, panel.Bind, RowSpacing)
                .Pin(Anchor.Top).Named("Rows").Grab(out panel.list).Keep(out panel.rankObj).Inactive(),
            LBRankPanel.BuildOwn().Grab(out panel.selfRow).Keep(out panel.selfRankObj).Pin(Anchor.Bottom).Inactive(),
            Widget.Layer("Message",
                Note("Loading", Widget.Image("shell/wheel", 220).With(new Spin(-120)), "strLoading").Keep(out panel.loading),
                Note("Empty", Kit.Portrait("pip/thinking"), "strNoLBMsg").Keep(out panel.empty),
                Note("Failed", Kit.Portrait("pip/sad"), "strLBUnreachable").Keep(out panel.failed)).Keep(out panel.msgObj).Inactive(),
            Note("ComingSoon", Kit.Portrait("maren/wink"), "strLBComingSoon").Keep(out panel.comingSoon).Inactive());
        return node.Named(name).With(panel);
    }

    internal static UiNode Note(string name, UiNode picture, string textId) =>
        Kit.Panel(820, picture, Kit.Paragraph(textId).Wide(660)).Named(name).At(Anchor.Centre, 0, 60);

    /// <summary>
    /// A message hides the rows and the own row; null only takes the message away, so UpdateLB
    /// turns the rows on itself afterwards.
    /// </summary>
    private void ShowMessage(Message? message)
    {
        msgObj.Active = message is not null;
        loading.Active = message == Message.Loading;
        empty.Active = message == Message.Empty;
        failed.Active = message == Message.Failed;
        if (message is not null)
        {
            rankObj.Active = selfRankObj.Active = false;
        }
    }
}
