using Tidewick.Game.Backend;
using Tidewick.Services;

namespace Tidewick.Game.Core;

/// <summary>Tells the attribution service who is playing, and the analytics service what they have consented to.</summary>
public static class ThirdPartySDK
{
    public static void InitSDK()
    {
        try
        {
            var userId = BackendServiceManager.Instance.UserId;
            if ((string.IsNullOrEmpty(userId) ? Outside.Device.UniqueId : userId) is { Length: > 0 } id)
            {
                Outside.Attribution.SetCustomUserId(id);
            }

            Log.Info($"Consent status: {Outside.Consent.Status}");
            Outside.Analytics.SetConsent(AnalyticsConsent.For(Outside.Consent.Status));
        }
        catch (Exception problem)
        {
            Log.Error($": {problem.StackTrace} end!");
        }
    }
}
