/*
 * Builds the sheet's node tree on a canvas of its own: picture, name, price, a note and two
 * buttons, wired to the Cancel and Buy methods of the other half of the class. Show calls Layout
 * before it attaches the component, so the dialog is in place when OnCreate opens it.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

public sealed partial class StoreSheet
{
    // Over the processing overlay that a purchase shows beneath it.
    private const int AboveEverything = 5_003;

    /// <summary>
    /// Filled by the Grab at the end of Layout, and null until then; OnCreate and Close both use
    /// it.
    /// </summary>
    private DialogView view = null!;

    /// <summary>
    /// A product missing from the shelf still gets a sheet, with the coin picture and its raw id as
    /// the name. The price is shown as the caller passed it, not looked up from the item.
    /// </summary>
    private Node Layout(StoreIAPItem? item, string productId, string price) =>
        new UiCanvas { Name = nameof(StoreSheet), SortingLayer = SortingLayers.Top, SortingOrder = AboveEverything }.With(
            Kit.Dialog("strStoreSheetTitle", Cancel,
                Kit.BlueCard(Kit.BodyWidth,
                    Widget.Layer("light", Kit.Rays(800)).Stretch(new Insets(14, 12, 14, 28)).Masked(30),
                    Widget.Row(30,
                        Widget.Image(item is null ? "rewards/coins" : PackLook.Picture(item), 230).Named("Picture"),
                        Widget.Column(8,
                            Kit.Text(item is null ? productId : Texts.Get(item.TitleStringId), Styles.Light(54)).Named("Product"),
                            item is { PackType: eStoreIAPItemType.COINS_PACK }
                                ? Kit.Text(Texts.Format("strCoinValue", PackLook.Grouped(PackLook.Coins(item))), Styles.Light(48)).Named("Coins")
                                : null,
                            Kit.Text(price, Styles.Gold(96)).Named("Price")))),
                Kit.Paragraph("strStoreSheetFree"),
                Kit.Buttons(
                    Kit.Button(Tone.Info, "strStoreSheetCancel", Cancel),
                    Kit.Button(Tone.Go, "strStoreSheetBuy", Buy))).Grab(out view));
}
