using Tidewick.Game.Startup;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// A dialog over everything, the loading panel and other popups too, as a screen of the system would be: the account picker
/// and the choice of progress. It outlives scene loads and closes only by its own buttons.
/// </summary>
public abstract class SheetAboveAll : Component
{
    private DialogView? view;

    protected abstract UiNode Layout();

    /// <summary>Builds the sheet on its own canvas above the game and opens it.</summary>
    protected static T Open<T>(T sheet) where T : SheetAboveAll
    {
        var canvas = new UiCanvas(typeof(T).Name) { SortingLayer = SortingLayers.Top, SortingOrder = SplashBase.SortingOrder + 3 };
        BackendContextManager.Instance.Node.AddChild(canvas.With(sheet, sheet.Layout()));
        sheet.view = canvas.GetInChildren<DialogView>();
        sheet.view?.Open();
        return sheet;
    }

    protected void Close()
    {
        var canvas = Node;
        if (view is { } dialog)
        {
            dialog.Close(canvas.Destroy);
        }
        else
        {
            canvas.Destroy();
        }
    }
}
