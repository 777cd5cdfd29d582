/*
 * Sells back a whole lost streak for coins from inside another popup. Build wires the meter, the
 * optional info button and the buy button; Start then writes the price, slides the panel in and
 * plays the meter's refill. OnActionButton either sends a player who is short of coins to the
 * shop, or fills the streak, takes the payment, has the surrounding popup redraw and slides the
 * panel out.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>
/// In the goals and retry popups, for a player who began a super-rainbow streak and lost it: the refill of the whole streak for
/// coins. It slides away once bought, and a second tap meanwhile buys nothing.
/// </summary>
public sealed class SuperchargePanel : Component
{
    private const string Reason = "supercharge";

    private SuperchargeMeter meter = null!;
    private Label cost = null!;
    private bool spent;

    private static SuperRainbowConfig Config => SuperchargeMeter.Config;

    private static bool InLevel => LevelManager.Instance is { } level && level.Exists();

    public static UiNode Build()
    {
        var panel = new SuperchargePanel();
        // The info button is left out when its popup has no registered template. The buy button
        // starts without text because Start writes the price into it.
        var node = Kit.Slot(Kit.BodyWidth,
            Widget.Row(8,
                SuperchargeMeter.Build(Kit.BodyWidth - 350, 150).Grab(out panel.meter),
                Widget.Column(6,
                    PopupTemplates.Has(eGamePopups.SUPER_RAINBOW_CORE_POPUP) ? Kit.IconButton("icons/info", panel.OnClick, size: 70) : null,
                    Kit.Button(Tone.Go, "", panel.OnActionButton, 300, 110).Named("Supercharge").Grab(out panel.cost))))
            .Named("SuperchargePanel").With(panel);
        node.Active = IsWanted;
        return node;
    }

    /// <summary>Shown only to a player whose streak was begun and lost.</summary>
    public static bool IsWanted => UserData.Current is { SuperRainbowStreak: 0, SuperRainbowHasStreak: true };

    public void OnActionButton()
    {
        var player = UserData.Current;
        // A streak already at the milestone has nothing to refill, so it is never charged for.
        if (spent || player.SuperRainbowStreak >= Config.QualificationMilestone)
        {
            return;
        }

        // A balance equal to the cost is enough. This way out leaves spent false, so the player
        // can come back from the shop and tap again.
        if (player.CoinsCount < Config.RefillCost)
        {
            ShopEntry.Open(Reason, name: Reason);
            return;
        }

        // Set before anything is paid and not cleared again: the node stays on screen for the 0.2
        // seconds of its slide and could otherwise be tapped.
        spent = true;
        ((UiNode)Node).Interactable = false;
        player.SuperRainbowStreak = Config.QualificationMilestone;
        PowerRushEventManager.Instance?.ChangeTier(PowerRushEventManager.MaxTier);
        MetaIngameDataBridge.SuperRainbowActive = false;
        player.AddCoins(-Config.RefillCost, forceSync: true);
        Node.GetInParents<BasePopup>()?.UpdateContents();
        Node.MoveLocalTo(Node.LocalPosition - new Vector3(0, 500, 0), 0.2f, Ease.BackOut).OnComplete(() => Node.Active = false);
        UiAnalytics.Log("event_supercharge_purchased",
            ("coins_spent", Config.RefillCost), ("placement", InLevel ? "level_retry_popup" : "level_goal_popup"));
        UiAnalytics.Log("event_spend_coins", ("coins_spent", Config.RefillCost), ("purpose", Reason));
    }

    public void OnClick() => PopupManager.Instance?.OpenPopup(eGamePopups.SUPER_RAINBOW_CORE_POPUP, forceOpen: true);

    protected override void Start()
    {
        cost.Text = SuperchargeMeter.Cost;
        if (!IsWanted)
        {
            Node.Active = false;
            return;
        }

        // The laid-out position is kept as the target, and the panel starts 100 units away from it
        // so that the move ends exactly where the layout put it.
        var place = Node.LocalPosition;
        Node.LocalPosition = place - new Vector3(0, 100, 0);
        Node.MoveLocalTo(place, 0.2f, Ease.BackOut);
        StartRoutine(meter.Refill(0.5f));
    }
}
