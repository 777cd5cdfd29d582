using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Journey;

namespace Tidewick.Tests.Journey;

/// <summary>A clean journey or monkey run means something only if their player notices a game that is broken.</summary>
public sealed class PlayerTests
{
    private static readonly Dictionary<string, Action> Faults = new()
    {
        ["got nowhere"] = () => MainUI.Instance!.ActivateFadeLayer(),
        ["Progress was lost"] = () => UserData.Current.CurrentMatchThreeLevel--,
        ["A balance is negative"] = () => CustomDataManager.Instance.SetInt(nameof(UserData.CoinsCount), -1),
        ["The HUD is wrong"] = () => UserData.Current.AddCoins(5, dontUpdateMainUI: true),
    };

    public static TheoryData<string> Complaints => [.. Faults.Keys];

    [Theory]
    [MemberData(nameof(Complaints))]
    public void APlantedFaultIsNoticed(string complaint)
    {
        using var host = FlowDriver.Home(FlowDriver.Winnable);
        var player = new Player(new Sitting(host), seed: 1);
        player.Rest();

        Faults[complaint]();

        Assert.Contains(complaint, Assert.Throws<PlayerWrongedException>(player.Rest).Message);
    }

    [Fact]
    public void PastTheLastMainLevelTheyRestAtHomeAndThenJoinTheLeagueAndWinItsFirstStage()
    {
        using var league = LeagueDriver.Start();
        var player = new Player(new Sitting(league.Host), seed: 1);
        player.Rest();
        Assert.False(LeagueDriver.Leagues.IsLeagueActive);

        // Each glance is a fifth of a second or more of the game's time, and the player complains after a while of getting nowhere.
        for (var glances = 0; UserData.Current.CurrentLeagueStage == 1; glances++)
        {
            Assert.True(glances < 100_000, "The first stage is still not won.");
            player.Act();
        }

        Assert.Equal((true, 2), (LeagueDriver.Leagues.IsLeagueActive, UserData.Current.CurrentLeagueStage));
    }

    [Fact]
    public void WithTheGamesOwnServerTheySignInBuyABundleThroughTheStoresSheetJoinAClanAndAskItForLives()
    {
        var clock = new ManualClock();
        using var server = new OwnServer(clock);
        using var host = FlowDriver.Home(FlowDriver.Winnable, level: 20, server.Connect, server.Paced(new HeadlessOptions { Clock = clock }));
        var player = new Player(new Sitting(host, server), seed: 1);
        host.WaitReal(() => BackendServiceManager.Instance.IsAuthenticated);

        // Taking an offer waits for a declined one, and taking a life for a life to be missing.
        string[] waiting = ["take an offer", "take a life that the clan sent"];
        for (var glances = 0; player.Outings.Left.Count > waiting.Length; glances++)
        {
            Assert.True(glances < 2_000, $"Still to do: {string.Join(", ", player.Outings.Left.Select(outing => outing.Name))}.");
            player.Act();
            Thread.Sleep(1);
        }

        Assert.Equal(waiting, player.Outings.Left.Select(outing => outing.Name));
        Assert.Equal(["tidewick.combo.1"], player.Outings.Bought());
        Assert.True(BackendServiceManager.Instance.HasProvider("google"));
        Assert.Equal(eClanType.Open, TeamManager.Instance.MyClan?.ClanType);
    }
}
