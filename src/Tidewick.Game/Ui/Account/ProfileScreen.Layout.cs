/*
 * Builds the profile page from top to bottom: a card with picture, name, level and edit button,
 * then the league panel, then a scrolling list with one card for each renovation project. Layout
 * keeps references to the parts whose content changes, and ShowTrophies later shares the height
 * between the league panel and the list.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;

namespace Tidewick.Game.Ui;

public sealed partial class ProfileScreen
{
    private const float Width = 980;
    private const float ListHeight = 1250;
    private const float TrophiesHeight = 120;

    private readonly AvatarView profilePic = new(250);
    private readonly List<ProjectPanel> projectPanels = [];

    private Label playerName = null!, levelNum = null!;
    private UiNode leagueStatsPanel = null!;
    private ScrollView projectList = null!;

    private static TextStyle PlainName => Styles.Dark(60);

    private static TextStyle GoldenName => Styles.Gold(60);

    protected override Node Layout()
    {
        // Made into a list at once, because the cards are used twice: a lazy query would build a
        // second set, and projectPanels would then point at panels that are not on the page.
        var cards = TaskManager.Instance.TaskData.Projects.Select(_ => ProjectPanel.Build()).ToList();
        projectPanels.AddRange(cards.Select(card => card.Require<ProjectPanel>()));

        return Page("strProfile", titleDrop: 116, Widget.Column(14,
            Kit.Card(Width, Widget.Row(24,
                profilePic.Node,
                Widget.Column(8,
                    Kit.Text("", PlainName).Sized(480, 90).Aligned(Anchor.Left).Grab(out playerName),
                    Widget.Row(36, Kit.Label("strProfileLevel", Styles.Body(48)), Kit.Pill("icons/star", width: 230).Grab(out levelNum))
                        .Wide(480).Aligned(Anchor.Left)),
                Kit.IconButton("icons/pencil", OnEditProfile, Tone.Go).Named("EditProfile"))),
            LeagueStatsPanel.Build(Width).Keep(out leagueStatsPanel),
            Kit.Label("strProfileVillage", Styles.Light(58)),
            Kit.Scroll(Screen.Width, ListHeight, [.. cards]).Grab(out projectList)).Pin(Anchor.Top, 0, -224));
    }

    private void ShowTrophies(long count)
    {
        leagueStatsPanel.Active = count > 0;
        // The list gives up the height that the league panel needs: with trophies it is 1250 - 120
        // = 1130 high, and with a count of zero the panel is hidden and the list gets the full
        // 1250.
        projectList.Viewport.Height = count > 0 ? ListHeight - TrophiesHeight : ListHeight;
    }
}
