/*
 * Builds the curtain's nodes and the two clips that move them. Cover triggers TransIn, whose end
 * calls ActionOnLoad to change scenes behind the raised tide; ActionComplete then triggers
 * TransOut, whose end frees the curtain for the next request. The clips find nodes by path, so the
 * names given in Layout must match theirs.
 */
namespace Tidewick.Game.Ui;

public sealed partial class LoadingScreen
{
    private const float CrestHeight = 360;
    /// <summary>
    /// Lowers the tide by the crest's height as well, since the crest stands above the layer's top
    /// edge: a height of 1920 gives -2280.
    /// </summary>
    private const float Ebb = -Screen.Height - CrestHeight;

    /// <summary>
    /// In TransOut the skeleton is cleared before TrasnOutComplete, because that may start a
    /// waiting transition, which plays the skeleton again.
    /// </summary>
    private static readonly StateMachine Tide = new StateMachine()
        .Triggered(new Clip("TransIn", 0.55f)
            .Active("Tide", (0, true))
            .Y("Tide", (0, Ebb), (0.55f, 0, Ease.SineInOut))
            .X("Tide/Crest", (0, 100), (0.55f, -100))
            .Y("Tide/BasePanel", (0, -420), (0.55f, 0, Ease.QuadOut))
            .At(0.4f, PlaySFxSound)
            .AtEnd<LoadingScreen>(curtain => curtain.ActionOnLoad()))
        .Triggered(new Clip("TransOut", 0.5f)
            .Active("Tide", (0, true), (0.5f, false))
            .Y("Tide", (0, 0), (0.5f, Ebb, Ease.SineInOut))
            .X("Tide/Crest", (0, -100), (0.5f, 100))
            .AtEnd<LoadingScreen>(curtain => curtain.TrasnOutSpinComplete())
            .AtEnd<LoadingScreen>(curtain => curtain.TrasnOutComplete()));

    private readonly Animator animator = new(Tide) { RealTime = true };
    private readonly Rig skeleton = new(Cast.Pip, 1.15f) { RealTime = true };
    private readonly LoadingHints hints = new();

    /// <summary>
    /// Layout fills both; IsBusy reads whether touchReciever is active, so it marks a running
    /// transition besides blocking input.
    /// </summary>
    private UiNode touchReciever = null!, basePanel = null!;

    internal static Node Build() => new LoadingScreen().Layout();

    private UiCanvas Layout() => new UiCanvas("LoadingScreen") { SortingLayer = SortingLayers.Top, SortingOrder = 800 }.With(
        this,
        animator,
        Widget.Layer("TouchReciever").Blocking().Inactive().Keep(out touchReciever),
        Widget.Layer("Tide",
            Widget.Image("curtain/water").Stretch(),
            Widget.Image("curtain/crest", Screen.Width + 200).Named("Crest").At(Anchor.Top, 0, CrestHeight * 0.55f),
            BasePanel().Keep(out basePanel),
            hints.Node.At(0, -270)).Inactive());

    private UiNode BasePanel() => Widget.Layer("BasePanel",
        Kit.Glow(900).At(0, 400).Faded(0.5f),
        Widget.Image("shell/wheel", 620).At(0, 400).With(new Spin(-50)),
        Kit.Socket(icon: null, 390).At(0, 395),
        Widget.Box(0, 0, skeleton).At(0, 250));
}
