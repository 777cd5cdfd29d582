using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Colour filters for tinted and grey drawing, kept so that a steady or pulsing tint makes no new ones. The table has room for
/// as many as it keeps from the start, so that a tint first seen in play adds its filter without the table growing.
/// </summary>
internal sealed class TintFilters
{
    private const int MostKept = 2048;

    private readonly Dictionary<uint, SKColorFilter> filters = new(MostKept);

    /// <summary>A tint that leaves every pixel as it is, but has a card draw with the program of tinted art.</summary>
    public static SKColorFilter White { get; } = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.Modulate);

    public SKColorFilter? For(SKColor tint, bool grey)
    {
        uint rgb = (uint)tint & 0xffffff;
        if (rgb == 0xffffff && !grey)
        {
            return null;
        }

        uint key = rgb | (grey ? 1u << 24 : 0);
        if (!filters.TryGetValue(key, out SKColorFilter? filter))
        {
            if (filters.Count == MostKept)
            {
                filters.Clear();
            }

            filters[key] = filter = grey ? Grey((SKColorF)tint) : SKColorFilter.CreateBlendMode(tint.WithAlpha(255), SKBlendMode.Modulate);
        }

        return filter;
    }

    private static SKColorFilter Grey(SKColorF tint) => SKColorFilter.CreateColorMatrix(
    [
        0.3f * tint.Red, 0.59f * tint.Red, 0.11f * tint.Red, 0, 0,
        0.3f * tint.Green, 0.59f * tint.Green, 0.11f * tint.Green, 0, 0,
        0.3f * tint.Blue, 0.59f * tint.Blue, 0.11f * tint.Blue, 0, 0,
        0, 0, 0, 1, 0,
    ]);
}
