using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>The places of the social screen's tabs, from the left.</summary>
public enum SocialTabOrder
{
    World,
    Country,
    Friends,

    /// <summary>The ranking of the clans.</summary>
    ClanBoard,
    Clan,
}

/// <summary>One tab of the social screen.</summary>
/// <param name="TextId">The tab's caption, and the name of its button.</param>
/// <param name="Build">Its page, built once with the screen.</param>
/// <param name="Shown">Runs each time the page is shown, online: the place to fetch what has gone stale.</param>
/// <param name="Unread">What waits on the page for the player, counted on its tab and on the way to the screen.</param>
public sealed record SocialTab(string TextId, Func<UiNode> Build, Action? Shown = null, Func<int>? Unread = null);

/// <summary>The tabs that features put on the social screen. Without any, the game has no social screen.</summary>
public static class SocialTabs
{
    private static readonly Registry<SocialTabOrder, SocialTab> Tabs = new();

    public static bool Any => Tabs.Count > 0;

    public static void Add(SocialTabOrder order, SocialTab tab) => Tabs.Add(order, tab);

    internal static List<SocialTab> All => [.. Tabs.Select(tab => tab.Value)];

    /// <summary>All that waits on the tabs together.</summary>
    internal static int Unread => Tabs.Sum(tab => Math.Max(0, tab.Value.Unread?.Invoke() ?? 0));

    /// <summary>Shows a count on a badge, which hides when nothing waits.</summary>
    internal static void ShowCount(Node badge, int count)
    {
        badge.Active = count > 0;
        badge.GetInChildren<Label>()?.Text = count > 99 ? "99+" : $"{count}";
    }
}
