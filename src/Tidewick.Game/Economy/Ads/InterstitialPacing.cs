/*
 * Decides when the next interstitial may be shown by counting the ticks of SecondsTimer. Configure
 * picks the settings and starts a wait; Tick sets CanShow when the wait is over and unsubscribes;
 * OnShown clears CanShow and starts the next wait, one tier further on.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>The wait between interstitials, which grows with each one shown in a run.</summary>
internal sealed class InterstitialPacing
{
    private InterstitialAdConfig? config;
    private int timeIntervalForInterstitial = 240;
    private int interstitialTimer;
    private int currentInterstitialTier;

    public bool CanShow { get; private set; }

    public int StartLevel => config?.InterstitialStartLevel ?? 1;

    public void Configure(AdsConfigs ads)
    {
        config = UserData.Current.IsPlayerTopTierCountry() ? ads.TopTierInterstitialAdConfig : ads.InterstitialAdConfig;
        BeginWait();
    }

    public void OnShown()
    {
        CanShow = false;
        currentInterstitialTier = Math.Min(currentInterstitialTier + 1, Math.Max(WaitsAtThisLevel().Length - 1, 0));
        BeginWait();
    }

    public void Stop() => SecondsTimer.SecondUpdate -= Tick;

    private void BeginWait()
    {
        if (WaitsAtThisLevel() is { Length: > 0 } waits)
        {
            // The row can change with the player's level, so a tier reached in a longer row is
            // held to the end of this one.
            timeIntervalForInterstitial = waits[Math.Min(currentInterstitialTier, waits.Length - 1)];
            // Removed first, so that Configure during a wait leaves one subscription and not two.
            Stop();
            SecondsTimer.SecondUpdate += Tick;
        }
    }

    private int[] WaitsAtThisLevel()
    {
        if (config is not { InterstitialTimeTiers: { Length: > 0 } rows, InterstitialTiersLevelRange: var range })
        {
            return [];
        }

        // With a range of 50, level 120 gives row 2; levels past the table use its last row, and a
        // range of 0 the first.
        var row = range > 0 ? UserData.Current.CurrentMatchThreeLevel / range : 0;
        return rows[Math.Min(row, rows.Length - 1)].InterstitialTimeTiers;
    }

    private void Tick()
    {
        if (!CanShow && interstitialTimer++ >= timeIntervalForInterstitial)
        {
            interstitialTimer = 0;
            CanShow = true;
            Stop();
        }
    }
}
