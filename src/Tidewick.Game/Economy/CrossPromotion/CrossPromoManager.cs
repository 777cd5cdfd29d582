using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>
/// The promotion of the maker's other games: a window of so many seconds, a cool-down, and the next window at the first look
/// after it. The game ships with it off, for it has no other game to promote.
/// </summary>
public sealed class CrossPromoManager
{
    private const string ExpireKey = "CrossPromoExpireAt", CoolDownKey = "CrossPromoCoolDownEndAt";

    public static CrossPromoManager Instance => field ??= new CrossPromoManager();

    private Deferred<CrossPromoData> data = new CrossPromoData();

    public CrossPromoData Data => data.Value;

    private MoreGamesScreenConfig Config => Data.MoreGamesScreenConfigData;

    public void Init(Deferred<CrossPromoData> config) => data = config;

    /// <summary>Whether a window is open and a game can be offered; a look after the cool-down opens the next window.</summary>
    public bool IsCrossPromoActive()
    {
        if (!Config.FeatureEnabled || UserData.Current.CurrentMatchThreeLevel < Config.UnlockLevel)
        {
            return false;
        }

        var now = WallClock.UtcNow;
        if (Preferences.Has(ExpireKey))
        {
            if (now < Read(ExpireKey))
            {
                return IsGameAvailableForPlatform();
            }

            if (now < Read(CoolDownKey))
            {
                return false;
            }
        }

        // The window opens even with no game to show, and runs its time.
        var expires = now.AddSeconds(Config.FeatureDuration);
        Preferences.SetString(ExpireKey, StoredInstant.From(expires));
        Preferences.SetString(CoolDownKey, StoredInstant.From(expires.AddSeconds(Config.CoolDownTime)));
        return IsGameAvailableForPlatform();
    }

    public bool IsGameAvailableForPlatform() => Config.GamesToPromote.Exists(game => game.AndroidLink.Length > 0);

    private static DateTime Read(string key) => StoredInstant.Read(Preferences.GetString(key, "0")) ?? DateTime.MinValue;
}
