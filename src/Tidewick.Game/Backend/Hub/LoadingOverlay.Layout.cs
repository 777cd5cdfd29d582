/*
 * Builds the waiting display once, from LoadingOverlay's constructor, with its panels, progress
 * bar and status text hidden, while Grab and Keep fill the fields that the rest of the class reads
 * without null checks.
 */
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

internal sealed partial class LoadingOverlay
{
    private UiNode loadingPanel = null!;
    private UiNode retryPanel = null!;
    private UiNode processingPanel = null!;
    private Label loadingText = null!;
    private Label statusText = null!;
    private Slider progress = null!;

    private static UiNode Spinner(float size) => Kit.Icon("board/piece-red", size).With(new Spin(-200));

    /// <summary>
    /// The sorting order is SplashBase's plus 2, which ranks it above the splash's own. The status
    /// text stands outside loadingPanel, so a failure message can stay visible once loading is
    /// hidden.
    /// </summary>
    private UiCanvas Layout() =>
        new UiCanvas(nameof(LoadingOverlay)) { SortingLayer = SortingLayers.Top, SortingOrder = SplashBase.SortingOrder + 2 }.With(
            Widget.Layer("LoadingPanel",
                Widget.Column(20,
                    Widget.Row(20, Spinner(96), Kit.Text("", Styles.Light(60)).Grab(out loadingText)),
                    Kit.Bar(480).Grab(out progress).Inactive()).At(Anchor.Bottom, 190, 150)).Blocking().Inactive().Keep(out loadingPanel),
            Kit.Overlay(
                Widget.Image("characters/pip/sad", height: 340).At(0, 330),
                Kit.Button(Tone.Go, "strTryAgain", OnRetryDelegate).At(0, -200)).Inactive().Keep(out retryPanel),
            Kit.Text("", Styles.Light(54)).Wide(900).At(0, 30).Grab(out statusText).Inactive(),
            Kit.Overlay(
                Spinner(180).At(0, 60),
                Kit.Label("strProcessing").At(0, -100)).Inactive().Keep(out processingPanel));
}
