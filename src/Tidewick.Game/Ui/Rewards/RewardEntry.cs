using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Ui;

/// <summary>The kinds of thing that a reward holds, in the order in which they are paid and shown.</summary>
public enum RewardKind
{
    Coins,
    InfiniteLives,
    InfiniteBoosters,
    Boosters,
    Supplies,
}

/// <summary>One item of a reward. The amount of an unlimited kind is its seconds.</summary>
public sealed record RewardEntry(RewardKind Kind, int Amount, BoostType Booster = BoostType.None)
{
    public bool IsTimed => Kind is RewardKind.InfiniteLives or RewardKind.InfiniteBoosters;

    public string Icon => Kind switch
    {
        RewardKind.Coins => "rewards/coins",
        RewardKind.InfiniteLives => "rewards/unlimited-lives",
        RewardKind.Supplies => "icons/supplies",
        _ => Booster.Icon(),
    };

    /// <summary>The items of a reward, without paying them.</summary>
    public static List<RewardEntry> Of(GenericRewardData reward) =>
    [
        .. Positive(RewardKind.Coins, reward.CoinReward),
        .. Positive(RewardKind.InfiniteLives, reward.InfiniteLivesDuration),
        .. reward.InfiniteBoosters.Select(timed => new RewardEntry(RewardKind.InfiniteBoosters, timed.Duration, timed.BoosterType)),
        .. reward.Boosters.Select(stock => new RewardEntry(RewardKind.Boosters, stock.Count, stock.BoosterType)),
        .. Positive(RewardKind.Supplies, reward.SuppliesReward),
    ];

    /// <summary>Pays a reward and saves. The HUD is left as it is, for the items' flights to count it up.</summary>
    public static List<RewardEntry> Grant(GenericRewardData reward)
    {
        var entries = Of(reward);
        entries.ForEach(entry => entry.Credit(syncBoosters: reward.CoinReward <= 0));
        UserData.Current.AddCoins(0, dontUpdateMainUI: true, forceSync: true);
        return entries;
    }

    /// <param name="boosterPrefix">Goes before a count of boosters, as in "x2".</param>
    public string Caption(string boosterPrefix = "") =>
        IsTimed ? Utility.FormatTimeToRound(Amount) : Kind == RewardKind.Boosters ? $"{boosterPrefix}{Amount}" : $"{Amount}";

    internal void Credit(bool syncBoosters)
    {
        var player = UserData.Current;
        switch (Kind)
        {
            case RewardKind.Coins:
                player.AddCoins(Amount, dontUpdateMainUI: true);
                break;
            case RewardKind.InfiniteLives:
                player.AddInfinteLives(Amount);
                break;
            case RewardKind.InfiniteBoosters:
                InfiniteBoosterManager.Instance.AddBooster(Booster, Amount);
                break;
            case RewardKind.Boosters:
                player.AddBooster(Booster, Amount, syncBoosters);
                break;
            case RewardKind.Supplies:
                player.AddSupplies(Amount, dontUpdateMainUI: true, forceSync: true);
                break;
        }
    }

    private static RewardEntry[] Positive(RewardKind kind, int amount) => amount > 0 ? [new(kind, amount)] : [];
}
