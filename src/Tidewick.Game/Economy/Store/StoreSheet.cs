using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>
/// The store's own sheet, over everything: it names the product and its price, says plainly that nothing is charged, and asks
/// to buy or cancel. It runs on real time, for the game stands still behind it.
/// </summary>
public sealed partial class StoreSheet : Component
{
    private readonly Action<bool> answered;
    private bool isClosing;

    private StoreSheet(Action<bool> answered) => this.answered = answered;

    public static bool IsShowing { get; private set; }

    /// <param name="answered">Told true for Buy and false for Cancel, once the sheet has gone.</param>
    public static void Show(string productId, string price, Action<bool> answered)
    {
        var sheet = new StoreSheet(answered);
        sheet.Layout(PackShelf.Find(productId), productId, price).With(sheet).SurviveSceneLoads();
    }

    protected override void OnCreate()
    {
        IsShowing = Input.IsBackKeyClaimed = true;
        view.Open();
    }

    protected override void Update()
    {
        if (Input.KeyPressed(Key.Escape))
        {
            Cancel();
        }
    }

    protected override void OnDestroy() => IsShowing = Input.IsBackKeyClaimed = false;

    private void Buy()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.purchaseBuy);
        Close(bought: true);
    }

    private void Cancel() => Close(bought: false);

    private void Close(bool bought)
    {
        if (isClosing)
        {
            return;
        }

        isClosing = true;
        view.Close(() =>
        {
            Node.DestroyNow();
            answered(bought);
        });
    }
}
