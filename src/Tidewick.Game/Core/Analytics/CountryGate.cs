using Tidewick.Game.Backend;

namespace Tidewick.Game.Core;

/// <summary>Top-tier countries report everything, excluded ones next to nothing, all others only what is critical.</summary>
internal static class CountryGate
{
    private static readonly string[] topTierCountries =
    [
        "AU", "AT", "BE", "CA", "DK", "FI", "FR", "DE", "IE", "IT", "LU", "NL", "NZ", "NO", "ES", "SE", "CH", "GB", "US", "JP", "KR",
    ];

    private static readonly string[] excludedCountries = ["AF", "BD", "IN", "PK", "IR", "CU"];

    public static bool Passes(bool critical, bool evenIfExcluded)
    {
        var country = BackendServiceManager.Instance.Country;
        return (evenIfExcluded || !excludedCountries.Contains(country)) && (critical || topTierCountries.Contains(country));
    }
}
