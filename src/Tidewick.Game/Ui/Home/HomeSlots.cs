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
    private const float Top = 186;
    private const float Spacing = 14;

    /// <summary>
    /// The lowest that the events may reach: above the big button in the corner and the badge on it. Below it, the icons of a day on
    /// which every event runs would lie under that button, out of the player's reach.
    /// </summary>
    private const float EventsBottom = HomeScreen.ButtonLine + PlayButton.Height / 2 + 40;

    private readonly SortedList<HomeSlot, UiNode> icons = [];
    private readonly UiNode left = Widget.Column(Spacing).Named("Offers").Pin(Anchor.TopLeft, 12, -Top);
    private readonly UiNode right = Widget.Column(Spacing).Named("Events").Pin(Anchor.TopRight, -12, -Top)
        .With(new Fitted(Screen.Height - Top - EventsBottom));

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

/// <summary>Shrinks a column of icons, from its pinned corner, as far as it takes for the icons showing to fit in its room.</summary>
internal sealed class Fitted(float room) : Component
{
    protected override void LateUpdate()
    {
        float height = 0;
        int shown = 0;
        // By index: this runs every frame at home, and walking the children by their enumerator would make one each time.
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is UiNode { Active: true, IgnoresLayout: false } icon)
            {
                height += icon.Size.Y;
                shown++;
            }
        }

        height += Node.Require<UiLayout>().Spacing * Math.Max(0, shown - 1);
        var scale = new Vector2(height > room ? room / height : 1);
        if (Node.LocalScale != scale)
        {
            Node.LocalScale = scale;
        }
    }
}
