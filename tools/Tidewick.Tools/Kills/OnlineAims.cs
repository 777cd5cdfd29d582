using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Kills;

/// <summary>A player signed in to the game's own server, which keeps its database in the data folder and runs on the game's clock.</summary>
internal abstract class OnlineAim : Aim
{
    public override bool Online => true;

    protected static void PutAway(HeadlessHost host)
    {
        while (host.TryRunUntil(() => PopupManager.Instance!.TopPopup() is not null, timeoutSeconds: 2))
        {
            PopupManager.Instance!.PopFromStack();
        }
    }

    protected static void Await(HeadlessHost host, Action<Action> call)
    {
        var done = false;
        call(() => done = true);
        host.WaitReal(() => done);
    }
}

/// <summary>A week's league, joined and played, whose prize is claimed once the clock has gone past the week's end.</summary>
internal sealed class LeagueEndAim : OnlineAim
{
    public override string Name => "league-end";

    public override DateTimeOffset Start => LeagueDriver.MidWeek;

    private static LeagueManager Leagues => BackendServiceManager.Instance.leagueManager;

    protected override HeadlessHost Home(HeadlessOptions options) => MenuDriver.Home(() =>
    {
        TournamentDriver.GoOnline(options.Clock);
        UserData.Current.CurrentMatchThreeLevel = LoadedGameConfigurations.Instance.APFtueConfig.MaxLevels + 1;
        UserData.Current.SetPlayerName("Robin");
    }, options);

    protected override IEnumerable<string> State() =>
        [$"{Leagues.OldLeague is not null}", $"{UserData.Current.CurrentLeagueStage}", $"{UserData.Current.LeagueTrophiesCount}"];

    protected override void Refresh(HeadlessHost host) => Await(host, done => Leagues.GetLeagueDetails(done));

    protected override void Act(HeadlessHost host, Action mark)
    {
        host.WaitReal(() => BackendServiceManager.Instance.IsAuthenticated);
        PutAway(host);
        host.TapOn("strEnterLeague");
        host.WaitReal(() => new Sight()["LeagueEnter"] is not null);
        host.TapOn("LeagueEnter");
        host.WaitReal(() => Leagues.IsLeagueActive);
        Await(host, done => Leagues.PostScore(30, _ => done(), dontPostZero: true));
        PutAway(host);

        host.Away(TimeSpan.FromDays(5));
        host.WaitReal(() => Leagues.OldLeague is not null);
        PutAway(host);
        host.TapOn("PlayButton");
        var popup = (LeaguePopup)host.AwaitPopup(eGamePopups.LEAGUE_POPUP);
        host.WaitReal(() => popup.OffersClaim);
        mark();
        host.TapOn("strClaim");
        host.WaitReal(() => PopupManager.Instance!.TopPopup()?.Popup == eGamePopups.LEAGUE_REWARD_POPUP);
    }
}

/// <summary>The week's clan chest, its stars all won, opened from its popup.</summary>
internal sealed class ClanChestAim : OnlineAim
{
    public override string Name => "clan-chest";

    private static ClanChestEventManager Chests => ClanChestEventManager.Instance;

    protected override HeadlessHost Home(HeadlessOptions options) =>
        FlowDriver.Home(FlowDriver.Winnable, options: options, prepare: () => TournamentDriver.GoOnline(options.Clock));

    protected override IEnumerable<string> State() => [$"{Chests.EventInfo?.IsRewardCollected}"];

    protected override void Refresh(HeadlessHost host)
    {
        host.WaitReal(() => TeamManager.Instance.MyClan is not null || BackendBase.teamServiceClient is not null);
        Await(host, done => Chests.GetCurrentClanChestEventDetail(done));
    }

    protected override void Act(HeadlessHost host, Action mark)
    {
        host.WaitReal(() => BackendServiceManager.Instance.IsAuthenticated && BackendBase.teamServiceClient is not null);
        var made = false;
        TeamManager.Instance.CreateTeam("Chest Crew", "clan_badge_3", "", eClanType.Open, 0, ok => made = ok);
        host.WaitReal(() => made);
        Await(host, done => Chests.GetCurrentClanChestEventDetail(done));
        for (var stars = 0; stars < Chests.EventInfo!.TargetStars; stars += 3)
        {
            Await(host, done => Chests.UpdateClanChestStars(TeamManager.Instance.MyClan!.ClanId, 3, done));
        }

        Await(host, done => Chests.GetCurrentClanChestEventDetail(done));
        PutAway(host);
        host.Open(eGamePopups.CLAN_CHEST_EVENT_POPUP);
        host.Run(0.5f);
        mark();
        host.TapOn("strOpenClanChest");
        host.WaitReal(() => PopupManager.Instance!.TopPopup()?.Popup == eGamePopups.GENERIC_GIFT_BOX_REWARD);
    }
}

/// <summary>The cloud copy of the save, a level and a few thousand coins ahead of the device's, pulled down and taken in its place.</summary>
internal sealed class CloudPullAim : OnlineAim
{
    public override string Name => "cloud-pull";

    // A start that finds the device's copy behind its cloud copy pulls it down again.
    public override string Whole => "the cloud copy was taken whole";

    public override string Untouched => "the device's copy was kept whole";

    protected override HeadlessHost Home(HeadlessOptions options) =>
        FlowDriver.Home(FlowDriver.Winnable, options: options, prepare: () => TournamentDriver.GoOnline(options.Clock));

    protected override void Act(HeadlessHost host, Action mark)
    {
        Cloud.SignedIn(host);
        var (level, coins) = (UserData.Current.CurrentMatchThreeLevel, UserData.Current.CoinsCount);
        Cloud.Push(host, level + 1, coins + 4000);
        UserData.Current.CurrentMatchThreeLevel = level;
        UserData.Current.AddCoins(-4000);
        mark();
        _ = BackendContextManager.Instance.CloudProfileDataManager.DownloadProfileData();
        host.WaitReal(() => OnDisk(ProfileConflict.LevelKey) == $"{level + 1}" && BackendServiceManager.Instance.IsProfileLoaded);
    }
}

/// <summary>The device's save, a level and a few thousand coins ahead of its cloud copy, pushed up.</summary>
internal sealed class CloudPushAim : OnlineAim
{
    public override string Name => "cloud-push";

    // The device's copy is the one to go on with, however far the upload came.
    public override string Whole => "the device's copy was kept whole";

    protected override HeadlessHost Home(HeadlessOptions options) =>
        FlowDriver.Home(FlowDriver.Winnable, options: options, prepare: () => TournamentDriver.GoOnline(options.Clock));

    protected override void Act(HeadlessHost host, Action mark)
    {
        Cloud.SignedIn(host);
        UserData.Current.CurrentMatchThreeLevel++;
        UserData.Current.AddCoins(4000);
        mark();
        Cloud.Push(host, UserData.Current.CurrentMatchThreeLevel, UserData.Current.CoinsCount);
    }
}

internal static class Cloud
{
    public static void SignedIn(HeadlessHost host) =>
        host.WaitReal(() => BackendServiceManager.Instance.IsAuthenticated && BackendServiceManager.Instance.IsProfileLoaded);

    /// <summary>Uploads the save with the player at that level and with those coins, and waits until the server holds it.</summary>
    public static void Push(HeadlessHost host, int level, int coins)
    {
        UserData.Current.CurrentMatchThreeLevel = level;
        UserData.Current.AddCoins(coins - UserData.Current.CoinsCount);
        // The upload of the sign-in may still be on its way, and land after this one: then this one goes again.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (Held() is not { } held || held.GetValue(ProfileConflict.LevelKey) != $"{level}" || held.GetValue(ProfileConflict.CoinsKey) != $"{coins}")
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The game's server never held the save.");
            }

            CustomDataManager.Instance.SyncAllData();
            host.RunReal(TimeSpan.FromSeconds(0.5));
        }
    }

    private static Wire.DataContainer? Held()
    {
        var client = BackendBase.gameServerClient;
        return client is null ? null : Task.Run(() => client.DownloadProfileData()).GetAwaiter().GetResult();
    }
}

/// <summary>A life that a clan mate sent on the player's asking, taken from the inbox.</summary>
internal sealed class ClanLifeAim : OnlineAim
{
    public override string Name => "clan-life";

    private static LivesManager Lives => LivesManager.Instance!;

    protected override HeadlessHost Home(HeadlessOptions options) =>
        FlowDriver.Home(FlowDriver.Winnable, options: options, prepare: () => TournamentDriver.GoOnline(options.Clock));

    // Mates may send more lives meanwhile, so what counts is whether the gift that was taken is still in the inbox.
    private static string GiftFile => Path.Combine(App.DataFolder, "kills-taken-gift.txt");

    protected override IEnumerable<string> State() =>
        [$"{UserData.Current.Lives.LivesCount}", $"{File.Exists(GiftFile) && Lives.LivesInventoryList.Any(gift => gift.ID == File.ReadAllText(GiftFile))}"];

    protected override void Refresh(HeadlessHost host)
    {
        host.WaitReal(() => BackendServiceManager.Instance.IsAuthenticated && BackendBase.teamServiceClient is not null && LivesManager.Instance is not null);
        Await(host, done => TeamManager.Instance.GetMyTeam(_ => done()));
    }

    protected override void Act(HeadlessHost host, Action mark)
    {
        host.WaitReal(() => BackendServiceManager.Instance.IsAuthenticated && BackendBase.teamServiceClient is not null);
        PutAway(host);
        host.TapOn("SocialIcon");
        host.TapOn("strClanTab");
        UiNode? open = null;
        host.WaitReal(() => (open = ClanScreen.Instance?.Suggestions.Rows.FirstOrDefault(row => row.Clan.ClanType == eClanType.Open)?.Node as UiNode) is not null);
        host.Run(0.5f);
        host.Tap(open!);
        host.WaitReal(() => new Sight()["strJoinClan"] is not null);
        host.TapOn("strJoinClan");
        host.WaitReal(() => TeamManager.Instance.MyClan is not null && new Sight()["AskLives"] is not null);
        UserData.Current.Lives.LivesCount = 2;
        host.TapOn("AskLives");

        // The clan's mates answer as the server's clock goes on.
        host.WaitReal(() =>
        {
            host.Clock.Advance(TimeSpan.FromMinutes(1));
            host.RunReal(TimeSpan.FromSeconds(0.2));
            Await(host, done => TeamManager.Instance.GetMyTeam(_ => done()));
            return Lives.LivesInventoryList.Count > 0;
        });
        MainUI.Instance!.ShowInbox();
        host.TapOn("strInboxLives");
        host.WaitReal(() => new Sight()["Get"] is not null);
        (UserData.Current.Lives.LivesCount, UserData.Current.Lives.LivesTimeStamp) = (2, StoredInstant.Now);
        var lives = UserData.Current.Lives.LivesCount;
        var get = new Sight()["Get"]!;
        File.WriteAllText(GiftFile, get.GetInParents<LifeInventoryItemPanel>()!.Gift.ID);
        mark();
        host.Tap(get);
        host.WaitReal(() => UserData.Current.Lives.LivesCount > lives);
    }
}
