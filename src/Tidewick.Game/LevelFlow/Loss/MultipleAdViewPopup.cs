using Tidewick.Game.Economy;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Plays the advertisements of a continue. Arguments: how many, and a callback that is told how many count as watched.</summary>
public sealed class MultipleAdViewPopup : BasePopup
{
    private const string Placement = "ExtraMovesAdwatch";
    private const int PlacementTiers = 5;

    private int adsCompleted;

    public override void OnOpen(Action cb, object?[]? data)
    {
        OpenAtOnce(cb, data);
        if (!TryShowAd(position: 1))
        {
            ClosePopup(playSound: false);
        }
    }

    public override void OnClose(Action? cb) => CloseAtOnce(cb);

    protected override Node Layout() => Kit.Dim();

    private bool TryShowAd(int position)
    {
        if (AdsManager.Instance is not { } ads || !ads.IsRewardedVideoAvailable())
        {
            return false;
        }

        var tier = Math.Clamp(LevelManager.THIS.Stats.nRetryAttempt + 1, 1, PlacementTiers);
        ads.ShowRewardedAd(OnAdEnded, $"{Placement}{tier}_{position}");
        return true;
    }

    private void OnAdEnded(bool failed)
    {
        // A player who has sat through one is not let down by the second.
        adsCompleted += failed && adsCompleted == 0 ? 0 : 1;
        if (failed || adsCompleted >= Argument<int>(0))
        {
            GiveReward();
        }
        else
        {
            After(1, ShowSecondAd);
        }
    }

    private void ShowSecondAd()
    {
        if (!TryShowAd(position: 2))
        {
            OnAdEnded(failed: true);
        }
    }

    private void GiveReward()
    {
        ClosePopup(playSound: false);
        Optional<Action<int>>(1)?.Invoke(adsCompleted);
        if (adsCompleted > 0)
        {
            FlowAnalytics.AdWatched(Placement);
        }
    }
}
