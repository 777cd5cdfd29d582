/*
 * Lays out the project card: the postcard beside a column with the name, progress bar, completed
 * panel and lock. All three states are built at once, and UpdateUI shows the one that applies.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

public sealed partial class ProjectPanel
{
    private readonly Postcard postcard = new(Postcard.OnCard);

    /// <summary>
    /// Set by the Grab and Keep calls in Layout, so they are null until Build has run it.
    /// </summary>
    private UiNode completedPanel = null!, lockPanel = null!;
    private Label projectNameText = null!, progressText = null!;
    private Slider progressBar = null!;
    private Button viewBtn = null!;

    public static UiNode Build() => new ProjectPanel().Layout();

    private UiNode Layout() => Kit.Card(980, this, Widget.Row(20,
        postcard.Node,
        Widget.Column(14,
            Kit.Text("", Styles.Dark(52)).Sized(400, 80).Grab(out projectNameText),
            Kit.Bar(380).Grab(out progressBar).Grab(out progressText),
            Widget.Column(10,
                Widget.Row(8, Kit.Icon("icons/tick", 56), Kit.Label("strAreaRestored", Styles.Body(40))),
                Kit.Button(Tone.Info, "strVisitArea", ViewDelegate, 300, 120).Grab(out viewBtn)).Keep(out completedPanel),
            Kit.Icon("icons/lock", 130).Keep(out lockPanel))));
}
