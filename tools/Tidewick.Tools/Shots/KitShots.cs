/*
 * Shows the parts of the UI kit in three pictures: a typical dialog, the controls, and the
 * surfaces that lie around them. Dialog, Controls and Surfaces each build a tree of nodes, and
 * Stage puts one over a backdrop, opens it and runs the host for a second. Saying writes the
 * sample words into a part's labels once the part is built, so it wraps the call that makes the
 * part.
 */
using Tidewick.Game;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Shots;

/// <summary>Every part of the UI kit, with sample words where a screen would have its own.</summary>
internal sealed class KitShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        new("kit/dialog", () => Stage(Dialog)),
        new("kit/controls", () => Stage(Controls)),
        new("kit/surfaces", () => Stage(Surfaces)),
    ];

    /// <summary>
    /// Takes a function rather than a finished node, so that the tree is built after the host
    /// exists. The tree must carry a DialogView, which is grabbed here and opened once it is in the
    /// scene.
    /// </summary>
    private static HeadlessHost Stage(Func<UiNode> build)
    {
        var host = new HeadlessHost(TidewickGame.Register);
        Scenes.Current.Add(new UiCanvas().With(Widget.Image("backdrops/harbour"), build().Grab(out DialogView view)));
        view.Open();
        host.Run(1);
        return host;
    }

    /// <summary>
    /// Arguments are evaluated first, so the inner parts have their words before the outer Saying
    /// runs. That one finds a dialog and writes only its title, leaving the inner words alone.
    /// </summary>
    private static UiNode Dialog() => Saying(["Level 42"], Kit.Dialog("", Nothing,
        Kit.Portrait("maren/happy"),
        Kit.Portrait("pip/happy"),
        Saying(["Goals"], Kit.Heading("")),
        Kit.Slot(Kit.BodyWidth, Widget.Row(48,
            Kit.Amount("board/piece-pink", "24"), Kit.Amount("board/crate", "6"), Kit.Amount("board/block-single", "13"))),
        Saying(["Pick your boosters"], Kit.Heading("")),
        Widget.Row(20, Booster("board/power-rocket", "2"), Booster("board/power-bomb", "5"), Booster("board/power-rainbow", "99+")),
        Saying(["Play"], Kit.Button(Tone.Go, "", Nothing))));

    /// <summary>
    /// The paragraph mixes a sprite, bold, colour, italics and a link, so that one picture shows
    /// how each kind of tag is drawn. Where a part has several labels, the words follow their
    /// order: "Keep playing" goes to the first button and "Quit" to the second.
    /// </summary>
    private static UiNode Controls() => Saying(["Controls"], Kit.Dialog("", Nothing,
        Saying(["Top up with <sprite index=0> <b>900</b>, keep <color=#22a030>your streak</color> <i>or</i> <link=terms>read why</link>."],
            Kit.Paragraph()),
        Saying(["Friends", "Harbour", "World"], Kit.Tabs(Kit.BodyWidth, 1, _ => { }, "", "", "")),
        Widget.Row(Kit.Gap, Kit.Switch(true, null), Kit.Switch(false, null), Kit.Checkbox(true, null), Kit.Checkbox(false, null)),
        Kit.Slider(0.6f, null),
        Saying(["5/9"], Kit.Bar(600, value: 5 / 9f)),
        Saying(["Your name"], Kit.Field("", 16)),
        Widget.Row(16,
            Kit.IconButton("icons/sound", null), Kit.IconButton("icons/music", null), Kit.IconButton("icons/gear", null),
            Kit.IconButton("icons/play", null, Tone.Go), Kit.IconButton("icons/pencil", null, Tone.Special)),
        Saying(["Keep playing", "Quit"], Kit.Buttons(Kit.Button(Tone.Go, "", null), Kit.Button(Tone.Warn, "", null))),
        Saying(["<sprite=icons/coin> 900", "Locked"], Kit.Buttons(Kit.Button(Tone.Accent, "", null), Kit.Button(Tone.Muted, "", null)))));

    /// <summary>
    /// An overlay has no Saying around it as a whole. Only the ribbon and the paragraph are filled
    /// that way, while the pills, tooltip and cards are given their words directly. The first two
    /// pills get a plus action and the third does not.
    /// </summary>
    private static UiNode Surfaces() => Kit.Overlay(Widget.Column(48,
        Widget.Row(48,
            Kit.Pill("icons/heart", "Full", onPlus: Nothing), Kit.Pill("icons/coin", "2,450", 320, Nothing), Kit.Pill(null, "2h 14m", 200)),
        Saying(["Well done!"], Kit.Ribbon("")),
        Widget.Box(400, 360, Kit.Rays(760), Kit.Glow(460), Kit.Icon("icons/chest", 300)),
        Kit.Bubble(860, Saying(["The tide is turning. Shall we mend the old pier before the boats come home?"], Kit.Paragraph())),
        Kit.Tooltip(520, Kit.Text("Unlocks at level 12", Styles.Body(40))),
        Widget.Row(Kit.Gap, Kit.Card(400, Kit.Text("A card", Styles.Dark())), Kit.BlueCard(400, Kit.Text("A prize", Styles.Gold(60)))),
        Widget.Row(16).WithChildren(
            new[] { "tick", "lock", "arrow", "info", "clock", "pencil" }.Select(name => Kit.Icon($"icons/{name}", 140)))));

    /// <summary>
    /// The count is plain text, so "99+" serves as well as "2".
    /// </summary>
    private static UiNode Booster(string icon, string count) => Kit.Socket(icon).With(Kit.Badge(count).At(Anchor.BottomRight, -30, 32));

    /// <summary>Writes words into a dialog's ribbon, or into the last labels of any other part.</summary>
    private static UiNode Saying(string[] words, UiNode part)
    {
        // A part with a DialogView yields just its title, so a dialog takes one word from the
        // list. Any other part yields its last labels, as many as there are words and still in
        // order: of five labels, three words fill the third to the fifth.
        IEnumerable<Label> labels = part.Get<DialogView>() is { } dialog
            ? [dialog.Title]
            : part.GetAllInChildren<Label>().TakeLast(words.Length);
        // Zip stops at the shorter side, so words without a label are dropped silently.
        foreach ((Label label, string text) in labels.Zip(words))
        {
            label.Text = text;
        }

        return part;
    }

    /// <summary>
    /// Serves the parts that are given an action, since no button is pressed in these pictures.
    /// </summary>
    private static void Nothing()
    {
    }
}
