using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Wire;

namespace Tidewick.Tools.Shots;

/// <summary>The clan tab in each of its states, with a sample clan held as the team service would have sent it.</summary>
internal sealed class ClanShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        Tab("no-clan", null),
        Tab("search", "strClanSearch"),
        Tab("create", "strClanCreate"),
        new("clans/chat", () =>
        {
            // A simulated clan of the game's own server, with a feed that shows every kind of row.
            var host = InSimulatedClan();
            ClanStage.HoldFeed();
            ClanScreen.Instance!.Chat.UpdateChatList();
            host.Run(0.8f);
            return host;
        }),
        new("clans/members", () =>
        {
            var host = InSimulatedClan();
            host.TapOn("strClanMembers");
            host.Run(0.8f);
            return host;
        }),
        Tab("locked", null, () => UserData.Current.CurrentMatchThreeLevel = 3),
        Tab("coming-soon", null, () => LoadedGameConfigurations.Instance.MiscellaneousConfigs.FeatureSwitchConfig.ClanEnabled = false),
        new("clans/info", () =>
        {
            var host = AtTab();
            host.Tap(ClanScreen.Instance!.Suggestions.Rows.First().Node);
            SocialShots.WaitReal(host, () => PopupManager.Instance?.TopPopup() is ClanInfoPopup { MemberRows: > 0 });
            host.Run(0.8f);
            return host;
        }),
        new("clans/board", () =>
        {
            var host = AtTab();
            host.TapOn("strLBClans");
            SocialShots.WaitReal(host, () => ClanLBPanel.Instance!.Showing == "Rows");
            host.Run(0.6f);
            return host;
        }),
        new("clans/chest", () =>
        {
            var host = InSimulatedClan();
            MainUI.Instance!.RedirectToScreen(eGameScreens.HOME);
            host.Run(0.3f);
            host.TapOn("ClanChestIcon");
            SocialShots.WaitReal(host, () => PopupManager.Instance?.TopPopup() is ClanChestEventPopup { MemberRows: > 0 });
            host.Run(0.8f);
            return host;
        }),
        new("clans/my-info", () =>
        {
            var host = InSimulatedClan();
            host.TapOn("strClanMembers");
            host.TapOn("Info");
            host.Run(0.8f);
            return host;
        }),
    ];

    /// <summary>The clan tab of a player without a clan, once the suggestions have come.</summary>
    private static HeadlessHost AtTab()
    {
        var host = ClanStage.Home();
        MainUI.Instance!.RedirectToScreen(eGameScreens.SOCIAL);
        host.Run(0.2f);
        host.TapOn("strClanTab");
        SocialShots.WaitReal(host, () => ClanScreen.Instance!.Showing != "Loading" && !ClanScreen.Instance.Suggestions.IsWaiting);
        return host;
    }

    /// <summary>The clan tab of a player who has just joined the first open clan of the game's own server.</summary>
    private static HeadlessHost InSimulatedClan()
    {
        var host = AtTab();
        var open = ClanScreen.Instance!.Suggestions.Rows.First(row => row.Clan.ClanType == eClanType.Open).Clan;

        // The bonus for a first clan was paid with an earlier one, so that the clan's own screen shows rather than its popup.
        UserData.Current.JoinClanBonusGiven();
        var joined = false;
        TeamManager.Instance.JoinTeamRequest(open.ClanId, (_, _) => TeamManager.Instance.GetMyTeam(_ => joined = true));
        SocialShots.WaitReal(host, () => joined);
        ClanScreen.Instance.EnableClanPanel(true);
        host.Run(0.5f);
        return host;
    }

    private static Shot Tab(string name, string? page, Action? change = null) => new($"clans/{name}", () =>
    {
        var host = ClanStage.Home(change);
        MainUI.Instance!.RedirectToScreen(eGameScreens.SOCIAL);
        host.Run(0.2f);
        host.TapOn("strClanTab");
        SocialShots.WaitReal(host, () => ClanScreen.Instance!.Showing != "Loading" && !ClanScreen.Instance.Suggestions.IsWaiting);
        if (page is not null)
        {
            host.TapOn(page);
        }

        host.Run(0.8f);
        return host;
    });
}

/// <summary>A player at home with the game's own server, and maybe a sample clan with its feed.</summary>
internal static class ClanStage
{
    public static HeadlessHost Home(Action? change = null)
    {
        // The server's clock is the game's, on a day of its own, so that the clan's chest and events look the same whatever the day.
        var clock = new ManualClock { UtcNow = LeagueDriver.MidWeek };
        var pace = new ServerPace();
        var host = MenuDriver.Home(() =>
        {
            var player = UserData.Current;
            player.SetPlayerName("Robin");
            player.CurrentMatchThreeLevel = 131;
            player.SetProfilePicIndex(6);
            TournamentDriver.GoOnline(clock, pace);
            change?.Invoke();
        }, pace.Pacing(new HeadlessOptions { Clock = clock }));
        if (UserData.Current.CurrentMatchThreeLevel >= LoadedGameConfigurations.Instance.MiscellaneousConfigs.SocialUnlockLevel)
        {
            SocialShots.WaitReal(host, () => BackendServiceManager.Instance.IsAuthenticated && BackendBase.teamServiceClient is not null);
        }

        TournamentDriver.PassIntroductions(host);


        return host;
    }

    /// <summary>Puts a feed with every kind of row in the team manager, as if the service had sent it.</summary>
    public static void HoldFeed()
    {
        var me = BackendServiceManager.Instance.UserId;
        var now = WallClock.UtcNow;
        TeamManager.Instance.TakeActivities(new TeamActivitiesResponseData
        {
            activities =
            [
                Activity("1", 4, "r2", "Nora", "", now.AddMinutes(-40)),
                Activity("2", 0, "r2", "Nora", "Morning, crew! Who's up for the lighthouse levels?", now.AddMinutes(-30)),
                Activity("3", 0, me, "Robin", "Me! Just cleared level 130.", now.AddMinutes(-25)),
                Activity("4", 0, "r3", "Mateus <b>", "#love", now.AddMinutes(-20)),
            ],
            requesters = [new LivesRequestData { id = "r3", name = "Mateus <b>", requested = now.AddMinutes(-10), helpCount = 2 }],
            joinRequests = [new JoinRequestData { id = "r9", name = "Selin", requestedAt = now.AddMinutes(-5) }],
        }, me);
    }

    private static TeamActivityData Activity(string id, int kind, string sender, string name, string message, DateTime at) =>
        new() { id = id, kind = kind, senderId = sender, senderName = name, message = message, sentAt = at };
}
