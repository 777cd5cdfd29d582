/*
 * Plays rewarded and interstitial ads through the local ad service on a headless host, whose time
 * moves only when a test runs it. StartAds has to come before a request that should be served:
 * Init sets the manager up, and the step after it lets the service become ready. Answers from
 * rewarded ads are gathered in a list, so that a missing or a second answer shows as well as a
 * wrong one.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

public sealed class AdsTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();
    private readonly List<bool> answers = [];

    private static AdsManager Ads => AdsManager.Instance!;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(LocalAdsMode.Fill, false, true)]
    [InlineData(LocalAdsMode.Fill, true, false)]
    [InlineData(LocalAdsMode.NoFill, false, false)]
    [InlineData(LocalAdsMode.FailToShow, false, false)]
    public void ARewardedRequestAnswersOnceEvenWhileTheLevelIsPaused(LocalAdsMode mode, bool closedEarly, bool rewarded)
    {
        ((LocalAds)Outside.Ads).Mode = mode;
        StartAds();
        // The ad has to finish and answer by time that a paused level doesn't stop.
        GameTime.Scale = 0;

        Ads.ShowRewardedAd(answers.Add, "LivesRefill");
        host.Run(1);
        if (closedEarly)
        {
            host.PressKey(Key.Escape);
        }

        host.Run(HouseAdCard.Seconds);
        GameTime.Scale = 1;
        host.Run(2);

        // The callback gets true when no reward was earned, so an ad watched to its end answers
        // false.
        Assert.Equal([!rewarded], answers);
        Assert.Equal(rewarded ? 1 : 0, UserData.Current.RewardedVideoSeen);
        Assert.False(HouseAdCard.IsShowing || BackendServiceManager.Instance.IsAppInitiatedPaused);
    }

    [Fact]
    public void ARequestBeforeTheServiceIsReadyIsRefusedAtOnce()
    {
        AdsManager.Init();
        Ads.ShowRewardedAd(answers.Add, "FreeGems");
        Assert.Equal([true], answers);
    }

    [Fact]
    public void InterstitialsKeepToTheirLevelAndTheirGrowingWaitAndSparePayers()
    {
        LoadedGameConfigurations.Instance.MiscellaneousConfigs.AdsConfig.InterstitialAdConfig =
            new() { InterstitialStartLevel = 10, InterstitialTimeTiers = [new() { InterstitialTimeTiers = [5, 30] }] };
        StartAds();

        // With one level deducted, 11 counts as 10 and 10 as 9. Two seconds fall short of the
        // first wait of 5, and at 8 the level is too low, so the third call shows. The next wait
        // is 30: 10 seconds are too few, 20 more are enough.
        Assert.False(IsShown(level: 11, after: 2));
        Assert.False(IsShown(level: 10, after: 6));
        Assert.True(IsShown(level: 11, after: 0));
        Assert.False(IsShown(level: 11, after: 10));
        Assert.True(IsShown(level: 11, after: 20));
        UserData.Current.AddIAPDetails(1.99f);
        Assert.False(IsShown(level: 11, after: 60));
    }

    private bool IsShown(int level, float after)
    {
        UserData.Current.CurrentMatchThreeLevel = level;
        host.Run(after);
        var hasAnswered = false;
        Ads.LoadInterstitial("LevelEndInterstitial");
        Ads.ShowInterstitial("LevelEndInterstitial", deductLevel: 1, () => hasAnswered = true);
        // Read before the wait below, as the card may be gone once the answer comes.
        var isShown = HouseAdCard.IsShowing;
        host.RunUntil(() => hasAnswered);
        return isShown;
    }

    private void StartAds()
    {
        AdsManager.Init();
        host.Step();
    }
}
