/*
 * Builds the table of blast settings in layers: a shared spring is copied into three families, and
 * each blast type copies a family and overrides what differs. Static initializers run from top to
 * bottom, so a record must stay above those copied from it, or the copy would start from null.
 */
namespace Tidewick.Game.Board;

/// <summary>The game's tuning of every blast: a wave crosses the board in about a third of a second.</summary>
[ProcessWide]
public static class BlastTuning
{
    /// <summary>
    /// Critical damping here would be 2 * sqrt(260 * 1), about 32, so at 15 a pushed piece swings
    /// past its rest before it settles.
    /// </summary>
    private static readonly BlastData Spring = new()
    {
        springK = 260,
        dampingK = 15,
        dislodgePeriod = 0.45f,
        blastDislodgeWait = 0.02f,
    };

    private static readonly BlastData Puff = Spring with { speed = 16, intensity = 6, intensityDecay = 2.2f, radiusRange = 2 };
    /// <summary>
    /// The push falls off slowly along a line: 3.6 - 5 * 0.2 = 2.6 at five units, where a bomb's 14
    /// has dropped to 8 after only two.
    /// </summary>
    private static readonly BlastData Line = Spring with { speed = BoardMetrics.RocketSpeed, intensity = 3.6f, intensityDecay = 0.2f };
    private static readonly BlastData Bomb = Spring with { speed = 18, intensity = 14, intensityDecay = 3, radiusRange = 3 };

    public static IReadOnlyList<BlastData> All { get; } =
    [
        Puff with { type = eBlastType.Propeller, speed = 60 },
        Bomb with { type = eBlastType.Explosive },
        Line with { type = eBlastType.VDestroyer },
        Line with { type = eBlastType.HDestroyer },
        Bomb with { type = eBlastType.TNT },
        Puff with { type = eBlastType.FireCracker_FireCracker },
        Line with { type = eBlastType.FireCracker_VDest },
        Line with { type = eBlastType.FireCracker_HDest },
        Bomb with { type = eBlastType.FireCracker_Explosive },
        Line with { type = eBlastType.Explosive_VDest },
        Line with { type = eBlastType.Explosive_HDest },
        Line with { type = eBlastType.HDest_VDest },
        Bomb with
        {
            type = eBlastType.Explosive_Explosive, intensity = 20, radiusRange = 5, surroundingDelay = BoardMetrics.GiantBombFuse,
        },
        Bomb with
        {
            type = eBlastType.Rainbow_Rainbow, speed = 20, intensity = 10, intensityDecay = 0.8f, blastDislodgeWait = 0.08f,
            surroundingDelay = BoardMetrics.DoubleRainbowFuse,
        },
    ];
}
