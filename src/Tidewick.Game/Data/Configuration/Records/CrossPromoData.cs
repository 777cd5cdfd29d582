/*
 * Nests the promotion's switch, timing and list of games in plain records that carry no logic of
 * their own.
 */
namespace Tidewick.Game.Data;

/// <summary>The promotion of other games.</summary>
public sealed class CrossPromoData
{
    /// <summary>
    /// Starts as a new object, so a record that was not filled in reads as a disabled feature with
    /// no games, and not as null.
    /// </summary>
    public MoreGamesScreenConfig MoreGamesScreenConfigData { get; set; } = new();
}

/// <summary>When the promotion shows, and what.</summary>
public sealed class MoreGamesScreenConfig
{
    public bool FeatureEnabled { get; set; }
    public int UnlockLevel { get; set; }
    public int FeatureDuration { get; set; }
    public int CoolDownTime { get; set; }
    public List<GameDetails_Screen> GamesToPromote { get; set; } = [];
}

/// <summary>One promoted game.</summary>
public sealed class GameDetails_Screen
{
    public string PromoId { get; set; } = "";
    public string AssetName { get; set; } = "";
    public string AndroidLink { get; set; } = "";
    public string iOSLink { get; set; } = "";
    public string ButtonText { get; set; } = "";
}
