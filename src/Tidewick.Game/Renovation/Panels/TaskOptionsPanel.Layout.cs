/*
 * Builds the panel on which a decoration's variant is chosen: a row of cards, a ribbon, and cancel
 * and confirm buttons. Each card holds a toggle of one shared group, whose events update the
 * card's marks and pass the choice to OnToggled for a preview on the map.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

public sealed partial class TaskOptionsPanel
{
    private const float CardSize = 270;

    /// <summary>
    /// Both lists are filled by Option in variant order, so a position in them is the variant's
    /// number.
    /// </summary>
    private readonly List<Image> icons = [];
    private readonly List<Toggle> optionsToggle = [];
    private readonly ToggleGroup group = new();

    private UiNode panel = null!, cancelBtn = null!;

    public static UiNode Build() => new TaskOptionsPanel().Layout();

    private UiNode Layout() => Widget.Layer("TaskOptionsPanel", this,
        Kit.Panel(1060, Widget.Row(20).WithChildren(Enumerable.Range(0, Variants).Select(Option)), Widget.Box(0, 10)).With(
                Kit.Ribbon("strChooseStyle", 760).Scaled(0.8f).At(Anchor.Top, 0, -6),
                Kit.CloseButton(HidePanel).Named("CancelOption").At(Anchor.TopRight, -60, -30).Keep(out cancelBtn),
                Kit.Button(Tone.Go, "strChooseDone", TaskOptionDoneDelegate, 380, 140).Named("ConfirmOption").At(Anchor.Bottom, 0, 30))
            .Named("Options").Pin(Anchor.Bottom, 0, 60).Faded(0).Inactive().Keep(out panel));

    private UiNode Option(int variant)
    {
        // The first variant starts on, so a choice exists before any tap.
        var toggle = new Toggle(variant == 0) { Group = group };
        var card = Widget.Box(CardSize, CardSize,
            Kit.Backing("ui/slot"),
            Kit.Backing("ui/card-blue").Stretch(new Insets(-8, -6, -8, -16)).Keep(out var chosen),
            Widget.Layer("icon", new Image().Keep(out var icon)).Stretch(22),
            Kit.Icon("icons/tick", 80).At(Anchor.BottomRight, -30, 34).Keep(out var tick),
            toggle,
            new PressMotion(toggle));

        // The toggle got its state before the handlers below were attached, so the marks are
        // matched to it once by hand.
        chosen.Active = tick.Active = toggle.IsOn;
        toggle.Shown += on => chosen.Active = tick.Active = on;
        toggle.Changed += on => OnToggled(variant, on);
        icons.Add(icon);
        optionsToggle.Add(toggle);
        return card.Named($"Option{variant + 1}");
    }
}
