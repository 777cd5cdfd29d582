/*
 * Builds the node tree of one stage row as three looks stacked in a single box, for a locked, an
 * open and a restored stage. UpdatePanel later shows one look and fills it, finding labels,
 * buttons, frame and reward slot by the names given here. Renaming a node therefore means changing
 * those lookups too.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class MetaEventStagePanel
{
    public const float Height = 320;

    /// <summary>
    /// The text column and its right margin take 520 + 28 of the 880, leaving 332 for the
    /// thumbnail's frame, which is 290 + 24 = 314 wide.
    /// </summary>
    private const float Width = 880, ThumbWidth = 290, TextWidth = 520;

    private UiNode lockPanel = null!, unlockPanel = null!, completedPanel = null!;

    public static UiNode Build()
    {
        // Created before the tree, because both buttons bind to its OnPlayDelegate and Keep stores
        // the looks in its fields.
        var panel = new MetaEventStagePanel();
        return Widget.Box(Width, Height,
            Look("lockPanel", Kit.Card(Width), Line("unlock_text", Palette.Ink), null,
                Kit.Icon("icons/lock", 96).Named("lock").At(Anchor.Left, 30 + (ThumbWidth / 2), 0)).Keep(out panel.lockPanel),
            Look("unlockPanel", Kit.BlueCard(Width), Line("area_desc", Palette.Cream),
                Kit.Button(Tone.Go, "strMetaEventPlay", panel.OnPlayDelegate, 220, 104).Named("Play"), null).Keep(out panel.unlockPanel),
            Look("completedPanel", Kit.Card(Width), Kit.Label("strMetaEventRestored", Styles.Body(40)).Named("done_text"),
                Kit.Button(Tone.Info, "strMetaEventView", panel.OnPlayDelegate, 220, 104).Named("View"),
                Kit.Icon("icons/tick", 110).Named("tick").At(Anchor.Left, ThumbWidth - 4, -86)).Keep(out panel.completedPanel),
            panel).Named("StagePanel");
    }

    /// <summary>One look of the row: its card, and beside the thumbnail its title, a line, its reward and its button.</summary>
    private static UiNode Look(string name, UiNode card, UiNode line, UiNode? button, UiNode? mark) =>
        Widget.Layer(name,
            card.Stretch(),
            Widget.Image("ui/slot", ThumbWidth + 24, (ThumbWidth * 2 / 3) + 24).Named("frame").At(Anchor.Left, 18 + (ThumbWidth / 2), 0),
            Widget.Column(4,
                Widget.Box(TextWidth, 70, Kit.Text("", Styles.Dark(56)).Named("Text").Aligned(Anchor.Left)).Named("top"),
                Widget.Box(TextWidth, 104, line.Stretch()).Named("bottom"),
                Widget.Box(TextWidth, 116,
                    Widget.Box(290, 116).Named("reward_panel").Pin(Anchor.Left, 0, 0),
                    button?.Pin(Anchor.Right, 0, 0))).Pin(Anchor.Right, -28, 0),
            mark);

    /// <summary>
    /// Starts empty; UpdatePanel finds the label by this name and writes its text.
    /// </summary>
    private static UiNode Line(string name, Color colour) =>
        Kit.Text("", Styles.Body(38) with { Fill = colour }).Named(name);
}
