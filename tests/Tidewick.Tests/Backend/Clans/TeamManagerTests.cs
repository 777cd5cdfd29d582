/*
 * Runs the game's TeamManager against a real server in the same process, or against a silent one,
 * with a second player acting through a client of his own. Computer builds a signed-in game in a
 * temporary folder, and the tests then make calls whose answers arrive while the host runs frames.
 * Answer does this for calls with a callback and Wait for tasks, so a test never simply blocks on
 * a reply. The manager is a shared singleton, and each test's server, services and folders are
 * released in Dispose.
 */
using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;
using TestServer = Tidewick.Tests.Server.TestServer;

namespace Tidewick.Tests.Backend.Clans;

/// <summary>The game's clan calls, made by the real game against its own server in this process, beside a second player.</summary>
public sealed class TeamManagerTests : IDisposable
{
    /// <summary>
    /// A field initializer cannot await, so the start is waited for here. It runs on the thread
    /// pool so that its continuations do not need the thread that is blocked by the wait.
    /// </summary>
    private readonly TestServer server = Task.Run(() => TestServer.Start("sqlite")).GetAwaiter().GetResult();
    private readonly List<string> folders = [];
    /// <summary>
    /// Set inside the callback that prepares a host, so it is still null if a test fails before
    /// that point.
    /// </summary>
    private OnlineServices? online;

    private static TeamManager Teams => TeamManager.Instance;

    /// <summary>
    /// Read anew on each use, because the id is known only once the game has signed in.
    /// </summary>
    private static string Me => BackendServiceManager.Instance.UserId;

    /// <summary>
    /// The client's services close before the server they talk to. The folders go last, since the
    /// services may have one of them as their data folder.
    /// </summary>
    public void Dispose()
    {
        online?.Dispose();
        Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        folders.ForEach(folder => Directory.Delete(folder, recursive: true));
    }

    [Fact]
    public void AClanIsMadeJoinedThroughItsLeaderChattedInHelpedAndLeft()
    {
        using var host = Computer();
        var bo = Wait(host, server.Player("bo"));

        Assert.True(Answer<bool>(host, done => Teams.CreateTeam("Harbour Crew", "clan_badge_2", "We fix the pier", eClanType.Closed, 20, done)));
        var clan = Teams.MyClan!;
        // The founder is the owner and the first member, so the count starts at 1.
        Assert.Equal(("Harbour Crew", "clan_badge_2", eClanType.Closed, 20, Me, 1), (clan.ClanName, clan.ClanBadge, clan.ClanType, clan.RequiredLevel, clan.OwnerId, clan.MemberCount));

        // The search text is lower case and only part of the name, and still finds "Harbour Crew".
        var found = Assert.Single(Answer<List<ClanInfo>?>(host, done => Teams.SearchTeam("harbour", done))!);
        // The clan is closed, so even a player at level 25, above the required 20, gets a pending
        // request and not a place.
        Assert.Equal(JoinStatus.Requested, Wait(host, bo.Teams.JoinTeam(found.ClanId, "Bo", 25, 9))!.status);

        // As the game starts again: with clans switched off nothing is asked; with them on, the team and its feed come back.
        Teams.Reset();
        var config = LoadedGameConfigurations.Instance.MiscellaneousConfigs;
        config.FeatureSwitchConfig.ClanEnabled = false;
        // Refresh reports only that it has ended, not how. The true is supplied here, so the
        // result has to be read from IsDataLoaded and MyClan.
        Assert.True(Answer<bool>(host, done => Teams.Refresh(() => done(true))));
        Assert.False(Teams.IsDataLoaded);
        (config.FeatureSwitchConfig.ClanEnabled, config.ClanConfigsData.UnlockLevel) = (true, 30);
        // The unlock level has just been set to 30, the player's own level, so this also shows
        // that reaching the level exactly is enough.
        Assert.True(Answer<bool>(host, done => Teams.Refresh(() => done(true))));
        Assert.Equal("Harbour Crew", Teams.MyClan!.ClanName);
        var request = Assert.Single(Teams.TeamActivities, activity => activity.MessageType == eClanMessageType.JoinRequest);
        Assert.Equal(("Bo", 1), (request.SenderName, Teams.TeamNotificationCount));

        // A second answer to the same request, as a double tap makes, leaves the count at nothing, not below.
        Teams.JoinTeamRequestResponse(request.MessageID, true);
        Teams.JoinTeamRequestResponse(request.MessageID, true);
        Assert.Equal(0, Teams.TeamNotificationCount);
        Assert.DoesNotContain(Teams.TeamActivities, activity => activity.MessageType == eClanMessageType.JoinRequest);
        // The answer to the request was sent without a callback, so the test keeps asking as Bo
        // until the server says he has a team.
        host.RunUntilReal(() => Wait(host, bo.Teams.GetMyTeam("Bo", 25, 9))!.team is not null);

        Assert.NotNull(Wait(host, bo.Teams.SendChatMessage("Hello crew")));
        Assert.True(Answer<bool>(host, done => Teams.SendChatMessage("Welcome, Bo", done)));
        // The feed is fetched again so that the messages compared next are the server's, including
        // Bo's, in the order they were sent.
        Assert.True(Answer<bool>(host, done => Teams.GetTeamActivities(Me, done)));
        Assert.Equal(["Hello crew", "Welcome, Bo"], Teams.TeamActivities.Where(activity => activity.MessageType == eClanMessageType.TextMsg).Select(activity => activity.Message));

        // Asked once, helped once, claimed once.
        Assert.True(Answer<bool>(host, done => Teams.RequestLives(done)));
        // The next request is allowed four hours after the server's clock, not this computer's,
        // which is why the second request just below is refused.
        Assert.Equal(server.Clock.Now.UtcDateTime.AddHours(4), Teams.MyClan!.NextAskLivesTime);
        Assert.False(Answer<bool>(host, done => Teams.RequestLives(done)));
        Assert.True(Wait(host, bo.Teams.SendLife(Me)));
        // Fetching the team is also what brings a life sent by another member into the lives
        // inventory.
        Assert.True(Answer<bool>(host, done => Teams.GetMyTeam(done)));
        var lives = LivesManager.Instance!;
        var gift = Assert.Single(lives.LivesInventoryList);
        Assert.Equal((bo.Id.ToString(), "Bo", 1), (gift.ID, gift.SenderName, lives.InventoryLivesCount));
        var granted = 0;
        // Removing the gift claims it from the server, and the callback runs once that is settled.
        // The count is a number and not a flag, so a grant made twice would show.
        lives.DeleteInventoryItem(gift.ID, () => granted++);
        host.RunUntilReal(() => granted == 1);
        Assert.Equal(0, lives.InventoryLivesCount);
        // The server has already given this life out, so claiming it by hand a second time fails.
        Assert.False(Answer<bool>(host, done => Teams.ClaimLife(gift.ID, gift.ReceivedTime, done)));
        // A new fetch must not bring the claimed gift back into the inventory.
        Assert.True(Answer<bool>(host, done => Teams.GetMyTeam(done)));
        Assert.Empty(lives.LivesInventoryList);

        Assert.Equal(2, Teams.MyClan!.Members.Count);
        Assert.True(Answer<bool>(host, done => Teams.KickTeamMember(bo.Id.ToString(), done)));
        // The member is gone from the local list straight after the call, with no new fetch of the
        // team. The next line asks as Bo, to show that the server agrees.
        Assert.Single(Teams.MyClan!.Members);
        Assert.Null(Wait(host, bo.Teams.GetMyTeam("Bo", 25, 9))!.team);
        Assert.True(Answer<bool>(host, done => Teams.LeaveTeam(done)));
        Assert.Null(Teams.MyClan);
        // The last member has left, and the clan can no longer be found by its id.
        Assert.Null(Answer<ClanInfo?>(host, done => Teams.GetTeam(found.ClanId, done)));
        Assert.Empty(bo.Failures);
    }

    [Fact]
    public void ADeletedProfileTakesItsClanAndItsUnreadCountWithIt()
    {
        using var host = Computer();
        var bo = Wait(host, server.Player("bo"));
        Assert.True(Answer<bool>(host, done => Teams.CreateTeam("Net Menders", "clan_badge_5", "", eClanType.Closed, 0, done)));
        // Joining a closed clan leaves a request, which becomes the one unread item counted below.
        Wait(host, bo.Teams.JoinTeam(Teams.MyClan!.ClanId, "Bo", 25, 9));
        Assert.True(Answer<bool>(host, done => Teams.GetTeamActivities(Me, done)));
        Assert.Equal(1, Teams.TeamNotificationCount);

        // The next player starts below the clans' level, so no fetch of the team would ever replace what was held.
        Array.ForEach(["SettingsButton", "strDeleteProfile", "Confirm"], host.TapOn);
        // The popup with a single action on top is the sign that the deletion has ended; before
        // that the clan data may still be held.
        host.RunUntilReal(() => PopupManager.Instance?.TopPopup()?.Popup == eGamePopups.ONE_ACTION_POPUP);
        Assert.Equal((null, false, 0, 0), (Teams.MyClan, Teams.IsDataLoaded, Teams.TeamActivities.Count, Teams.TeamNotificationCount));
    }

    [Fact]
    public void ANewcomerOnTheGamesOwnServerFindsSimulatedClansAndJoinsOne()
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-clan-").FullName;
        folders.Add(folder);
        // Computer is not used here, because this game gets the services made for a launch with
        // only a data folder, not those of the test's server.
        using var host = MenuDriver.Home(() =>
        {
            online = OnlineServices.ForLaunch(null, folder, Outside.Credentials);
            online.Install();
            UserData.Current.CurrentMatchThreeLevel = 30;
            UserData.Current.SetPlayerName("Robin");
        }, new HeadlessOptions { DataFolder = folder });
        host.RunUntilReal(() => BackendServiceManager.Instance.IsAuthenticated && BackendBase.teamServiceClient is not null);

        var suggested = Answer<List<ClanInfo>?>(host, done => Teams.SearchTeam("", done))!;
        // An empty search text asks for suggestions, and the clans found there already have
        // members although nobody has played on this server before.
        Assert.Contains(suggested, clan => clan.ClanName == "Harbour Lights" && clan.ClanType == eClanType.Open && clan.MemberCount > 5);
        var harbour = suggested.First(clan => clan.ClanName == "Harbour Lights");
        // This callback has two arguments while Answer takes one, so they are packed into a pair.
        var joined = Answer<(bool, string)>(host, done => Teams.JoinTeamRequest(harbour.ClanId, (ok, status) => done((ok, status))));
        Assert.Equal((true, JoinStatus.Joined), joined);
        Assert.True(Answer<bool>(host, done => Teams.GetMyTeam(done)));
        // The count is compared with the one from before joining, so the player must have been
        // added exactly once.
        Assert.Equal((harbour.ClanId, harbour.MemberCount + 1), (Teams.MyClan!.ClanId, Teams.MyClan.MemberCount));
        Assert.Contains(Teams.MyClan.Members, member => member.ID == Me && !member.IsOwner);
        Assert.True(Answer<bool>(host, done => Teams.GetTeamActivities(Me, done)));
        Assert.Contains(Teams.TeamActivities, activity => activity.MessageType == eClanMessageType.JoinedClan && activity.SenderName == "Robin");
    }

    [Fact]
    public void EveryClanCallAnswersWhenTheServerNeverDoesAndAtOnceOffline()
    {
        // These settings are made after the online services are installed, so the silent server
        // takes the place of the one they set. The short timeout has to be there before sign-in,
        // because a client keeps the timeout it was made with.
        using var host = Computer(() =>
        {
            BackendBase.CallTimeout = TimeSpan.FromMilliseconds(300);
            Outside.GameServer = new FaultyGameServer(GameServerFault.Silent);
        });
        host.RunUntilReal(() => BackendServiceManager.Instance.IsAuthenticated);

        var answered = new List<string>();
        // Each callback records its call's name and its answer. Where the answer is an object, the
        // text says whether it was null, so "GetTeam True" is a failure.
        void Calls()
        {
            Teams.GetMyTeam(ok => answered.Add($"GetMyTeam {ok}"));
            Teams.CreateTeam("Gulls", "clan_badge_1", "", eClanType.Open, 0, ok => answered.Add($"CreateTeam {ok}"));
            Teams.GetTeam("1", clan => answered.Add($"GetTeam {clan is null}"));
            Teams.GetTeamMembers("1", members => answered.Add($"GetTeamMembers {members is null}"));
            Teams.SearchTeam("", clans => answered.Add($"SearchTeam {clans is null}"));
            Teams.JoinTeamRequest("1", (ok, status) => answered.Add($"JoinTeamRequest {ok} {status}"));
            Teams.GetTeamActivities(Me, ok => answered.Add($"GetTeamActivities {ok}"));
            Teams.LeaveTeam(ok => answered.Add($"LeaveTeam {ok}"));
            Teams.KickTeamMember("2", ok => answered.Add($"KickTeamMember {ok}"));
            Teams.RequestLives(ok => answered.Add($"RequestLives {ok}"));
            Teams.SendLives("2", ok => answered.Add($"SendLives {ok}"));
            Teams.ClaimLife("2", DateTime.UtcNow, ok => answered.Add($"ClaimLife {ok}"));
            Teams.GetClanChest(chest => answered.Add($"GetClanChest {chest is null}"));
            Teams.CollectClanChest(ok => answered.Add($"CollectClanChest {ok}"));
            Teams.GetTeamLeaderboard(rows => answered.Add($"GetTeamLeaderboard {rows.Count}"));
            BackendServiceManager.Instance.leaderboardManager.GetTeamScore("1", score => answered.Add($"GetTeamScore {score}"));
        }

        string[] failures =
        [
            "GetMyTeam False", "CreateTeam False", "GetTeam True", "GetTeamMembers True", "SearchTeam True", "JoinTeamRequest False NoAnswer",
            "GetTeamActivities False", "LeaveTeam False", "KickTeamMember False", "RequestLives False", "SendLives False", "ClaimLife False",
            "GetClanChest True", "CollectClanChest False", "GetTeamLeaderboard 0", "GetTeamScore 0",
        ];
        Calls();
        // The calls are all under way together and may time out in any order, so the two lists are
        // sorted before they are compared. A callback that ran twice would put a wrong entry in
        // the list.
        host.RunUntilReal(() => answered.Count == failures.Length);
        Assert.Equal(failures.Order(), answered.Order());
        Assert.False(Teams.IsDataLoaded);

        answered.Clear();
        Outside.Network = new LocalNetwork { Reachability = Reachability.NotReachable };
        Calls();
        // The host runs no frame between the calls and this check, so when offline each answer has
        // to come before its call returns.
        Assert.Equal(failures.Order(), answered.Order());
    }

    /// <summary>
    /// Starts a call and runs the host until its callback has come. The extra tenth of a second
    /// gives a second callback time to arrive, and Single then fails the test if there was one.
    /// </summary>
    private static T Answer<T>(HeadlessHost host, Action<Action<T>> call)
    {
        var answers = new List<T>();
        call(answers.Add);
        host.RunUntilReal(() => answers.Count > 0);
        host.Run(0.1f);
        return Assert.Single(answers);
    }

    /// <summary>
    /// Runs the host until the task has ended, so reading the result does not block. GetResult
    /// throws the task's own exception, not one wrapped in an AggregateException.
    /// </summary>
    private static T Wait<T>(HeadlessHost host, Task<T> task)
    {
        host.RunUntilReal(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Gives a game signed in as Robin at level 30 and connected to the test's server and clock.
    /// The prepare step comes last in the callback, so it can override what was just installed.
    /// </summary>
    private HeadlessHost Computer(Action? prepare = null)
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-clan-").FullName;
        folders.Add(folder);
        var host = MenuDriver.Home(() =>
        {
            online = new OnlineServices(server.Client(), TestServer.IdentityKey, Outside.Credentials, server.Clock);
            online.Install();
            UserData.Current.CurrentMatchThreeLevel = 30;
            UserData.Current.SetPlayerName("Robin");
            prepare?.Invoke();
        }, new HeadlessOptions { DataFolder = folder });
        // Being signed in is not enough: the clan calls go through the team client, so both have
        // to be there before a test begins.
        host.RunUntilReal(() => BackendServiceManager.Instance.IsAuthenticated && BackendBase.teamServiceClient is not null);
        return host;
    }
}
