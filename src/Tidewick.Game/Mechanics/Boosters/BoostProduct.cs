namespace Tidewick.Game.Mechanics;

/// <summary>A booster's line in the price list that a level without a player shows: its look and its packs for gems.</summary>
public sealed class BoostProduct
{
    public BoostType type { get; init; } = BoostType.None;
    public string icon { get; init; } = "";
    public string description { get; init; } = "";

    /// <summary>Comma-separated pack sizes, for the level's own lookup.</summary>
    public string subItemCount { get; init; } = "";

    public int[] count { get; init; } = [];
    public int[] GemPrices { get; init; } = [];

    /// <summary>The whole numbers of <see cref="subItemCount"/>; empty parts are skipped, and so is anything that is not a number.</summary>
    public int[] SubCounts() =>
    [
        .. subItemCount.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(part => int.TryParse(part, System.Globalization.CultureInfo.InvariantCulture, out var number) ? (int?)number : null)
            .OfType<int>(),
    ];
}
