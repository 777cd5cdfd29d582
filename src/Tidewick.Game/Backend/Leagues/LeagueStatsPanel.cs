/*
 * Shows three league figures from the player's public stats on a card. Build creates the component
 * first, so that Stat can hand each value label straight into its fields, and attaches it to the
 * card last. The labels start empty and OnEnable fills them.
 */
using System.Globalization;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The player's league record on the profile: all trophies ever won, the most in one league, and the leagues won.</summary>
public sealed class LeagueStatsPanel : Component
{
    private Label totalTrophies = null!, highestTrophies = null!, leagueWon = null!;

    public static UiNode Build(float width)
    {
        var panel = new LeagueStatsPanel();
        return Kit.BlueCard(width, Widget.Row(30,
            Stat("icons/trophy", "strLeagueStatsTotal", out panel.totalTrophies),
            Stat("league/emblem", "strLeagueStatsBest", out panel.highestTrophies),
            Stat("leaderboard/medal-1", "strLeagueStatsWon", out panel.leagueWon))).Named(nameof(LeagueStatsPanel)).With(panel);
    }

    protected override void OnEnable()
    {
        // Read again at each enabling, so the card picks up changes made while it was hidden; a
        // change made while it is showing waits for the next enabling.
        var stats = UserData.Current.PlayerPublicStats;
        totalTrophies.Text = stats.TotalTrophies.ToString(CultureInfo.InvariantCulture);
        highestTrophies.Text = stats.HighestTrophies.ToString(CultureInfo.InvariantCulture);
        leagueWon.Text = stats.LeagueWon.ToString(CultureInfo.InvariantCulture);
    }

    private static UiNode Stat(string icon, string textId, out Label value) =>
        Widget.Column(2,
            Widget.Row(8, Kit.Icon(icon, 64), Kit.Text("", Styles.Light(46)).Grab(out value)),
            Kit.Label(textId, Styles.Light(30))).Wide(290);
}
