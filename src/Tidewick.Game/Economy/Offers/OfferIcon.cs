using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>The home screen's button of one timed offer slot, with the time its offer has left. Hidden while the slot cannot show.</summary>
public sealed class OfferIcon : Component
{
    private CountDownTimer timer = null!;
    private UiNode iconParent = null!;

    private OfferIcon(eOfferType slot) => offerType = slot;

    public eOfferType offerType { get; }

    private static OffersManager Offers => OffersManager.Instance;

    public static UiNode Build(eOfferType slot)
    {
        var icon = new OfferIcon(slot);
        var node = HomeSlots.Icon(NameOf(slot), OfferArt.BuiltInIcon, "", icon.OnIconDelegate);
        icon.iconParent = (UiNode)node.FindDeep("Socket")!;
        foreach (var builtIn in icon.iconParent.Children.ToList())
        {
            builtIn.DestroyNow();
        }

        var caption = node.FindDeep("Pill")!.Children.OfType<UiNode>().First();
        icon.timer = caption.Add(new CountDownTimer());
        return node.With(icon);
    }

    public static string NameOf(eOfferType slot) => $"OfferIcon{slot}";

    /// <summary>Shows the icon while its slot can show, with the countdown to the run's end; false, changing nothing, when it cannot.</summary>
    public bool Init()
    {
        if (!Offers.CanShow(offerType) || Offers.Current(offerType) is not { } offer)
        {
            return false;
        }

        Node.Active = true;
        StartTimer(offer);

        // The art placed once stays, also when the slot later holds another offer.
        if (iconParent.Children.Count == 0)
        {
            iconParent.AddChild(OfferArt.Node(offer, OfferArt.SaleIcon, 108, 108) ?? Kit.Icon(OfferArt.BuiltInIcon, 108)).Named("Art").At(0, 4);
        }

        return true;
    }

    public void Timeup() => Node.Active = false;

    public void OnIconDelegate()
    {
        Offers.Open(offerType, placement: null);
    }

    protected override void OnCreate() => Node.Active = false;

    protected override void OnEnable()
    {
        if (!Offers.CanShow(offerType) || Offers.Current(offerType) is not { } offer)
        {
            Node.Active = false;
            return;
        }

        StartTimer(offer);
    }

    private void StartTimer(OfferConfigData offer)
    {
        if (OfferClock.NowOf(offerType) < offer.LocalEndTime)
        {
            timer.AddListner(Timeup);
            if (offerType == eOfferType.UNIVERSAL)
            {
                timer.SetPstTime(offer.LocalEndTime);
            }
            else
            {
                timer.SetTime(offer.LocalEndTime);
            }
        }
    }
}
