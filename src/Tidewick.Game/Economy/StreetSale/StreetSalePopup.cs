using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>The street sale's stall: a countdown and one card per tier on show, head first, which slide up one place per claim.</summary>
public sealed partial class StreetSalePopup : BasePopup
{
    private readonly List<StreetSalePanel> salePanels = [];

    public static StreetSalePopup? Instance { get; private set; }

    private static StreetSaleManager Sale => StreetSaleManager.Instance;

    private int Variant => Popup == eGamePopups.STREET_SALE1_POPUP ? 1 : 2;

    /// <summary>The hours left of the sale on the Pacific clock, as its events report them.</summary>
    public static string HoursLeft() => (Sale.EndTime - Utility.PstNow).TotalHours.ToString(CultureInfo.GetCultureInfo("en-US"));

    public override void ShowToolTip(Vector3 position, GenericRewardData data)
    {
        SoundBase.PlayOneShot(SoundBase.Instance.click);
        viewTooltip.Show(position, contextMidPoint.Position, data);
    }

    /// <summary>The head card, through which a store order of a tier that completes while the stall is open is paid.</summary>
    public StreetSalePanel? TopPanel() => salePanels.FirstOrDefault();

    /// <summary>Takes the claimed head away, slides the others up one place, and brings in the newly shown tier at the end.</summary>
    public void DeleteItem()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.panelDissapear);
        StartRoutine(Slide());
    }

    /// <summary>A stall opened with no sale running, as for a player below its level, goes again at once rather than stand empty.</summary>
    public override void OnPopupOpenComplete()
    {
        base.OnPopupOpenComplete();
        if (salePanels.Count == 0)
        {
            ClosePopup(playSound: false);
        }
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void InitData()
    {
        if (!Sale.IsOnShow)
        {
            var configs = LoadedGameConfigurations.Instance;
            Sale.CheckNewStreetSale(configs.StreetSale1Config, configs.StreetSale2Config);
        }

        timer.SetPstTime(Sale.EndTime);
        if (salePanels.Count == 0)
        {
            foreach (var (index, tier) in Sale.SaleDataItems.Take(nodes.Count).Index())
            {
                salePanels.Add(MakePanel(index, tier));
            }
        }

        UiAnalytics.Log("event_ostreak_visit",
            ("title", $"street_sale_{Variant}"), ("tier", Sale.RunningTier), ("index", Sale.Index),
            ("paid", Sale.SaleDataItems.FirstOrDefault()?.Paid == true ? 1 : 0), ("t_hr", HoursLeft()), ("streak_type", Sale.TargetType));
    }

    private StreetSalePanel MakePanel(int place, StreetSaleData tier)
    {
        var node = itemsParent.AddChild(StreetSalePanel.Build(PanelSize.X, PanelSize.Y).At(Anchor.Centre, nodes[place].X, nodes[place].Y));
        var panel = node.Require<StreetSalePanel>();
        panel.UpdatePanel(place, tier, place + Sale.Index, this);
        return panel;
    }

    private Routine Slide()
    {
        if (salePanels.Count == 0)
        {
            yield break;
        }

        var head = salePanels[0].Node;
        head.ScaleTo(0, 0.5f).OnComplete(head.Destroy);
        yield return Wait.Seconds(0.1f);
        for (var place = 1; place < nodes.Count && place < salePanels.Count; place++)
        {
            var panel = salePanels[place].Node;
            panel.MoveLocalTo(panel.LocalPosition + new Vector3(nodes[place - 1] - nodes[place], 0), 0.5f, Ease.BackOut);
            yield return Wait.Seconds(0.1f);
        }

        salePanels.RemoveAt(0);
        yield return Wait.Seconds(0.1f);
        var last = nodes.Count - 1;
        if (Sale.SaleDataItems.ElementAtOrDefault(last) is { } newcomer)
        {
            var panel = MakePanel(last, newcomer);
            panel.Node.Scaled(0).ScaleTo(1, 0.2f);
            salePanels.Add(panel);
        }

        salePanels.FirstOrDefault()?.UnlockPanel();
        salePanels.ElementAtOrDefault(1)?.UpdatePanel(1);
    }
}
