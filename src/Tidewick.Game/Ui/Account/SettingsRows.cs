using Tidewick.Game.Core;

namespace Tidewick.Game.Ui;

/// <summary>The places on the settings screen, from the top down.</summary>
public enum SettingsPlace
{
    Switches,

    /// <summary>The grid of half-width buttons: help, credits, support, rating.</summary>
    Entries,
    SmallPrint,

    /// <summary>Signing in to keep the village in the cloud, and signing out.</summary>
    Account,
    Privacy,
    DeleteProfile,
    Developer,
    PlayerId,
}

/// <summary>
/// The rows that features add to the settings screen, each built once with it. A row that must change as the screen is shown again
/// refreshes itself from its own enable hook.
/// </summary>
public static class SettingsRows
{
    /// <summary>The size of one button of the grid of entries.</summary>
    public const float EntryWidth = 372, RowHeight = 132;

    private static readonly Registry<SettingsPlace, Func<UiNode>> Rows = new();

    /// <summary>A row of the panel's full width, or at <see cref="SettingsPlace.Entries"/> a button of <see cref="EntryWidth"/>.</summary>
    public static void Add(SettingsPlace place, Func<UiNode> build) => Rows.Add(place, build);

    /// <summary>The screen's own rows and the features' in their places, the entries gathered in one grid.</summary>
    internal static IEnumerable<UiNode?> Lay(IEnumerable<(SettingsPlace Place, UiNode? Row)> own) =>
        own.Concat(Rows.Select(row => (Place: row.Key, Row: (UiNode?)row.Value()))).OrderBy(row => row.Place).GroupBy(row => row.Place)
            .SelectMany(place => place.Key == SettingsPlace.Entries
                ? [Widget.Grid(2, 16, [.. place.Select(row => row.Row)])]
                : place.Select(row => row.Row));
}
