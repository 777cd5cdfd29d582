using Tidewick.Game.Backend;
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>The order in which the things at stake are worth mentioning to a player about to give up.</summary>
public enum StakeOrder
{
    SuperRainbow,
    PowerRush,
    Streak,
    Quest,
    Tournament1,
    Tournament2,
    League,
    BattlePass,
    ClanChest,
    MetaEvent,
}

/// <summary>What one event has riding on a level. Each part may be left out.</summary>
/// <param name="Prepare">Runs as the level ends, won or lost, before anything is paid or shown.</param>
/// <param name="AtRisk">What giving up would cost, if anything.</param>
/// <param name="Settle">Runs after a win, with the rest of the winnings, before the save.</param>
internal sealed record EventStake(Action? Prepare = null, Func<Stake?>? AtRisk = null, Action? Settle = null);

/// <summary>What the level is worth to each running event: paid after a win, and shown as at stake before a loss.</summary>
public static class EventStakes
{
    private static readonly Registry<StakeOrder, EventStake> Registered = new();

    /// <summary>Events that are not running keep whatever they held.</summary>
    public static void Prepare()
    {
        int multiplier = MetaIngameDataBridge.DifficultyMultipler;

        if (BattlePassManager.Instance is { IsBattlePassActive: true, IsPiggyFull: false } pass)
        {
            pass.PendingCollectedTempTarget = multiplier;
        }

        if (QuestManager.Instance is { IsEventValid: true, EventData: { } quest } quests && QuestCount(quest) is { } count)
        {
            quests.PendingCollectedTempTarget = count;
        }

        Each(stake => stake.Prepare);
    }

    /// <summary>An event adds what it has at stake from its own folder.</summary>
    internal static void Add(StakeOrder order, EventStake stake) => Registered.Add(order, stake);

    internal static void Settle() => Each(stake => stake.Settle);

    /// <summary>The stakes of the registered events among those given, in order, without the empty ones.</summary>
    internal static List<Stake> AtRisk(params (StakeOrder Order, Stake? Stake)[] others) =>
    [
        .. others.Concat(Registered.Select(entry => (Order: entry.Key, Stake: entry.Value.AtRisk?.Invoke())))
            .OrderBy(entry => entry.Order).Select(entry => entry.Stake).OfType<Stake>(),
    ];

    private static void Each(Func<EventStake, Action?> part)
    {
        foreach (var (_, stake) in Registered)
        {
            part(stake)?.Invoke();
        }
    }

    private static int? QuestCount(QuestData quest) => quest.QuestType switch
    {
        eQuestItemType.COLOR_ELEMENT when MetaIngameDataBridge.ColorItemsDestroyed.TryGetValue(quest.ColorIndex, out int pieces) => pieces,
        eQuestItemType.POWERUP when MetaIngameDataBridge.PowerupGenerated.TryGetValue(ItemsTypes.PROPELLER, out int made) => made,
        _ => null,
    };
}
