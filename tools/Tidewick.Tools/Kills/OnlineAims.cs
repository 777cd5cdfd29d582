using Tidewick.Game.Backend;
using Tidewick.Game.Data;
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
