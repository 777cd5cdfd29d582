/*
 * Stages small widgets on a bare canvas, with no screen of the game behind them. Stage starts a
 * ready game, adds a canvas with a backdrop to the current scene, lets one of the two dressing
 * methods fill it and runs 1.5 s. Tooltips shows the booster panel, a text message and four
 * context buttons; TimersAndEffects shows the counting and animated pieces.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The small widgets that any screen may show.</summary>
internal sealed class WidgetShots : IShotSet
{
    /// <summary>
    /// It fills four kinds of reward at once, and two boosters in one of them, so that a tooltip
    /// has a long row to lay out.
    /// </summary>
    private static readonly GenericRewardData RichReward = new()
    {
        CoinReward = 250,
        InfiniteLivesDuration = 1800,
        InfiniteBoosters = [new(BoostType.Stripes, 3600)],
        Boosters = [new(BoostType.Shovel, 2), new(BoostType.Rainbow, 1)],
    };

    public IEnumerable<Shot> Shots =>
    [
        new("widgets/tooltips", () => Stage(Tooltips)),
        new("widgets/timers-and-effects", () => Stage(TimersAndEffects)),
    ];

    private static HeadlessHost Stage(Action<Node> dress)
    {
        var host = GameDriver.Ready();
        var canvas = new UiCanvas().With(Widget.Image("backdrops/harbour"));
        // The canvas joins the scene before it is dressed, so the widgets are added to a tree that
        // is already in place.
        Scenes.Current.Add(canvas);
        dress(canvas);
        host.Run(1.5f);
        return host;
    }

    private static void Tooltips(Node canvas)
    {
        var info = canvas.AddChild(InGameBoosterInfoPanel.Build()).Require<InGameBoosterInfoPanel>();
        info.SetupInfo(BoostType.Shovel);
        info.animComponent.Play("active");
        TextFeedbackManager.Instance!.Init("strNoInternet");

        // The four calls cover a single reward, a text, a rich reward and a callback. They stand
        // at different places so that all can be seen in one picture.
        Context().Show(new Vector3(140, 1260, 0), Vector3.Zero, new GenericRewardData { CoinReward = 50 });
        Context().Show(new Vector3(760, 1260, 0), Vector3.Zero, Texts.Get("strNoInternet"));
        Context().Show(new Vector3(940, 1000, 0), Screen.Size.WithZ(0), RichReward);
        Context().Show(new Vector3(400, 500, 0), () => { });

        // Each call builds a new button, because one button showing four contents in turn would
        // leave only one to picture.
        ContextButton Context() => canvas.AddChild(ContextButton.Build("strLoading")).Require<ContextButton>();
    }

    private static void TimersAndEffects(Node canvas)
    {
        // Grab and Keep hand out the labels and the typing effect while the tree is being built,
        // so that they can be set going below.
        canvas.With(
            Kit.Dim(),
            Widget.Box(800, 700, new FireworksSystem(0.3f)).At(0, 480),
            Widget.Column(60,
                Kit.Text("Tidewick", Styles.Gold(130)).With(new CharacterPopUpEffect(waveAmplitude: 12)),
                Kit.Pill("icons/clock").Grab(out Label left),
                Kit.Pill("icons/heart").Grab(out Label age),
                Kit.Bubble(860, Kit.Paragraph().With(new TypingTextEffect().Keep(out var typing)))).At(0, -300));

        // Read as seconds, 93,784 is 1 day, 2 hours, 3 minutes and 4 seconds, so each unit has a
        // different figure and a mix-up would show.
        left.Node.Add<CountDownTimer>().SetTime(93_784);
        age.Node.Add<CountUpTimer>().SetTime(130);
        // The text is set last, once the effect's paragraph is on the canvas.
        typing.SetText("The tide is turning, Pip. If we mend the old jetty today, the boats can all come home before the lamps are lit.");
    }
}
