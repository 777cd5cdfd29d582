using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Run;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Game.Ui;

namespace Tidewick.Tests.LevelFlow;

/// <summary>A player on the home screen, with a short level ahead.</summary>
public abstract class FlowTest : IDisposable
{
    protected const int Coins = 1000;

    private HeadlessHost? host;

    protected static UserData Player => UserData.Current;

    protected static LevelManager Level => LevelManager.THIS;

    protected static LoadedGameConfigurations Configs => LoadedGameConfigurations.Instance;

    protected static (int Lives, int Coins) Purse => (Player.Lives.LivesCount, Player.CoinsCount);

    protected static eGamePopups? Front => PopupManager.Instance?.TopPopup()?.Popup;

    protected HeadlessHost Host => host ?? throw new InvalidOperationException("The test has not started a game.");

    public void Dispose()
    {
        host?.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void SetCoins(int coins) => Player.AddCoins(coins - Player.CoinsCount);

    protected static void AssertRefused() => Assert.Equal(Texts.Get("strNotEnoughCoins"), TextFeedbackManager.Instance!.Message);

    protected static void FailAds() => ((LocalAds)Outside.Ads).Mode = LocalAdsMode.FailToShow;

    protected void SitThroughAd()
    {
        Host.RunUntil(() => HouseAdCard.IsShowing);
        Host.RunUntil(() => !HouseAdCard.IsShowing);
        Host.Step(2);
    }

    private protected HeadlessHost Start(LevelSketch sketch, int level = 20, Action? prepare = null) =>
        host = FlowDriver.Home(sketch, level, prepare);
}
