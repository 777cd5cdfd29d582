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

    /// <summary>Each item of the bundle swells out of the row and fades, one after another, and the HUD's counters catch up.</summary>
    public void ShowCollectFeedback()
    {
        dummyPanel?.Destroy();
        dummyPanel = CollectFeedback.Play(rewardPanel, Node);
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
        rewardPanel.WithChildren(RewardEntry.Of(item.ComboRewardData).Select(entry => Entry(entry)));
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
