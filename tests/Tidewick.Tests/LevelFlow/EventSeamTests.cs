using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.LevelFlow;

/// <summary>An event of a feature's own: what it puts at stake, how a win pays it, and its tokens' flight home.</summary>
public sealed class EventSeamTests : FlowTest
{
    private static readonly EventToken Shells = new("shells", "strTrophies", "icons/star");

    private int earned, landed, settled, prepared;

    [Fact]
    public void AWinSettlesTheStakeAndFliesItsTokensToTheEventsIcon()
    {
        Start(FlowDriver.Winnable, prepare: () =>
        {
            // Every side slot belongs to a feature, so the icon is put on the screen at each arrival instead.
            ArrivalSteps.Add(ArrivalStep.ScreenStart, () => HomeScreen.Instance!.Node.AddChild(HomeSlots.Icon("ShellIcon", "icons/star", "Shells", () => { })));
            EventStakes.Add(StakeOrder.SuperRainbow, new(
                Prepare: () => (prepared, earned) = (prepared + 1, 3),
                AtRisk: () => earned > 0 ? new(Shells, $"{earned}") : null,
                Settle: () => settled++));
            PostLevelFlights.Add(FlightOrder.Tournament2, Take, Shells, "ShellIcon", () => landed++);
        });
        Host.EnterLevel();
        Assert.DoesNotContain(Stakes.All(), stake => stake.Token == Shells);

        Host.Win();
        Assert.Equal(new Stake(Shells, "3"), Stakes.All()[0]);
        Host.TapThrough("Collect").AwaitHome();

        Assert.Equal((1, 1, 1, 0), (prepared, settled, landed, earned));
    }

    private int Take()
    {
        (var taken, earned) = (earned, 0);
        return taken;
    }
}
