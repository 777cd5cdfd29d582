/*
 * Builds the popup's two layers: a dialog with the scrolling list of stages, and over it the stage
 * view with its scene, currency, progress and reward. Layout fills the fields that the rest of the
 * class works on, so it must have run before InitData. The stage view is built once with the
 * dialog and afterwards only shown or hidden through stagePlay.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class MetaEventPopup
{
    private const float StageHeight = 1240;

    private CountDownTimer timer = null!;
    private UiNode contents = null!, stagePlay = null!, stagePlayUI = null!, stageBase = null!, rewardPanel = null!, currencyPill = null!;
    /// <summary>
    /// The balance has two labels, listCurrency on the list and currencyText in the stage view;
    /// UpdateInfo writes both so that they agree.
    /// </summary>
    private Label currencyText = null!, progressText = null!, areaTitle = null!, listCurrency = null!;
    private Slider stageProgress = null!;
    private Button backButton = null!;

    /// <summary>The flying currency of a purchase.</summary>
    public Func<UiNode> currencyEffectTemplate => () => Kit.Icon(Manager.CurrencyIcon, 96);

    protected override Node Layout()
    {
        // As tall as its rows, up to the room there is.
        var rows = Manager.CurrentMetaEvent?.Stages.Count ?? 0;
        // Each row takes its own height plus 16, with 24 over for the whole list. Without a
        // running event the sum is 24, which the clamp lifts to 360, so the layout still builds
        // and InitData can close the popup.
        var list = Kit.Scroll(900, Math.Clamp((rows * (MetaEventStagePanel.Height + 16)) + 24, 360, 1060)).Named("Stages").Grab(out ScrollView scroll);
        contents = scroll.Content;
        var dialog = Kit.Dialog("strMetaEventTitle", Dismiss,
            Widget.Row(20,
                Kit.Pill("hud/clock", "", 360).Named("Timer").Grab(out Label time),
                Kit.Pill(Manager.CurrencyIcon, "", 230).Named("Balance").Grab(out listCurrency),
                Kit.IconButton("icons/info", InfoDelegate, size: 100).Named("Info")),
            list);
        timer = time.Node.Add(new CountDownTimer());
        return dialog.With(StageView());
    }

    /// <summary>The open stage: its scene, and above it the currency, the progress and the reward.</summary>
    private UiNode StageView() => Widget.Layer("StagePlay",
        Widget.Solid(Palette.Shadow).Blocking(),
        Widget.Box(1080, StageHeight).Named("StageBase").At(0, -70).Keep(out stageBase),
        Widget.Image("ui/card-blue", 1120, 420).Named("TopBand").Pin(Anchor.Top, 0, 40).IgnoringPointer(),
        Widget.Image("ui/card-blue", 1120, 330).Named("BottomBand").Pin(Anchor.Bottom, 0, -60).IgnoringPointer(),
        Kit.Ribbon("", 900).Named("AreaTitle").Pin(Anchor.Top, 0, -40).Grab(out areaTitle),
        Widget.Row(24,
            Kit.Pill(Manager.CurrencyIcon, "", 280).Named("Currency").Keep(out currencyPill).Grab(out currencyText),
            Widget.Row(20,
                Kit.Bar(330, 70).Named("Progress").Grab(out stageProgress).Grab(out progressText),
                Widget.Box(130, 130).Named("Reward").Keep(out rewardPanel))
                .Keep(out stagePlayUI))
            .Pin(Anchor.Top, 0, -240),
        Kit.Button(Tone.Info, "strBack", StagePlayClose, 360, 140).Named("StageBack").Pin(Anchor.Bottom, 0, 70).Grab(out backButton))
        .Keep(out stagePlay);
}
