using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Mechanics;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Kills;

/// <summary>
/// A moment aimed at one save of a purchase, a claim or an event's end: how the game is brought to it, the tap at stake, and the
/// state of the claim as the device keeps it. The next start must find the player as just before the moment, with the claim still
/// to be made, or as just after it, paid once; a purchase whose order the store took must be paid by then.
/// </summary>
internal abstract class Aim
{
    private static readonly BoostType[] Boosters = Enum.GetValues<BoostType>();

    public abstract string Name { get; }

    /// <summary>What the next start found when it found the player as just after the moment.</summary>
    public virtual string Whole => "paid whole, once";

    /// <summary>What it found when it found them as just before it.</summary>
    public virtual string Untouched => "killed before it: it can be had again";

    /// <summary>Where the game's clock stands when the player comes home.</summary>
    public virtual DateTimeOffset Start => new ManualClock().UtcNow;

    /// <summary>Whether the player is signed in to the game's own server, which lives in the data folder and runs on the game's clock.</summary>
    public virtual bool Online => false;

    /// <summary>The player as the device holds them: the common holdings and what tells whether this claim is still to be made.</summary>
    public Holdings Now() => Holdings.Now with
    {
        State = string.Join(',', [$"{Boosters.Sum(UserData.Current.BoosterQuantity)}", $"{UserData.Current.Lives.InfiniteDuration}", .. State()])
            .Replace(' ', '_'),
    };

    /// <summary>Runs in a process of its own, which the caller kills; unkilled, it prints what the moment left and ends.</summary>
    /// <param name="stop">Ends the process at the moment, once what led up to it is saved.</param>
    public int Play(string folder, int seed, bool stop = false)
    {
        var options = new HeadlessOptions { DataFolder = folder, Seed = seed, Clock = new ManualClock { UtcNow = Start } };
        using var host = Home(options);
        var clock = Stopwatch.StartNew();
        Act(host, () =>
        {
            // Whatever led up to the moment is on the disk, so that only the moment itself is at stake.
            CustomDataManager.Instance.Save();
            Preferences.Save();
            WriterLane.Shared.Drain();
            Console.WriteLine($"clock {host.Clock.UtcNow.UtcTicks}");
            Console.WriteLine(Now().Line(Moment.Before));
            if (stop)
            {
                Environment.Exit(0);
            }

            clock.Restart();
        });
        Console.WriteLine($"saved {clock.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture)}");
        host.Run(2);
        Refresh(host);
        Console.WriteLine(Now().Line(Moment.After));
        host.Kill();
        return 0;
    }

    /// <summary>The next start, a minute after the kill: the whole start-up, the home screen, and the store's orders handed back.</summary>
    /// <returns>The holdings it found, and how many orders the store took before the kill and still holds after the start.</returns>
    public string Look(string folder, int seed, DateTimeOffset killedAt)
    {
        var owed = Orders(folder);
        var options = new HeadlessOptions { DataFolder = folder, Seed = seed, Clock = new ManualClock { UtcNow = killedAt.AddMinutes(1) } };
        using var host = GameDriver.Start(options, prepare: Online ? () => TournamentDriver.GoOnline(options.Clock) : null);
        host.Run(2);
        if (Online)
        {
            host.WaitReal(() => Game.Backend.BackendServiceManager.Instance.IsAuthenticated);
        }

        Refresh(host);
        return $"{Now().Line("found")} {owed} {Orders(folder)}";
    }

    /// <summary>Brings the player home, up to the screen from which the moment starts.</summary>
    protected abstract HeadlessHost Home(HeadlessOptions options);

    /// <summary>Works the game to the moment, calls <paramref name="mark"/> at it, and waits until its purchase or claim is settled.</summary>
    protected abstract void Act(HeadlessHost host, Action mark);

    /// <summary>What, beyond coins, supplies and boosters, says whether the claim has been made, each in a word.</summary>
    protected virtual IEnumerable<string> State() => [];

    /// <summary>Asks the server afresh for whatever <see cref="State"/> reads of it.</summary>
    protected virtual void Refresh(HeadlessHost host)
    {
    }

    /// <summary>A value of the save as it stands on the disk, not as the game holds it.</summary>
    protected static string? OnDisk(string key)
    {
        WriterLane.Shared.Drain();
        var path = Path.Combine(App.DataFolder, SaveFile.MainName);
        return File.Exists(path) ? SaveEncoding.Decode(File.ReadAllBytes(path)).Find(item => item.DataKey == key)?.DataValue : null;
    }

    /// <summary>Orders that the store took, approved, and that the game has not confirmed.</summary>
    private static int Orders(string folder)
    {
        var path = Path.Combine(folder, LocalStore.OrdersFileName);
        return File.Exists(path)
            ? JsonSerializer.Deserialize<List<LocalStore.KeptOrder>>(File.ReadAllBytes(path))?.Count(order => !order.Deferred) ?? 0
            : 0;
    }
}

/// <summary>The game's shop and its sellers, as a player of level 20 finds them, each purchase made through the store's sheet.</summary>
internal abstract class StoreAim : Aim
{
    protected static StoreIAPItem Pack(eStoreIAPItemType kind, bool last = false) =>
        LoadedGameConfigurations.Instance.StoreIAPConfig.IAPItemsList.Where(item => item.PackType == kind).Let(packs => last ? packs.Last() : packs.First());

    protected static LocalStore Store => (LocalStore)Outside.Store;

    protected override HeadlessHost Home(HeadlessOptions options) => FlowDriver.Home(FlowDriver.Hopeless, options: options, prepare: Prepare);

    protected virtual void Prepare()
    {
    }

    /// <summary>Marks the moment at the tap on the sheet's Buy, and waits until the order is paid and the store has heard so.</summary>
    protected static void BuyOnTheSheet(HeadlessHost host, Action mark)
    {
        host.RunUntil(() => StoreSheet.IsShowing, what: "the store's sheet is up");
        host.Step(2);
        mark();
        Buy(host);
    }

    /// <summary>Taps the sheet's Buy and waits until the game has confirmed the order, which it does once its grant is saved.</summary>
    protected static void Buy(HeadlessHost host)
    {
        var confirmed = false;
        void Heard(StoreOrder order) => confirmed = true;
        Store.PurchaseConfirmed += Heard;
        host.TapOn("strStoreSheetBuy");
        host.RunUntil(() => confirmed, what: "the order is confirmed");
        Store.PurchaseConfirmed -= Heard;
    }

    /// <summary>Taps the buy button of a pack, in a shop's list scrolled to it.</summary>
    protected static void TapPack(HeadlessHost host, string productId)
    {
        host.RunUntil(() => Scenes.Find(productId) is not null, what: $"{productId} is on sale");
        var button = (UiNode)Scenes.Find(productId)!;
        button.Parent?.GetInParents<ScrollView>()?.ScrollTo(button);
        host.Step(2);
        host.TapOn(productId);
    }
}

internal static class Sequences
{
    public static TResult Let<T, TResult>(this T value, Func<T, TResult> then) => then(value);
}
