/*
 * Opens one context tooltip in its three forms, with a text, a reward and an action, and checks
 * what is live below its node. Input goes through the host's taps, as the rule for closing depends
 * on which press opened the tooltip. The button is built on a canvas in the current scene before a
 * test begins.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Core;

public sealed class TooltipTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();
    private readonly UiCanvas canvas = new();
    private readonly ContextButton context;

    public TooltipTests()
    {
        Scenes.Current.Add(canvas);
        context = canvas.AddChild(ContextButton.Build("strLoading")).Require<ContextButton>();
    }

    /// <summary>
    /// Collected afresh on each access, and limited to live labels, so a closed tooltip gives an
    /// empty list.
    /// </summary>
    private List<Label> Labels => context.Node.GetAllInChildren<Label>(liveOnly: true);

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheTapThatOpensItLeavesItOpenAndTheNextClosesIt()
    {
        var opener = canvas.AddChild(Widget.Box(100, 100).OnClick(() => context.Show("Hello")));

        // The tap that opens the tooltip is also a press outside it, so it must not count as the
        // one that closes it. The later tap in the screen's corner does.
        host.Tap(opener);
        host.Run(1);
        Assert.Equal("Hello", Assert.Single(Labels).Text);

        host.Tap(Vector2.One);
        Assert.Empty(Labels);
    }

    [Fact]
    public void OnlyTheLatestRewardIsListedAndItStaysOnScreen()
    {
        // The point lies near the right edge, so the list has to be moved left to fit. The coins
        // of the first call must be gone after the second.
        var corner = new Vector3(1040, 900, 0);
        context.Show(corner, corner, new GenericRewardData { CoinReward = 5 });
        context.Show(corner, corner, new GenericRewardData
        {
            InfiniteLivesDuration = 7199,
            Boosters = [new(BoostType.Shovel, 2), new(BoostType.Shovel, 3)],
        });
        host.Run(1);

        // 7199 seconds is rounded down to 1h, and the two Shovel entries stay separate instead of
        // adding up to 5.
        Assert.Equal(["1h", "2", "3"], Labels.Select(label => label.Text));
        Assert.All(Labels, label => Assert.True(((UiNode)label.Node).ScreenRect.Max is { X: < Screen.Width, Y: < 900 }));
    }

    [Fact]
    public void TheActionRunsOnceAndClosesIt()
    {
        var runs = 0;
        context.Show(new Vector3(500, 1200, 0), () => runs++);
        host.Run(1);

        host.Tap(Assert.Single(context.Node.GetAllInChildren<Button>(liveOnly: true)));

        Assert.Equal((1, false), (runs, context.Node.Active));
    }
}
