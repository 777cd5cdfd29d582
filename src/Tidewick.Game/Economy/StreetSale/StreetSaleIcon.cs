using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>The street sale on the home screen: its stall, the time left, and a dot while nothing of this sale has been claimed.</summary>
public sealed class StreetSaleIcon : Component
{
    public const string Name = "StreetSaleIcon";

    private CountDownTimer timer = null!;
    private UiNode iconTrans = null!, notiObj = null!;

    private static StreetSaleManager Sale => StreetSaleManager.Instance;

    public static UiNode Build()
    {
        var icon = new StreetSaleIcon();
        var node = HomeSlots.Icon(Name, ArtOf(1), "", icon.OnIconDelegate);
        icon.iconTrans = (UiNode)node.FindDeep("Socket")!;
        icon.timer = node.FindDeep("Pill")!.GetInChildren<Label>()!.Node.Add(new CountDownTimer());
        return node.With(Kit.Badge().Keep(out icon.notiObj), icon);
    }

    /// <summary>The built-in art of a sale's stall.</summary>
    public static string ArtOf(int variant) => $"sale/icon-{Math.Clamp(variant, 1, 2)}";

    /// <summary>Goes on with the week's sale, or starts it, and hides the icon when there is none.</summary>
    public void UpdateIcon()
    {
        var configs = LoadedGameConfigurations.Instance;
        Sale.CheckNewStreetSale(configs.StreetSale1Config, configs.StreetSale2Config);
        if (!Sale.IsOnShow)
        {
            Node.Active = false;
            return;
        }

        Node.Active = true;
        timer.AddListner(EventTimeup);
        timer.SetPstTime(Sale.EndTime);
        iconTrans.DestroyChildren();
        iconTrans.AddChild(Kit.Icon(ArtOf(Sale.SaleType), iconTrans.Width * 0.72f).At(0, iconTrans.Width * 0.025f));
        notiObj.Active = Sale.RunningTier == 1;
    }

    public void OnIconDelegate()
    {
        PopupManager.Instance?.OpenPopup(Sale.SaleType == 1 ? eGamePopups.STREET_SALE1_POPUP : eGamePopups.STREET_SALE2_POPUP);
        UiSound.PopupOpen();
        notiObj.Active = false;
    }

    /// <summary>The sale is over; the next one begins when the icon next starts.</summary>
    public void EventTimeup() => Node.Active = false;

    protected override void Start() => UpdateIcon();

    protected override void OnEnable()
    {
        if (Sale.IsOnShow && Sale.EndTime > Utility.PstNow)
        {
            timer.SetPstTime(Sale.EndTime);
        }
    }
}
