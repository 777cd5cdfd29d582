namespace Tidewick.Game.Ui;

/// <summary>The places at the sides of the home screen, from the top down. An empty one takes no room.</summary>
public enum HomeSlot
{
    DailyReward,
    FreeCoins,
    Inbox,
    SaleUniversal,
    SalePlayer,
    SalePlayerV2,
    StreetSale,
    CrossPromo,

    /// <summary>The way to the leaderboards and the clan, at the foot of the left-hand column.</summary>
    Social,

    /// <summary>The first of the right-hand column.</summary>
    BattlePass,
    PowerRush,
    Quest,
    League,
    Tournament1,
    Tournament2,
    StreakEvent,
    MetaEvent,
    ClanChest,
}

/// <summary>The two columns of icons: gifts and offers on the left, events on the right.</summary>
public sealed class HomeSlots
{
    private readonly SortedList<HomeSlot, UiNode> icons = [];
    private readonly UiNode left = Widget.Column(14).Named("Offers").Pin(Anchor.TopLeft, 12, -186);
    private readonly UiNode right = Widget.Column(14).Named("Events").Pin(Anchor.TopRight, -12, -186);

    public HomeSlots() => Node = Widget.Layer("Slots", left, right);

    public UiNode Node { get; }

    public UiNode? this[HomeSlot slot] => icons.GetValueOrDefault(slot);

    /// <summary>A porthole over a caption, the look of every icon here.</summary>
    public static UiNode Icon(string name, string picture, string caption, Action onClick) =>
        Widget.Box(160, 196,
            Kit.Socket(picture, 150).Pin(Anchor.Top),
            Kit.Pill(icon: null, caption, 160, height: 60).Pin(Anchor.Bottom)).Named(name).Pressable(onClick);

    public void Put(HomeSlot slot, UiNode icon)
    {
        icons.Add(slot, icon);
        foreach (var (place, node) in icons)
        {
            node.SetParent(place < HomeSlot.BattlePass ? left : right);
        }
    }
}
