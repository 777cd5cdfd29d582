using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>The row of a bundle: its picture, what it holds and its price.</summary>
public sealed partial class ComboPackItem : Component
{
    private IPackSeller? seller;
    private Node? dummyPanel;

    public StoreIAPItem? IAPData { get; private set; }

    public void InitData(StoreIAPItem item, IPackSeller owner)
    {
        (IAPData, seller) = (item, owner);
        UpdateUI();
    }

    /// <summary>The bundle's contents rise out of the row and fade, and the counters of the HUD catch up.</summary>
    public void ShowCollectFeedback()
    {
        dummyPanel?.Destroy();
        dummyPanel = rewardPanel.CopyVisuals(rewardPanel.Parent);
        dummyPanel.MoveLocalTo(dummyPanel.LocalPosition + new Vector3(0, 160, 0), 0.8f, Ease.CubicOut).RealTime();
        dummyPanel.FadeTo(0, 0.8f, Ease.QuadIn).RealTime();
        UserData.Current.AddCoins(0);
    }

    protected override void OnDisable()
    {
        dummyPanel?.Destroy();
        dummyPanel = null;
    }

    private void UpdateUI()
    {
        if (IAPData is not { } item)
        {
            return;
        }

        packTitle.ShowId(item.TitleStringId);
        packImg.Sprite = Sprite.Load(PackLook.Picture(item));
        rewardPanel.DestroyChildren();
        rewardPanel.WithChildren(RewardEntry.Of(item.ComboRewardData).Select(Entry));
        packPriceText.PlainText = PackLook.Price(item);
    }

    private void OnPurchase()
    {
        if (IAPData is { } item)
        {
            seller?.PurchaseIAP(item.ProductIDAndroid);
        }
    }
}
