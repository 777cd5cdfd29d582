/*
 * Lays out the home screen's project panel: the progress bar on top, the task and new project
 * buttons in the corner, the edit hint and the hold ring. Build creates the component and Layout
 * places it on the root layer, keeping the nodes that the panel's logic later switches or writes
 * to.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

public sealed partial class ProjectProgressPanel
{
    private readonly HoldIndicator editModeIndicator = new();

    /// <summary>
    /// Null until Layout has run; UpdateTaskBtn and the properties below rely on them being set.
    /// </summary>
    private UiNode taskBtnObj = null!, newProjectBtnObj = null!, notificationBtnObj = null!, suppliesIcon = null!, editHint = null!;
    private Label taskButtonText = null!, notificationText = null!;

    internal ProjectBar Bar { get; } = new();

    /// <summary>Where the price lands.</summary>
    internal Node SuppliesIcon => suppliesIcon;

    /// <summary>Shows a press and hold, while the tutorial explains it.</summary>
    internal Node EditHint => editHint;

    public static UiNode Build() => new ProjectProgressPanel().Layout();

    /// <summary>
    /// Both corner buttons get the same place and size, so just one may be active at a time.
    /// UpdateTaskBtn ensures that by testing whether a next task exists.
    /// </summary>
    private static UiNode CornerButton(string name, Tone tone, Action onClick) =>
        Kit.Button(tone, "", onClick, 200, 184).Named(name).At(Anchor.BottomRight, -116, HomeScreen.ButtonLine);

    private UiNode Layout() => Widget.Layer("ProjectProgressPanel", this,
        Bar.Node.At(Anchor.Top, 0, -236),
        CornerButton("TaskButton", Tone.Accent, TaskDelegate).Keep(out taskBtnObj).With(
            Kit.Icon("icons/supplies", 128).At(0, 54).Keep(out suppliesIcon),
            Kit.Text("", Styles.On(Palette.Orange, 58)).At(0, -28).Grab(out taskButtonText),
            Kit.Badge().Grab(out notificationText).With(new Pulse(0.08f, 1)).Keep(out notificationBtnObj)),
        CornerButton("NewProjectButton", Tone.Special, OnNewAreaDelegate).Inactive().Keep(out newProjectBtnObj).With(
            Kit.Icon("icons/map", 128).At(0, 54).With(new Pulse(0.06f)),
            Kit.Label("strNewArea", Styles.On(Palette.Violet, 36)).Sized(164, 50).At(0, -28)),
        Widget.Box(0, 0, Kit.Glow(420), Kit.Icon("board/hand", 200).At(10, -82), new Pulse(0.1f, 1.2f))
            .Named("EditHint").Inactive().Keep(out editHint),
        editModeIndicator.Node);
}
