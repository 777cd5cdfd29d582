using Tidewick.Game.Core;

namespace Tidewick.Game.LevelFlow;

/// <summary>The order in which a won level's tokens set off for the home screen, a frame apart. The quest's items go before all.</summary>
public enum FlightOrder
{
    LeagueTrophies,
    BattlePassKeys,
    Tournament2,
    Tournament1,
    MetaEvent,
}

/// <summary>One event's share of the collection after a win.</summary>
/// <param name="Take">How many tokens the level earned; taking them leaves none, so that a second collection flies nothing.</param>
/// <param name="Fly">Flies that many, and hands them over; the collection ends when every flight has.</param>
internal sealed record PostLevelFlight(Func<int> Take, Func<EventCollection, int, Routine> Fly);

/// <summary>What features fly to their home icons after a won level, from their own folders.</summary>
internal static class PostLevelFlights
{
    private static readonly Registry<FlightOrder, PostLevelFlight> Flights = new();

    public static void Add(FlightOrder order, PostLevelFlight flight) => Flights.Add(order, flight);

    /// <summary>The plain flight: the tokens go to the icon of that name, which bumps, and then they count.</summary>
    public static void Add(FlightOrder order, Func<int> take, EventToken token, string iconName, Action? landed = null) =>
        Add(order, new(take, (collection, count) => collection.Fly(token, count, iconName, landed)));

    internal static IEnumerable<(FlightOrder Key, PostLevelFlight Value)> With(IEnumerable<(FlightOrder, PostLevelFlight)> own) =>
        Flights.With(own);
}
