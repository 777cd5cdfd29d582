/*
 * Builds the node tree of the panel and keeps the views that the rest of the class fills, animates
 * and hides.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public sealed partial class ExtraLimitPanel
{
    private UiNode card = null!, token = null!, adButton = null!;
    private Label tokenText = null!, adButtonText = null!;

    /// <summary>
    /// The new component goes into its own layer, so the node returned carries the panel, and
    /// OnEnable fills in the texts left empty here.
    /// </summary>
    internal static UiNode Build() => new ExtraLimitPanel().Layout();

    // It lies over the booster bar, so that the player can study the board meanwhile.
    private UiNode Layout() =>
        Widget.Layer(nameof(ExtraLimitPanel), this,
            card = Widget.Box(1040, 250,
                Kit.Backing("ui/card-blue"),
                Kit.Glow(320).At(-370, 8),
                token = Kit.Amount("looks/moves", "", 170).At(-370, 8).Grab(out tokenText),
                adButton = Kit.Button(Tone.Go, "", VideoAdButtonClicked, 600, 156).Named("ExtraMovesAd").At(60, 2).Grab(out adButtonText),
                Kit.CloseButton(CloseButtonPressed).At(Anchor.TopRight, -56, -30))
            .Blocking().At(Anchor.Bottom, 0, 136));
}
