using Tidewick.Game.Backend;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Tools.Driving;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Journey;

/// <summary>
/// The live events that the player has met, each known by the popups it shows (its introduction, its board, its reward) and a
/// meta event also by its name; with the level and the day of the first meeting. An event that shows no popup by itself is met
/// by tapping its icon on the home screen, once.
/// </summary>
internal sealed class Sightings(Sitting sitting)
{
    /// <summary>Every event that the shipped configuration runs, by what the names of its popups' kinds hold, and its home icon.</summary>
    private static readonly (string Event, string Popups, string? Icon)[] Events =
    [
        ("the offers", "OFFER_POPUP", null), ("the power rush", "POWER_RUSH", "PowerRushPanel"), ("the first quest", "QUEST1", "QuestIcon"),
        ("the second quest", "QUEST2", "QuestIcon"), ("the third quest", "QUEST3", "QuestIcon"),
        ("the pass", "BATTLE_PASS", null), ("the pearls tournament", "TOURNAMENT1", null), ("the cup tournament", "TOURNAMENT2", null),
        ("the first street sale", "STREET_SALE1", StreetSaleIcon.Name), ("the second street sale", "STREET_SALE2", StreetSaleIcon.Name),
        ("the crossing", "STREAK_EVENT", null), ("the league", "LEAGUE", "LeagueRank"), ("the clan chest", "CLAN_CHEST", "ClanChestIcon"),
        (SuperChargeOffer, "SUPER_CHARGE_OFFER", null),
    ];

    /// <summary>The super rainbow's refill, offered on the way home from a level lost with it.</summary>
    public const string SuperChargeOffer = "the super-charge offer";

    /// <summary>Events that only some players are shown, and that are owed only once the player has earned one.</summary>
    private static readonly string[] Earned = [SuperChargeOffer];

    private readonly HashSet<string> owed = [];
    private readonly Dictionary<string, string> met = [];
    private readonly Dictionary<string, DateOnly> visited = [];

    /// <summary>The meta events that the configuration schedules, dated or not.</summary>
    public static IEnumerable<string> MetaEvents => MetaEventManager.Instance.ConfigData.Events.Select(entry => entry.EventId);

    public IEnumerable<string> Unmet => Events.Select(entry => entry.Event).Concat(MetaEvents)
        .Where(name => !met.ContainsKey(name) && (!Earned.Contains(name) || owed.Contains(name)));

    /// <summary>Events that the player never did what earns them.</summary>
    public IEnumerable<string> Unearned => Earned.Where(name => !met.ContainsKey(name) && !owed.Contains(name));

    public bool HasMet(string name) => met.ContainsKey(name);

    /// <summary>The player has done what earns them an event, which the game now owes them.</summary>
    public void Owe(string name) => owed.Add(name);

    public IEnumerable<string> Met => met.Select(meeting => $"{meeting.Key} ({meeting.Value})");

    /// <summary>The icon of an event not met yet, which the player taps once a day to see what it is: events that take turns
    /// share an icon.</summary>
    public UiNode? ToVisit(Sight sight)
    {
        var today = DateOnly.FromDateTime(sitting.Host.Clock.UtcNow.UtcDateTime);
        var icon = Events.Where(entry => entry.Icon is { } name && !met.ContainsKey(entry.Event) && visited.GetValueOrDefault(name) != today
                // Without a clan the chest is the way to one; and after a start the clan is known only once the server has told.
                && (entry.Icon != "ClanChestIcon" || TeamManager.Instance.MyClan is not null))
            .Select(entry => sight[entry.Icon!]).FirstOrDefault(icon => icon is not null);
        if (icon is not null)
        {
            visited[icon.Name] = today;
        }

        return icon;
    }

    /// <summary>Looks at what the game shows now.</summary>
    public void Look()
    {
        if (PopupManager.Instance?.TopPopup()?.Popup is { } popup
            // The most particular name that a popup's holds: the super-charge offer's holds the offers' too.
            && Events.Where(entry => $"{popup}".Contains(entry.Popups, StringComparison.Ordinal))
                .OrderByDescending(entry => entry.Popups.Length).Select(entry => entry.Event).FirstOrDefault() is { } name)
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
