using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The premium track: opened by a purchase, whose order waits in the preferences until it is paid.</summary>
public sealed partial class BattlePassManager
{
    /// <summary>
    /// Opens the premium track, whatever the server answers: the callback hears whether it accepted. The tiers filled so far are
    /// queued only the first time, so a second activation (a cloud profile kept, an order handed back) pays nothing twice.
    /// </summary>
    public void ActivatePremiumPass(Action<bool>? callback)
    {
        // The track opens before the server is asked, not on its answer: a purchase is saved as soon as it has been granted, and
        // the store then forgets the order, so a game closed while a slow server thinks must not lose what was paid for.
        OpenPremiumTrack();
        BackendServiceManager.Instance.ActivateBattlePass(Duration, passId, accepted =>
        {
            if (accepted)
            {
                BackendServiceManager.Instance.leaderboardManager.PostScore().Forget();
            }

            callback?.Invoke(accepted);
        });
    }

    private void OpenPremiumTrack()
    {
        if (!IsPremiumPassActivated)
        {
            isPremiumPassActivated = true;
            Store.SetInt("IsPremiumPassActivated", 1);
            pendingPremiumRewardList.AddRange(Enumerable.Range(1, Math.Max(0, currentTierIndex - 1)));
            SavePendingRewardList();
            PendingRewardToCollect = pendingFreeRewardList.Count + pendingPremiumRewardList.Count;
        }

        Misc.MaxLives = PremiumMaxLives;
        if (LivesManager.Instance is { } lives)
        {
            lives.CompleteLives();
        }
        else
        {
            UserData.Current.AddAllLives();
        }

        TopHudManager.Instance?.UpdateProfileFrame();
    }

    public void StorePendingPurchase(string iapId) => Preferences.SetInt(PENDING_IAP_KEY + iapId, 1);

    public bool CheckPendingPurchase(string iapId) => Preferences.Has(PENDING_IAP_KEY + iapId);

    public void DeletePendingPurchase(string iapId) => Preferences.Delete(PENDING_IAP_KEY + iapId);
}
