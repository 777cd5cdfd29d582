/*
 * Lays out the stall's dialog and works out the centre of each card's place, which InitData,
 * MakePanel and Slide then use to limit, put and move the cards.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

public sealed partial class StreetSalePopup
{
    private const float Gap = 24;

    private readonly CountDownTimer timer = new();
    private List<Vector2> nodes = [];
    private UiNode itemsParent = null!, contextMidPoint = null!;
    private ContextButton viewTooltip = null!;

    // Six narrow cards in three rows of two, or three wide ones in a column; head first, left to right and down.
    private Vector2 PanelSize => Variant == 1 ? new(368, 336) : new(Kit.BodyWidth, 300);

    protected override Node Layout()
    {
        var (columns, rows) = Variant == 1 ? (2, 3) : (1, 3);
        var (width, height) = (columns * PanelSize.X + (columns - 1) * Gap, rows * PanelSize.Y + (rows - 1) * Gap);
        // Offsets from the stall's centre, with y growing upwards. In two columns the steps are
        // 392 and 360, so place 0 is at (-196, 360) and place 3, in column 1 of row 1, at (196,
        // 0); the integer division gives the row.
        nodes = [.. Enumerable.Range(0, columns * rows).Select(place => new Vector2(
            (place % columns - (columns - 1) / 2f) * (PanelSize.X + Gap),
            ((rows - 1) / 2f - place / columns) * (PanelSize.Y + Gap)))];
        var countdown = Kit.Pill("icons/clock", "", 340, height: 76).Named("Timer").Grab(out Label time);
        // The timer sits on the pill's label; InitData sets its end time.
        time.Node.Add(timer);
        return Kit.Dialog(Variant == 1 ? "strStreetSaleTitle1" : "strStreetSaleTitle2", Dismiss,
            Kit.Portrait("maren/cheer"),
            countdown,
            Kit.Paragraph("strStreetSaleRules"),
            Widget.Box(width, height).Named("Stall").Keep(out itemsParent).With(
                Widget.Box(0, 0).Named("MidPoint").At(Anchor.Centre).Keep(out contextMidPoint)),
            ContextButton.Build().Grab(out viewTooltip));
    }
}
