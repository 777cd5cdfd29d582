/*
 * Builds the card of one sale tier and shows its goods, at rest and as they fly out on a claim.
 * Build makes the node tree and hands its parts to the panel's fields, which UpdatePanel and
 * AddRewards then switch on and off. UpdatePanel calls ShowRewards once the tier is set;
 * AddRewards starts CollectEffect after it has credited the reward, so the flight is only for
 * show. Both read the goods from tier.Reward, but each filters and sorts them in its own way.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

public sealed partial class StreetSalePanel
{
    private const float CellSize = 96;
    /// <summary>
    /// Build also makes this many cells in the collect grid, which caps the goods that
    /// CollectEffect can fly.
    /// </summary>
    private const int MostShown = 6;

    // The advertisement's mark, 58 wide with its centre 44 from the button's left, and a little air beside it.
    private const float AdMarkRoom = 46;

    /// <summary>
    /// UpdatePanel plays "open" only while the lock is active, and the end of the clip is what
    /// switches it off; shrinking to 0 alone would leave it active.
    /// </summary>
    private static readonly StateMachine LockMotion = new StateMachine()
        .Triggered(new Clip("open", 0.45f)
            .Rotation("", (0, 0), (0.12f, -14, Ease.QuadOut), (0.24f, 10, Ease.QuadInOut), (0.45f, 0))
            .Scale("", (0, 1), (0.2f, 1.25f, Ease.QuadOut), (0.45f, 0, Ease.QuadIn))
            .AtEnd<StreetSalePanel>(panel => panel.lockObj.Active = false));

    /// <summary>
    /// CollectEffect sets the trigger by this name, and gives the holder the clip's opening scale
    /// of 0.8 beforehand so that its size does not jump.
    /// </summary>
    private static readonly StateMachine CollectMotion = new StateMachine()
        .Triggered(new Clip("Collect", 0.7f)
            .Scale("", (0, 0.8f), (0.15f, 1.15f, Ease.QuadOut), (0.5f, 1), (0.7f, 0, Ease.QuadIn))
            .Opacity("", (0, 1), (0.5f, 1), (0.7f, 0)));

    private UiNode lockPanel = null!, lockPanelEx = null!, lockObj = null!, unlockPanel = null!, rewardParent = null!;
    private UiNode actionBtnObj = null!, adIconObj = null!, tickObj = null!, collectEffectGrid = null!;
    private Label actionBtnText = null!;
    private float itemSize;

    /// <summary>A tier's card: wide and low in the sale of three, with its button at the side; narrow and tall in the sale of six.</summary>
    public static UiNode Build(float width, float height)
    {
        var panel = new StreetSalePanel();
        // A card of 368 by 336 is narrow, since 368 is below 672: its button is Math.Min(308, 300)
        // = 300 wide, and its goods get 338 by 152.
        var wide = width > 2 * height;
        panel.itemSize = wide ? 120 : 124;
        var button = Kit.Button(Tone.Go, "", panel.ActionDelegate, wide ? 280 : Math.Min(width - 60, 300), wide ? 132 : 112).Named("Claim")
            .Keep(out panel.actionBtnObj).Grab(out panel.actionBtnText);
        button.With(Kit.Icon("icons/video", 58).Named("AdMark").At(Anchor.Left, 44, 6).Keep(out panel.adIconObj));
        var goods = wide
            ? Widget.Box(width - 340, height - 40).Pin(Anchor.Left, 24, 0)
            : Widget.Box(width - 30, height - 184).Pin(Anchor.Top, 0, -58);
        return Widget.Box(width, height,
            Kit.Backing("ui/card"),
            Widget.Layer("Open", Kit.Rays(wide ? 300 : 330).At(Anchor.Centre, wide ? -150 : 0, wide ? 0 : 60),
                (wide ? button.Pin(Anchor.Right, -28, 0) : button.Pin(Anchor.Bottom, 0, 22))).Stretch().Keep(out panel.unlockPanel),
            Widget.Grid(3, 6).Named("Collected").At(0, 24).Keep(out panel.collectEffectGrid).WithChildren(
                Enumerable.Range(0, MostShown).Select(cell => Widget.Box(CellSize, CellSize).Named($"Cell{cell}").Inactive())),
            Kit.Icon("icons/tick", 150).Named("Claimed").At(wide ? -150 : 0, wide ? 0 : 40).Inactive().Keep(out panel.tickObj),
            panel.Veil("NextTier", 0.12f, Kit.Pill(null, Texts.Get("strStreetSaleNext"), 220, height: 64).Pin(Anchor.Top, 0, -8)).Keep(out panel.lockPanelEx),
            panel.Veil("LockedTier", 0.3f).Keep(out panel.lockPanel),
            goods.Named("Rewards").Keep(out panel.rewardParent),
            Kit.Icon("icons/lock", 110).Named("Lock").At(wide ? 200 : 0, wide ? 0 : -96).With(new Animator(LockMotion)).Keep(out panel.lockObj))
            .Named("StreetSalePanel").With(panel);
    }

    protected override void OnCreate()
    {
        tickObj.Active = false;
        // Must come before UpdatePanel, which turns the lock on for a place behind the head; a
        // panel that starts as the head finds it off and skips the opening clip.
        lockObj.Active = false;
    }

    // The chest of a tier holds more than a card shows, and a tap on it lists its goods.
    private UiNode Chest(GenericRewardData reward) => Widget.Box(itemSize * 1.3f, itemSize * 1.3f,
        Kit.Glow(itemSize * 1.8f),
        Kit.Icon(ChestPicture(reward.RewardBoxTier), itemSize * 1.3f).Named("Icon")).Named("goldChest")
        .Pressable(() => popup?.ShowToolTip(Node.Position, reward));

    /// <summary>The chest of a tier of reward boxes, from the first to the fourth.</summary>
    public static string ChestPicture(eRewardBoxTier tier) => $"sale/chest-{tier.ToString().ToLowerInvariant()}";

    /// <summary>
    /// A tap on a veil runs the button's own handler, which answers with the locked message while
    /// the panel is not the head.
    /// </summary>
    private UiNode Veil(string name, float darkness, params ReadOnlySpan<Entity?> more) =>
        Widget.Layer(name, [Widget.Image("ui/card").Stretch().Tinted(Palette.Shadow.WithAlpha(darkness)), .. more])
            .Stretch().Pressable(ActionDelegate);

    /// <summary>1 to 3 goods stand in a row; 4 to 6, or 2 and more in the sale of six, go in a chest.</summary>
    private void ShowRewards()
    {
        rewardParent.DestroyChildren();
        var entries = Goods(tier.Reward);
        // Two goods make a row when SaleType is 2 and a chest otherwise, while a single one never
        // needs a chest. With none, or more than six, neither branch runs and the space stays
        // empty.
        var itemsFirst = Sale.SaleType == 2 || entries.Count == 1;
        if (itemsFirst && entries.Count is >= 1 and <= 3)
        {
            rewardParent.AddChild(Widget.Row(8).WithChildren(entries.Select(entry => ComboPackItem.Entry(entry, itemSize))).At(Anchor.Centre));
        }
        else if (itemsFirst ? entries.Count is >= 4 and <= MostShown : entries.Count is >= 2 and <= MostShown)
        {
            rewardParent.AddChild(Chest(tier.Reward).At(Anchor.Centre));
        }
    }

    /// <summary>The goods of a tier in the order in which the sale lists them.</summary>
    private static List<RewardEntry> Goods(GenericRewardData reward) =>
    [
        .. RewardEntry.Of(reward).Where(entry => entry.Kind is RewardKind.Coins or RewardKind.InfiniteLives),
        .. RewardEntry.Of(reward).Where(entry => entry.Kind == RewardKind.Boosters),
        .. RewardEntry.Of(reward).Where(entry => entry.Kind == RewardKind.InfiniteBoosters),
    ];

    /// <summary>The goods pop out of the card into a grid, one after another, and fade.</summary>
    private Routine CollectEffect()
    {
        var entries = RewardEntry.Of(tier.Reward).Where(entry => entry.Kind != RewardKind.Supplies).ToList();
        // The sort is stable, so goods of one kind keep their order; unlike in Goods, infinite
        // lives come last here.
        var ordered = entries.OrderBy(entry => entry.Kind switch
        {
            RewardKind.Coins => 0,
            RewardKind.Boosters => 1,
            RewardKind.InfiniteBoosters => 2,
            _ => 3,
        }).ToList();
        if (ordered.Count > 1)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.giftBoxOpen);
        }

        if (ordered.Count is >= 1 and <= MostShown)
        {
            // Four goods stand two by two, five as three and two.
            collectEffectGrid.Require<GridLayout>().Columns = ordered.Count is 3 or 5 or 6 ? 3 : 2;
        }

        List<(UiNode Holder, UiNode Cell)> holders = [];
        foreach (var (index, entry) in ordered.Index())
        {
            // Null past the last cell, which ends the flight there; the whole reward is credited
            // all the same.
            var cell = (UiNode?)collectEffectGrid.Children.ElementAtOrDefault(index);
            if (cell is null)
            {
                break;
            }

            cell.Active = true;
            // The holder hangs from the card, not the grid, so it can travel from the goods to its
            // cell, which only marks the place.
            var holder = Widget.Box(CellSize, CellSize, ComboPackItem.Entry(entry, CellSize).Named("item"))
                .With(new Animator(CollectMotion)).Inactive();
            Node.AddChild(holder);
            holders.Add((holder, cell));
        }

        rewardParent.Active = false;
        // Gives the grid a frame to place the newly active cells before PositionOver reads them.
        yield return Wait.Frame;
        foreach (var (holder, cell) in holders)
        {
            holder.Active = true;
            holder.Position = rewardParent.Position;
            holder.MoveTo(holder.PositionOver(cell), 0.25f, Ease.QuadOut);
            holder.Scaled(0.8f).Require<Animator>().SetTrigger("Collect");
            SoundBase.PlayOneShot(SoundBase.Instance.itemCollect, holders.Count);
            // With six goods the last starts after about 0.5 s and fades by 1.2 s; the popup
            // begins to shrink the card at 1 s and destroys it 0.5 s later.
            yield return Wait.Seconds(0.1f);
        }
    }
}
