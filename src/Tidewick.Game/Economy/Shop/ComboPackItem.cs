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
        const float Stagger = 0.06f, Seconds = 0.45f;
        dummyPanel?.Destroy();
        dummyPanel = Node.AddChild(Widget.Layer("Collected"));
        foreach (var (index, item) in rewardPanel.Children.Index())
        {
            var copy = item.CopyVisuals(dummyPanel);
            copy.Position = item.Position;
            copy.ScaleTo(1.8f, Seconds, Ease.QuadOut).RealTime().Delayed(index * Stagger);
            copy.FadeTo(0, Seconds, Ease.QuadIn).RealTime().Delayed((index * Stagger) + 0.12f);
        }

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
