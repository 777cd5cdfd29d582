using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;

namespace Tidewick.Tools.Shots;

/// <summary>The clan tab in each of its states, with a sample clan held as the team service would have sent it.</summary>
internal sealed class ClanShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        Tab("no-clan", null, clan: false),
        Tab("search", "strClanSearch", clan: false),
        Tab("create", "strClanCreate", clan: false),
        Tab("chat", "strClanChat", clan: true),
        Tab("members", "strClanMembers", clan: true),
        Tab("locked", null, clan: false, () => UserData.Current.CurrentMatchThreeLevel = 3),
        Tab("coming-soon", null, clan: false, () => LoadedGameConfigurations.Instance.MiscellaneousConfigs.FeatureSwitchConfig.ClanEnabled = false),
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
        var host = ClanStage.Home(inClan: false);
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
        var joined = false;
        TeamManager.Instance.JoinTeamRequest(open.ClanId, (_, _) => TeamManager.Instance.GetMyTeam(_ => joined = true));
        SocialShots.WaitReal(host, () => joined);
        ClanScreen.Instance.EnableClanPanel(true);
        host.Run(0.5f);
        return host;
    }

    private static Shot Tab(string name, string? page, bool clan, Action? change = null) => new($"clans/{name}", () =>
    {
        var host = ClanStage.Home(clan, change);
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
    public static HeadlessHost Home(bool inClan, Action? change = null)
    {
        var host = MenuDriver.Home(() =>
        {
            var player = UserData.Current;
            player.SetPlayerName("Robin");
            player.CurrentMatchThreeLevel = 131;
            player.SetProfilePicIndex(6);
            OnlineServices.ForLaunch(null, App.DataFolder, Outside.Credentials).Install();
            change?.Invoke();
        }, new HeadlessOptions { Clock = new ManualClock { UtcNow = DateTimeOffset.UtcNow } });
        if (UserData.Current.CurrentMatchThreeLevel >= LoadedGameConfigurations.Instance.MiscellaneousConfigs.SocialUnlockLevel)
        {
            SocialShots.WaitReal(host, () => BackendServiceManager.Instance.IsAuthenticated && BackendBase.teamServiceClient is not null);
        }

        if (inClan)
        {
            Hold(host);
        }

        return host;
    }

    /// <summary>Puts the sample clan and its feed in the team manager, as if the service had answered.</summary>
    public static void Hold(HeadlessHost host)
    {
        var me = BackendServiceManager.Instance.UserId;
        var now = WallClock.UtcNow;
        var teams = TeamManager.Instance;
        teams.TakeMyTeam(new UserTeamResponseData { team = SampleTeam(me, now), gifting = new() { nextRequest = now.AddMinutes(-1) } });
        teams.TakeActivities(new TeamActivitiesResponseData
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
        host.Run(0.1f);
    }

    public static TeamResponseData SampleTeam(string owner, DateTime now) => new()
    {
        id = "sample",
        name = "Harbour Lights",
        memberCount = 6,
        isPublic = true,
        helpCount = 14,
        metadata = [new("badge", "clan_badge_14"), new("desc", "Friendly crew, we help every day."), new("requiredLevel", "50")],
        members =
        [
            Member(owner, "Robin", 131, 1520, TeamRoleData.Owner, now),
            Member("r2", "Nora", 166, 1390, TeamRoleData.Member, now.AddMinutes(-12)),
            Member("r3", "Mateus <b>", 159, 1205, TeamRoleData.Member, now.AddHours(-3)),
            Member("r4", "Diego", 157, 980, TeamRoleData.Member, now.AddDays(-1)),
            Member("r5", "", 88, 0, TeamRoleData.Member, now.AddDays(-2)),
            Member("r6", "Ava Lee", 0, 310, TeamRoleData.Member, now.AddDays(-4)),
        ],
    };

    private static TeamMemberData Member(string id, string name, int level, int stars, string role, DateTime seen) =>
        new() { id = id, name = name, level = level, stars = stars, role = new() { id = role }, lastOnline = seen, helpCount = stars % 7 };

    private static TeamActivityData Activity(string id, int kind, string sender, string name, string message, DateTime at) =>
        new() { id = id, kind = kind, senderId = sender, senderName = name, message = message, sentAt = at };
}
