using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>
/// Where the premium track is offered outside the pass's own screen: in the shops, beside the lives and when the moves run out.
/// Each panel shows only while a pass runs that has not been bought, and goes by itself once it has.
/// </summary>
public sealed class BattlePassPanels : Component
{
    private const float Width = Kit.BodyWidth;

    private BattlePassPanels(Action open) => Open = open;

    /// <summary>A pass runs whose premium track can still be bought.</summary>
    public static bool IsOffered => BattlePassManager.Instance is { IsBattlePassActive: true, IsPremiumPassActivated: false };

    private Action Open { get; }

    private static BattlePassManager Pass => BattlePassManager.Instance;

    /// <summary>The panel of a shelf: the shops' with its price, or the out-of-moves popup's, bought with a continue.</summary>
    public static UiNode? For(SaleShelf shelf, object owner) => shelf switch
    {
        SaleShelf.OutOfMoves when owner is PreFailedNew popup => Prefailed(popup),
        SaleShelf.OutOfMoves => null,
        _ => Shop(PopupManager.Instance?.Node.GetAllInChildren<PreFailedNew>().FirstOrDefault()),
    };

    /// <summary>The shop's panel, with the price.</summary>
    public static UiNode Shop(PreFailedNew? outOfMoves = null) => Panel("BattlePassShopPanel", "strBattlePassShopPanel", "bp_shop", close: true, outOfMoves, priced: true);

    /// <summary>The panel of the lives popup, which it closes.</summary>
    public static UiNode Lives() => Panel("BattlePassLivesPanel", "strBattlePassLivesPanel", "bp_lives", close: true, outOfMoves: null, priced: false);

    /// <summary>The panel of the out-of-moves popup: bought there, it comes with a continue.</summary>
    public static UiNode Prefailed(PreFailedNew popup) => Panel("BattlePassPrefailedPanel", "strBattlePassPrefailedPanel", "bp_oom", close: false, popup, priced: true);

    /// <summary>What the premium track adds, for the purchase popup.</summary>
    public static UiNode Perks() => Kit.Card(Width,
        Perk("battlepass/vault-open", "strBattlePassActivatePerk1"),
        Perk("icons/heart", "strBattlePassActivatePerk2"),
        Perk("battlepass/piggy", "strBattlePassActivatePerk3"),
        Perk("shell/frame-golden", "strBattlePassActivatePerk4"));

    /// <summary>The extra moves or seconds that a purchase from the out-of-moves popup adds; its label is the one to fill.</summary>
    public static UiNode Bonus(out Label count)
    {
        var amount = Kit.Amount(IsTimedLevel ? "hud/clock" : "looks/moves", "", 150).Named("Bonus");
        count = amount.FindDeep("amount")!.Require<Label>();
        return Kit.BlueCard(Width, Widget.Row(20, Kit.Label("strBattlePassActivateOutOfMoves", Styles.Light(46)), amount)).Named("OutOfMoves");
    }

    protected override void LateUpdate()
    {
        if (!IsOffered)
        {
            Node.Destroy();
        }
    }

    private static bool IsTimedLevel => Run.LevelManager.Instance is { LC.limitType: Level.LIMIT.TIME };

    private static UiNode Perk(string picture, string textId) =>
        Widget.Row(20, Kit.Icon(picture, 100), Kit.Label(textId, Styles.Body(42)).Wide(560));

    private static UiNode Panel(string name, string textId, string placement, bool close, PreFailedNew? outOfMoves, bool priced)
    {
        var panel = new BattlePassPanels(() =>
        {
            if (close && placement != "bp_shop")
            {
                PopupManager.Instance?.TopPopup()?.ClosePopup(playSound: false);
            }

            if (placement != "bp_shop")
            {
                IAPManager.StoreVisitAndIAPReason = placement;
            }

            Action? finish = outOfMoves is null ? () => TopHudManager.Instance?.UpdateProfileFrame() : null;
            PopupManager.Instance?.OpenPopup(eGamePopups.BATTLE_PASS_ACTIVATE_POPUP, [finish, placement, outOfMoves], forceOpen: true);
            Pass.ReportVisit("manual", eGamePopups.BATTLE_PASS_ACTIVATE_POPUP, placement);
        });
        var extra = outOfMoves is null ? null : Kit.Amount(IsTimedLevel ? "hud/clock" : "looks/moves", BattlePassActivatePopup.BonusText, 120);
        UiNode? price = null;
        if (priced)
        {
            price = Kit.Button(Tone.Go, "", panel.Open, 220, 104).Named("Price").Grab(out Label priceText);
            priceText.Text = BattlePassActivatePopup.PriceText;
        }

        var textWidth = Width - 180 - (extra is null ? 0 : 130) - (price is null ? 0 : 236) - 40;
        return Widget.Box(Width, 190,
            Widget.Image("ui/card-blue").Tinted(Palette.Violet.Light).Stretch(),
            Widget.Row(12,
                Kit.Icon("battlepass/key", 150),
                Widget.Column(4,
                    Kit.Label("strBattlePassPanelTitle", Styles.Gold(46)),
                    Kit.Text(Texts.Get(textId), Styles.Light(34)).Wide(textWidth)),
                extra,
                price),
            panel).Named(name).Pressable(panel.Open);
    }
}
