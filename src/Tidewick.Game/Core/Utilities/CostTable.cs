namespace Tidewick.Game.Core;

/// <summary>A price that grows with the amount, at a rate of its own in each band. The last band's rate holds beyond it.</summary>
internal sealed class CostTable(params (int Width, int Cost)[] bands)
{
    public static readonly CostTable GoldForTime = new((60, 1), (3_540, 19), (82_800, 240), (518_400, 740));
    public static readonly CostTable GoldForCash = new((100, 1), (900, 4), (9_000, 20), (90_000, 100));
    public static readonly CostTable TimeForCash = new((100, 60), (900, 240), (9_000, 1_500), (90_000, 12_600));
    public static readonly CostTable TimeForHealth = new((100, 30), (400, 90), (1_500, 240), (8_000, 840));

    /// <summary>Rounded up, so that nothing is free.</summary>
    public int CostOf(int amount)
    {
        var (left, total) = (Math.Max(amount, 0), 0.0);
        foreach (var (index, (width, cost)) in bands.Index())
        {
            var inBand = index == bands.Length - 1 ? left : Math.Min(left, width);
            total += (double)inBand * cost / width;
            left -= inBand;
        }

        return (int)Math.Ceiling(total);
    }
}
