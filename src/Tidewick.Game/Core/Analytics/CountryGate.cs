namespace Tidewick.Game.Core;

// PENDING(core)
internal static class CountryGate
{
    public static bool Passes(bool critical, bool evenIfExcluded) => critical;
}
