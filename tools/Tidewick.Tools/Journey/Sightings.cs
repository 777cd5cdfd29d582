using Tidewick.Game.Events;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Journey;

/// <summary>
/// The live events that the player has met, each known by the popups it shows (its introduction, its board, its reward) and a
/// meta event also by its name; with the level and the day of the first meeting.
/// </summary>
internal sealed class Sightings(Sitting sitting)
{
    /// <summary>Every event that the shipped configuration runs, by the names of its popups' kinds.</summary>
    private static readonly (string Event, string Popups)[] Events =
    [
        ("the offers", "OFFER_POPUP"), ("the super charge offer", "SUPER_CHARGE_OFFER"), ("the power rush", "POWER_RUSH"),
        ("the quests", "QUEST"), ("the pass", "BATTLE_PASS"), ("the pearls tournament", "TOURNAMENT1"),
        ("the cup tournament", "TOURNAMENT2"), ("the first street sale", "STREET_SALE1"), ("the second street sale", "STREET_SALE2"),
        ("the crossing", "STREAK_EVENT"), ("the league", "LEAGUE"), ("the clan chest", "CLAN_CHEST"),
    ];

    private readonly Dictionary<string, string> met = [];

    /// <summary>The meta events that the configuration schedules, dated or not.</summary>
    public static IEnumerable<string> MetaEvents => MetaEventManager.Instance.ConfigData.Events.Select(entry => entry.EventId);

    public IEnumerable<string> Unmet => Events.Select(entry => entry.Event).Concat(MetaEvents).Where(name => !met.ContainsKey(name));

    public IEnumerable<string> Met => met.Select(meeting => $"{meeting.Key} ({meeting.Value})");

    /// <summary>Looks at what the game shows now.</summary>
    public void Look()
    {
        if (PopupManager.Instance?.TopPopup()?.Popup is { } popup
            && Array.Find(Events, entry => $"{popup}".StartsWith(entry.Popups, StringComparison.Ordinal)) is { Event: { } name })
        {
            Meet(name);
        }

        if (MetaEventManager.Instance is { IsMetaEventActive: true, CurrentMetaEvent.EventId: { } metaEvent })
        {
            Meet(metaEvent);
        }
    }

    private void Meet(string name) => met.TryAdd(name, $"level {sitting.Standing.Level}, {sitting.Host.Clock.UtcNow:ddd d MMM}");
}
