/*
 * Gives several managers extension members without effect, so that code which uses them compiles:
 * reads yield empty text, 0, null or false, and writes are dropped. A fitting member declared on a
 * manager itself takes precedence over the extension, and its callers then bind to it unchanged.
 */
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Ui;

// PENDING(shell) stand-ins until the economy lands
internal static class Pending
{
    extension(LivesManager lives)
    {
        public string infiniteTimeLeft => "";
        public string livesTimeLeft => "";
        public int InventoryLivesCount => 0;
        public Action? LivesUIUpdate { get => null; set { } }
        public void CheckForTimers() { }
        public void AddInfinityLives() { }
    }

    extension(AdsManager ads)
    {
        public void LoadBannerAd() { }
        public void ShowBannerAd() { }
        // Returns without calling done, so nothing that a caller puts in it runs.
        public void ShowRewardedAd(Action<bool> done, string placement) { }
    }

    extension(PowerRushEventManager rush)
    {
        public bool eventStartedInBetweenLevel { get => false; set { } }
    }

    public static void AddBooster(this InfiniteBoosterManager manager, BoostType type, int seconds) { }
    public static void OnDisengagement(this BonusMoveManager manager, TimeSpan absence) { }
    public static void ClearData(this BonusMoveManager manager) { }
}

/// <summary>
/// Called on the type, as LivesManager.Init(). Static extension methods become plain static methods
/// of the class around them, so several Init() without parameters would clash in one class.
/// </summary>
internal static class PendingLives { extension(LivesManager) { public static void Init() { } } }
internal static class PendingAds { extension(AdsManager) { public static void Init() { } } }
internal static class PendingRush { extension(PowerRushEventManager) { public static void Init() { } } }
internal static class NotificationManager { public static void Init() { } }
