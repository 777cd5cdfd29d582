using System.Collections.Concurrent;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Journey;

/// <summary>
/// Something that a player does once, as soon as the game lets them: a trail of buttons, each leading to the next, until the game
/// shows that it is done.
/// </summary>
/// <param name="Trail">The buttons in the order that they are met; the first is on the home screen at rest, unless
/// <see cref="FromHome"/> is false, when it is wherever the outing becomes due.</param>
internal sealed record Outing(string Name, Func<bool> IsDue, Func<bool> IsDone, params string[] Trail)
{
    public bool FromHome { get; init; } = true;
}

/// <summary>The player's outings, taken one at a time in their order, each when it is due; and what the store has sold them.</summary>
internal sealed class Outings
{
    /// <summary>The store's sheet, which asks whether to buy: it says that nothing is charged.</summary>
    private const string StoreSheetBuy = "strStoreSheetBuy";

    /// <summary>Stands in the trail for the first clan on the list that takes anybody.</summary>
    private const string OpenClan = "an open clan";

    private readonly Sitting sitting;
    private readonly List<Outing> all;
    private readonly Dictionary<Outing, int> doneBy = [];
    private readonly ConcurrentQueue<string> confirmed = new();
    private readonly List<string> bought = [];
    private IStore? watched;
    private bool asked;
    private int gifts;
    private Outing? underWay;

    public Outings(Sitting sitting)
    {
        this.sitting = sitting;
        sitting.Doing += deed =>
        {
            OffersDeclined += deed == $"tap {eGamePopups.OFFER_POPUP} Close" ? 1 : 0;
            asked |= deed == "tap AskLives";
        };
        all =
        [
            new("sign in with Google", () => IsOnline, () => !Hub.IsAnonymous && Hub.HasProvider("google"),
                "SettingsButton", "CloudSaveButton", "GoogleSignIn", "MachineAccount"),
            new("buy a bundle in the shop", () => IsOnline, () => Bought("tidewick.combo."),
                "CoinsPanel", "tidewick.combo.1", StoreSheetBuy),
            new("take an offer", () => IsOnline && OffersDeclined > 0 && IsInFront(eGamePopups.OFFER_POPUP), () => Bought("tidewick.offer."),
                "Buy", StoreSheetBuy) { FromHome = false },
            new("join a clan", () => IsOnline, () => Clans.MyClan is not null, "SocialIcon", "strClanTab", OpenClan, "strJoinClan"),
            new("ask the clan for lives", () => IsOnline && Clans.MyClan is not null, () => HasAsked,
                "SocialIcon", "strClanTab", "AskLives"),
            new("take a life that the clan sent", () => HasAsked && LivesManager.Instance is { IsLivesFull: false, IsInfiniteActive: false }
                && LivesManager.Instance.LivesInventoryList.Count > 0, () => LivesTaken > 0, "InboxIcon", "strInboxLives", "Get"),
        ];
    }

    /// <summary>Lives that clan mates sent, and the player has taken from the inbox.</summary>
    public int LivesTaken { get; private set; }

    /// <summary>Offers that the player has closed without buying.</summary>
    public int OffersDeclined { get; private set; }

    public IReadOnlyList<Outing> Left => [.. all.Where(outing => !outing.IsDone())];

    /// <summary>What has been done, with the level that the player had come to when it was first seen done.</summary>
    public IEnumerable<string> Done => all.Where(outing => outing.IsDone())
        .Select(outing => $"{outing.Name} (by level {doneBy.GetValueOrDefault(outing, sitting.Standing.Level)})");

    /// <summary>The products that the store has sold and the game has confirmed, in order.</summary>
    public IReadOnlyList<string> Bought() => bought;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    private bool IsOnline => sitting.IsOnline && Hub.IsAuthenticated;

    /// <summary>Takes the next step of the outing under way, if it can be seen, or sets off on one that is due here.</summary>
    public bool Continue(Sight sight)
    {
        Watch();
        foreach (var outing in all.Where(outing => !doneBy.ContainsKey(outing) && outing.IsDone()))
        {
            doneBy[outing] = sitting.Standing.Level;
        }

        if (underWay is not null && underWay.IsDone())
        {
            underWay = null;
        }

        if (underWay?.Trail.Skip(1).Reverse().Select(name => Find(sight, name)).FirstOrDefault(button => button is not null) is { } next)
        {
            sitting.Tap(next);
            return true;
        }

        return Begin(sight, fromHome: false);
    }

    /// <summary>Sets off on the first outing that is due from the home screen at rest.</summary>
    public bool Begin(Sight sight, bool fromHome = true)
    {
        if (all.Find(outing => outing.FromHome == fromHome && outing.IsDue() && !outing.IsDone()) is { } due
            && sight[due.Trail[0]] is { } start)
        {
            sitting.Note($"set off to {due.Name}");
            underWay = due;
            sitting.Tap(start);
            return true;
        }

        return false;
    }

    private static TeamManager Clans => TeamManager.Instance;

    private bool HasAsked => asked;

    private static bool IsInFront(eGamePopups popup) => PopupManager.Instance?.TopPopup()?.Popup == popup;

    /// <summary>A button by its name; or, for a clan, the first that anybody may join.</summary>
    private static UiNode? Find(Sight sight, string name) => name != OpenClan
        ? sight[name]
        : ClanScreen.Instance?.Suggestions.Rows.FirstOrDefault(row => row.Clan.ClanType == eClanType.Open)?.Node is UiNode row
            && sight.Controls.Contains(row) ? row : null;

    private bool Bought(string product)
    {
        Watch();
        return bought.Exists(id => id.StartsWith(product, StringComparison.Ordinal));
    }

    // The store is the game's own from its registration on, and a new one at each start; it may answer on any thread.
    private void Watch()
    {
        // A gift is taken when the list shrinks in the inbox, where the only way to shrink it is its button.
        int held = LivesManager.Instance?.LivesInventoryList.Count ?? 0;
        LivesTaken += held < gifts && MainUI.Instance?.CurrentScreen is InboxPopup ? gifts - held : 0;
        gifts = held;

        while (confirmed.TryDequeue(out string? product))
        {
            bought.Add(product);
        }

        if (LocalDataManager.Instance is { UserData: not null } && Outside.Store is var store && store != watched)
        {
            watched = store;
            store.PurchaseConfirmed += order => confirmed.Enqueue(order.ProductId);
        }
    }
}
