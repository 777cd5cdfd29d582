/*
 * Pairs each stored count with the instant of its latest view, so a count lapses by itself once
 * the local date moves on.
 */
namespace Tidewick.Game.Data;

/// <summary>The free rewards taken for advertisements, counted by the local calendar day.</summary>
public sealed class FreeAdRewards : SavedRecord
{
    public int FreeCoinAdCount { get => Int(); set => Set(value); }
    public string FreeCoinAdTimeStamp { get => Text(); set => Set(value); }
    public int FreeBoostAdCount { get => Int(); set => Set(value); }
    public string FreeBoostAdTimeStamp { get => Text(); set => Set(value); }

    internal int CoinViewsToday => IsToday(FreeCoinAdTimeStamp) ? FreeCoinAdCount : 0;
    internal int BoosterViewsToday => IsToday(FreeBoostAdTimeStamp) ? FreeBoostAdCount : 0;

    /// <summary>
    /// Both values are worked out before either is stored: yesterday's count of 5 reads as 0 and
    /// becomes 1.
    /// </summary>
    internal void CountCoinView() => (FreeCoinAdCount, FreeCoinAdTimeStamp) = (CoinViewsToday + 1, StoredInstant.Now);

    internal void CountBoosterView() => (FreeBoostAdCount, FreeBoostAdTimeStamp) = (BoosterViewsToday + 1, StoredInstant.Now);

    /// <summary>
    /// An instant that cannot be read is not today, so its count reads as 0.
    /// </summary>
    private static bool IsToday(string instant) =>
        StoredInstant.Read(instant) is { } utc && WallClock.ToLocal(utc).Date == WallClock.Now.Date;
}
