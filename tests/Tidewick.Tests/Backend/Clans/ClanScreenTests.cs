/*
 * Plays whole clan stories through the game's screens and managers against a real server started
 * in this process: founding, joining, chat, lives, the chest, and a server that never answers.
 * Computer starts a headless game signed in to that server, and Bo acts as a second player through
 * a client of his own. Answers reach the game only while its frames run, so the tests wait through
 * RunUntilReal, Wait or Await. WithoutAFrame does the opposite, for tests where the game dies
 * before it hears an answer.
 */
using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;
using TestServer = Tidewick.Tests.Server.TestServer;

namespace Tidewick.Tests.Backend.Clans;

/// <summary>
/// The clan screens played through the pointer by one player, against the game's server in this process, with a second
/// player beside them who speaks to the same server directly.
/// </summary>
public sealed class ClanScreenTests : IDisposable
{
    /// <summary>
    /// The start runs on a pool thread, so blocking here cannot hold up continuations that want the
    /// test thread's context. DisposeAsync is called the same way for the same reason.
    /// </summary>
    private readonly TestServer server = Task.Run(() => TestServer.Start("sqlite")).GetAwaiter().GetResult();
    private readonly List<string> folders = [];
    /// <summary>
    /// Holds the services of the latest computer only. A test that starts a second computer
    /// disposes the first one's services itself before the field is overwritten.
    /// </summary>
    private OnlineServices? online;

    /// <summary>
    /// These shortcuts look up the instance on each read, so after a restart or on a second
    /// computer they give the one now running.
    /// </summary>
    private static TeamManager Teams => TeamManager.Instance;

    private static ClanScreen Screen => ClanScreen.Instance!;

    private static string Me => BackendServiceManager.Instance.UserId;

    private static ClanConfigs Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs.ClanConfigsData;

    public void Dispose()
    {
        // The client side goes before the server it talks to, and the folders go last, when each
        // test has closed its host.
        online?.Dispose();
        Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        folders.ForEach(folder => Directory.Delete(folder, recursive: true));
    }

    [Fact]
    public void AClanIsFoundedThroughTheFormTakesAMemberThroughItsLeaderAndTradesLivesOnce()
    {
        using var host = Computer();
        var bo = Wait(host, server.Player("bo"));
        OpenClanTab(host);
        var coins = UserData.Current.CoinsCount;

        host.TapOn("strClanCreate");
        host.Tap(Screen.Creation.NameField);
        // The spaces around the name are typed on purpose: the clan must be called "Harbour Crew"
        // without them.
        host.Type("  Harbour Crew ");
        // One tap turns the new clan from open to closed, which makes Bo's joining a request
        // below.
        host.TapOn("ChangeType");
        host.TapOn("Create");
        host.RunUntilReal(() => Screen.Showing == "InClan");
        Assert.Equal(("Harbour Crew", eClanType.Closed, coins - Config.CreateCost), (Teams.MyClan!.ClanName, Teams.MyClan.ClanType, UserData.Current.CoinsCount));

        // A closed clan takes Bo only once its leader says yes, in the chat.
        var clanId = Teams.MyClan.ClanId;
        Assert.Equal(JoinStatus.Requested, Wait(host, bo.Teams.JoinTeam(clanId, "Bo", 40, 3))!.status);
        host.RunUntilReal(() => Screen.Chat.Rows.Values.Any(row => row.Name == "JoinRequest"));
        Assert.Equal(1, TeamManager.Instance.TeamNotificationCount);
        host.TapOn("Yes");
        // Bo's own view of the server is polled here, so the leader's yes is proved to have
        // arrived there and not just on the screen.
        host.RunUntilReal(() => Wait(host, bo.Teams.GetMyTeam("Bo", 40, 3))!.team is not null);

        Assert.NotNull(Wait(host, bo.Teams.SendChatMessage("Hello crew")));
        host.RunUntilReal(() => ChatTexts().Contains("Hello crew"));
        host.TapOn("ChatButton");
        host.Type("Welcome, Bo");
        host.PressKey(Key.Enter);
        host.RunUntilReal(() => Wait(host, bo.Teams.GetTeamActivities())!.activities!.Exists(activity => activity.message == "Welcome, Bo"));

        // Lives asked for in the chat, sent by Bo and taken from the inbox once.
        UserData.Current.Lives.LivesCount = 2;
        // Stamping the lives with the present moment keeps time already past from refilling them,
        // so the 3 expected below is these 2 and Bo's one.
        UserData.Current.Lives.LivesTimeStamp = StoredInstant.Now;
        host.TapOn("AskLives");
        host.RunUntilReal(() => Teams.TeamActivities.Exists(activity => activity.MessageType == eClanMessageType.AskLives && activity.SenderId == Me));
        Assert.False(Screen.Chat.CanAsk);
        Assert.True(Wait(host, bo.Teams.SendLife(Me)));
        // One request takes one life from each helper, so Bo's second is refused.
        Assert.False(Wait(host, bo.Teams.SendLife(Me)));
        MainUI.Instance!.ShowInbox();
        host.TapOn("strInboxLives");
        // Each poll takes a new Sight, so it looks at the screen as it is at that moment.
        host.RunUntilReal(() => new Sight()["Get"] is not null);
        host.TapOn("Get");
        host.RunUntilReal(() => LivesManager.Instance!.InventoryLivesCount == 0);
        // The inbox count reaches 0 first; the short run lets the screen catch up before the life
        // and the missing button are checked.
        host.Run(0.2f);
        Assert.Equal(3, UserData.Current.Lives.LivesCount);
        Assert.Null(new Sight()["Get"]);

        // Bo asks in turn; the player helps once and is paid for it.
        MainUI.Instance.RedirectToScreen(eGameScreens.SOCIAL);
        Assert.NotNull(Wait(host, bo.Teams.RequestLives()));
        host.RunUntilReal(() => new Sight()["Help"] is not null);
        // Read again because the clan's price has been paid since the first reading.
        coins = UserData.Current.CoinsCount;
        host.TapOn("Help");
        host.RunUntilReal(() => UserData.Current.CoinsCount == coins + Config.LivesHelpReward);
        Assert.Null(new Sight()["Help"]);
        Assert.Equal("1/5", Screen.Chat.Rows[bo.Id.ToString()].Require<RequestLifePanel>().Received);
        // The same help is checked from Bo's side, where the player must stand among the givers.
        Assert.Contains(Wait(host, bo.Teams.GetMyTeam("Bo", 40, 3))!.gifting!.gifters!, gift => gift.id == Me);

        // The leader takes Bo off the crew, then leaves the clan.
        host.TapOn("strClanMembers");
        host.Tap(Screen.MyClan.Rows.Single(row => row.Member.Name == "Bo"));
        host.TapOn("strKickMember");
        host.TapOn("Confirm");
        // Two waits are needed: the server drops Bo first, and the leader's list follows once the
        // game has heard of it.
        host.RunUntilReal(() => Wait(host, bo.Teams.GetMyTeam("Bo", 40, 3))!.team is null);
        host.RunUntilReal(() => Screen.MyClan.Rows.Count() == 1);
        host.TapOn("Info");
        host.TapOn("strLeaveClan");
        host.TapOn("Confirm");
        host.RunUntilReal(() => Screen.Showing == "NoClan");
        Assert.Null(Teams.MyClan);
        // Bo's refused second life was a normal answer of false, so it does not count as a failure
        // here.
        Assert.Empty(bo.Failures);
    }

    [Fact]
    public void AnOpenClanIsFoundBySearchJoinedAtOnceAndPaysItsBonusOnlyOnce()
    {
        using var host = Computer();
        var bo = Wait(host, server.Player("bo"));
        // Bo founds the clan through his own client, so the player's game knows nothing of it
        // until the search.
        var created = Wait(host, bo.Teams.CreateTeam(
            new CreateTeamRequestData { name = "Gull Rock", isPublic = true, metadata = TeamManager.Metadata("clan_badge_4", "Gulls only", 0) }, "Bo", 40, 3));
        Assert.NotNull(created?.team);
        OpenClanTab(host);

        host.TapOn("strClanSearch");
        host.Tap(Screen.Search.Field);
        host.Type("Gu");
        host.TapOn("Search");
        // Two letters are too few. The refusal is read without waiting for any answer from the
        // server.
        Assert.Equal(Texts.Get("strSearchClanAtleastThreeChar"), Screen.Search.Status);
        host.TapOn("Clear");
        host.Tap(Screen.Search.Field);
        host.Type("Gull");
        host.TapOn("Search");
        host.RunUntilReal(() => Screen.Search.Rows.Any());
        var row = Assert.Single(Screen.Search.Rows);
        Assert.Equal(("Gull Rock", "1/50"), (row.NameShown, row.Clan.MemberCount + "/50"));

        host.Tap(row);
        // Waiting for one member row, and not just for the popup, makes sure the clan's details
        // have come before the tap on join.
        host.RunUntilReal(() => PopupManager.Instance!.TopPopup() is ClanInfoPopup { MemberRows: 1 });
        var coins = UserData.Current.CoinsCount;
        host.TapOn("strJoinClan");
        host.RunUntilReal(() => Screen.Showing == "InClan" && Teams.MyClan?.ClanName == "Gull Rock");
        // The bonus has a wait of its own, since it may be paid after the clan page is already
        // showing.
        host.RunUntilReal(() => UserData.Current.CoinsCount == coins + Config.JoinBonus);

        // Leaving and joining again pays nothing more.
        var left = false;
        Teams.LeaveTeam(ok => left = ok);
        host.RunUntilReal(() => left);
        Screen.DisableClanPanel();
        var joined = false;
        // The team is fetched after the join so that MyClan is known before the panel opens. A
        // refused join leaves the flag false, and the wait then fails the test.
        Teams.JoinTeamRequest(created!.team!.id, (ok, _) => Teams.GetMyTeam(_ => joined = ok));
        host.RunUntilReal(() => joined);
        Screen.EnableClanPanel(true);
        // A payment that must not come gives nothing to wait for, so three seconds of play are
        // allowed for a wrong one to show.
        host.Run(3);
        Assert.Equal(coins + Config.JoinBonus, UserData.Current.CoinsCount);
    }

    [Fact]
    public void ALifeTakenFromTheInboxIsKeptByAGameKilledRightAfter()
    {
        using var host = Computer();
        var bo = Wait(host, server.Player("bo"));
        var made = false;
        // The manager is called directly because the form is not under test. The clan is open, so
        // Bo can join without a yes.
        Teams.CreateTeam("Life Crew", "clan_badge_3", "", eClanType.Open, 0, ok => made = ok);
        host.RunUntilReal(() => made);
        Wait(host, bo.Teams.JoinTeam(Teams.MyClan!.ClanId, "Bo", 40, 3));
        OpenClanTab(host, showing: "InClan");
        UserData.Current.Lives.LivesCount = 2;
        UserData.Current.Lives.LivesTimeStamp = StoredInstant.Now;
        host.TapOn("AskLives");
        host.RunUntilReal(() => Teams.TeamActivities.Exists(activity => activity.MessageType == eClanMessageType.AskLives && activity.SenderId == Me));
        Assert.True(Wait(host, bo.Teams.SendLife(Me)));

        MainUI.Instance!.ShowInbox();
        host.TapOn("strInboxLives");
        host.RunUntilReal(() => new Sight()["Get"] is not null);
        host.TapOn("Get");
        host.RunUntilReal(() => UserData.Current.Lives.LivesCount == 3);
        // The game is killed as soon as the count shows 3, with no further frame in which to save.
        // The 3 after the restart must therefore have been stored together with the payment.
        host.Kill();
        host.Restart();
        Assert.Equal(3, UserData.Current.Lives.LivesCount);
    }

    [Fact]
    public void ALifeWhoseClaimWasUnansweredWhenTheGameDiedIsPaidOnceByTheNextInbox()
    {
        // Not a using declaration, because the test kills this host itself before it starts the
        // second.
        var host = Computer();
        var bo = Wait(host, server.Player("bo"));
        var made = false;
        Teams.CreateTeam("Late Crew", "clan_badge_3", "", eClanType.Open, 0, ok => made = ok);
        host.RunUntilReal(() => made);
        Wait(host, bo.Teams.JoinTeam(Teams.MyClan!.ClanId, "Bo", 40, 3));
        OpenClanTab(host, showing: "InClan");
        UserData.Current.Lives.LivesCount = 2;
        UserData.Current.Lives.LivesTimeStamp = StoredInstant.Now;
        host.TapOn("AskLives");
        host.RunUntilReal(() => Teams.TeamActivities.Exists(activity => activity.MessageType == eClanMessageType.AskLives && activity.SenderId == Me));
        Assert.True(Wait(host, bo.Teams.SendLife(Me)));
        // This fetch brings Bo's gift into LivesInventoryList, where the Single call below needs
        // exactly one.
        Await(host, done => Teams.GetMyTeam(_ => done()));

        // The service gives the gift up, and the game dies before it hears so.
        var folder = host.DataFolder;
        // The answers so far are counted before the claim, so that only a later one ends the wait.
        var claims = Answered(nameof(TeamServiceClient.ClaimLife));
        // AddSingleLife is handed over as the callback and would pay the life, but no frame runs
        // after this, so it is never called in this game.
        LivesManager.Instance!.DeleteInventoryItem(LivesManager.Instance.LivesInventoryList.Single().ID, LivesManager.Instance.AddSingleLife);
        WithoutAFrame(() => Answered(nameof(TeamServiceClient.ClaimLife)) > claims);
        host.Kill();
        online!.Dispose();

        using var again = Computer(folder: folder);
        Await(again, done => Teams.GetMyTeam(_ => done()));
        // The second fetch tests for a double payment: 2 lives and the gift make 3, and paying
        // again would make 4.
        Await(again, done => Teams.GetMyTeam(_ => done()));
        Assert.Equal((3, 0), (UserData.Current.Lives.LivesCount, LivesManager.Instance!.LivesInventoryList.Count));
    }

    [Fact]
    public void TheChestOpensOncePaysOnceAndIsRememberedAsOpened()
    {
        using var host = Computer();
        var made = false;
        Teams.CreateTeam("Chest Crew", "clan_badge_3", "", eClanType.Open, 0, ok => made = ok);
        host.RunUntilReal(() => made);
        ClanChestEventInfo? chest = null;
        ClanChestEventManager.Instance.GetCurrentClanChestEventDetail(() => chest = ClanChestEventManager.Instance.EventInfo);
        host.RunUntilReal(() => chest is not null);
        Assert.True(chest!.IsEventRunning);
        Assert.False(chest.IsTargetAchieved);

        // A won level brings as many stars as its difficulty counts.
        MetaIngameDataBridge.DifficultyMultipler = 2;
        ClanChestEventManager.SettleWin();
        // SettleWin reports nothing back, so the event is fetched again and again until the
        // service shows the 2 stars. The inner wait runs the frames that each fetch needs.
        host.RunUntilReal(() =>
        {
            var fetched = false;
            ClanChestEventManager.Instance.GetCurrentClanChestEventDetail(() => fetched = true);
            host.RunUntilReal(() => fetched);
            return ClanChestEventManager.Instance.EventInfo?.CurrentStars == 2;
        });

        // A won level brings at most three stars.
        for (var stars = 2; stars < chest.TargetStars; stars += 3)
        {
            var added = false;
            // The loop starts from the 2 stars already won and waits for each addition before the
            // next. A target of 10, for instance, would take three calls: 5, 8, 11.
            ClanChestEventManager.Instance.UpdateClanChestStars(Teams.MyClan!.ClanId, 3, () => added = true);
            host.RunUntilReal(() => added);
        }

        // Cleared first, or the wait would end at once on the chest fetched before the stars were
        // added.
        chest = null;
        ClanChestEventManager.Instance.GetCurrentClanChestEventDetail(() => chest = ClanChestEventManager.Instance.EventInfo);
        host.RunUntilReal(() => chest is not null);

        var popup = (ClanChestEventPopup)host.Open(eGamePopups.CLAN_CHEST_EVENT_POPUP);
        Assert.True(popup.CanOpen);
        var coins = UserData.Current.CoinsCount;
        // The reward is read before the chest is opened, so the payment is measured against what
        // was promised.
        var reward = chest!.Reward();
        host.TapOn("strOpenClanChest");
        host.RunUntilReal(() => PopupManager.Instance!.TopPopup()?.Popup == eGamePopups.GENERIC_GIFT_BOX_REWARD);
        Assert.Equal(coins + reward.CoinReward, UserData.Current.CoinsCount);
        PopupManager.Instance!.PopAllFromStack();
        host.Run(1);

        // Asked again, the service refuses, and nothing more is paid.
        var again = (bool?)null;
        ClanChestEventManager.Instance.ClanChestRewardCollected(opened => again = opened);
        // No frame runs after the call, so the refusal has to come within it. A callback that
        // never ran would leave null, which fails here as well.
        Assert.False(again);
        popup = (ClanChestEventPopup)host.Open(eGamePopups.CLAN_CHEST_EVENT_POPUP);
        Assert.False(popup.CanOpen);
        Assert.Equal(Texts.Get("strAlreadyOpenedClanChest"), popup.Status);
        Assert.Equal(coins + reward.CoinReward, UserData.Current.CoinsCount);
        // An event with no data counts as collected, so a blank one never offers a chest to open.
        Assert.True(new ClanChestEventInfo().IsRewardCollected);
    }

    [Fact]
    public void AChestWhoseOpeningWasUnansweredWhenTheGameDiedIsPaidOnceWhenItNextComes()
    {
        var host = Computer();
        var made = false;
        Teams.CreateTeam("Late Chest", "clan_badge_3", "", eClanType.Open, 0, ok => made = ok);
        host.RunUntilReal(() => made);
        Await(host, done => ClanChestEventManager.Instance.GetCurrentClanChestEventDetail(done));
        // Stars are added three at a time from 0 until the target is met or passed, since only a
        // full chest can be opened.
        for (var stars = 0; stars < ClanChestEventManager.Instance.EventInfo!.TargetStars; stars += 3)
        {
            Await(host, done => ClanChestEventManager.Instance.UpdateClanChestStars(Teams.MyClan!.ClanId, 3, done));
        }

        Await(host, done => ClanChestEventManager.Instance.GetCurrentClanChestEventDetail(done));
        // Coins and reward are noted before the opening, because the check at the end runs in
        // another game on the same folder.
        var (coins, reward) = (UserData.Current.CoinsCount, ClanChestEventManager.Instance.EventInfo!.Reward());

        // The service opens the chest, and the game dies before it hears so.
        var folder = host.DataFolder;
        var collections = Answered(nameof(TeamServiceClient.CollectClanChest));
        ClanChestEventManager.Instance.ClanChestRewardCollected();
        WithoutAFrame(() => Answered(nameof(TeamServiceClient.CollectClanChest)) > collections);
        host.Kill();
        online!.Dispose();

        using var again = Computer(folder: folder);
        Await(again, done => ClanChestEventManager.Instance.GetCurrentClanChestEventDetail(done));
        // A second payment would show here as twice the reward on top of the coins noted before.
        Await(again, done => ClanChestEventManager.Instance.GetCurrentClanChestEventDetail(done));
        Assert.Equal((coins + reward.CoinReward, true), (UserData.Current.CoinsCount, ClanChestEventManager.Instance.EventInfo!.IsRewardCollected));
    }

    [Fact]
    public void NoClanPageWaitsForAServerThatNeverAnswers()
    {
        using var host = Computer(() =>
        {
            // The call timeout is cut to 300 milliseconds so that each unanswered call gives up
            // quickly. The silent server replaces the real one that Computer has just installed.
            BackendBase.CallTimeout = TimeSpan.FromMilliseconds(300);
            Outside.GameServer = new FaultyGameServer(GameServerFault.Silent);
        });
        OpenClanTab(host, showing: "Unreachable");

        // Known as a player without a clan, the pages say that their answers did not come.
        Teams.TakeMyTeam(new UserTeamResponseData());
        // The empty team record moves the screen from Unreachable to NoClan, and enabling the
        // panel makes it ask for suggestions, which then have to time out.
        Screen.EnableClanPanel(true);
        host.RunUntilReal(() => !Screen.Suggestions.IsWaiting);
        Assert.Equal("NoClan", Screen.Showing);
        Assert.Empty(Screen.Suggestions.Rows);

        host.TapOn("strClanSearch");
        host.Tap(Screen.Search.Field);
        host.Type("Gulls");
        host.TapOn("Search");
        host.RunUntilReal(() => Screen.Search.Status == Texts.Get("strSearchClanNoResult"));

        var coins = UserData.Current.CoinsCount;
        host.TapOn("strClanCreate");
        host.Tap(Screen.Creation.NameField);
        host.Type("Gulls");
        host.TapOn("Create");
        host.RunUntilReal(() => TextFeedbackManager.Instance?.Message == Texts.Get("strClanCreateFailed"));
        // A founding that got no answer must leave the player's coins as they were.
        Assert.Equal(("NoClan", coins), (Screen.Showing, UserData.Current.CoinsCount));
    }

    private static void OpenClanTab(HeadlessHost host, string showing = "NoClan")
    {
        MainUI.Instance!.RedirectToScreen(eGameScreens.SOCIAL);
        host.TapOn("strClanTab");
        // The caller names the page it expects, because a player who already has a clan lands on
        // another one.
        host.RunUntilReal(() => Screen.Showing == showing);
    }

    /// <summary>
    /// Rows of other kinds have no message panel and give null, which OfType drops.
    /// </summary>
    private static List<string> ChatTexts() =>
        [.. Screen.Chat.Rows.Values.Select(row => row.Get<ChatMessagePanel>()?.Text).OfType<string>()];

    /// <summary>How many calls to the team service's endpoint the server has answered.</summary>
    private int Answered(string endpoint) => server.LogLines.Count(line => line.Contains($"POST /{TeamServiceClient.ServiceName}/{endpoint} 200"));

    /// <summary>Waits in real time without a frame of the game, so that an answer given meanwhile never reaches it.</summary>
    private static void WithoutAFrame(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(90)), "The server did not answer in time.");

    private static T Wait<T>(HeadlessHost host, Task<T> task)
    {
        // Frames keep running while the task is open, so the game goes on hearing from the server.
        // GetResult then throws a failed task's own exception, not an AggregateException.
        host.RunUntilReal(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    private static void Await(HeadlessHost host, Action<Action> call)
    {
        // Shows only that the callback came, not that the call succeeded; the tests check the
        // outcome themselves.
        var done = false;
        call(() => done = true);
        host.RunUntilReal(() => done);
    }

    /// <param name="folder">The data folder of a computer that was on before; a new one by default.</param>
    private HeadlessHost Computer(Action? prepare = null, string? folder = null)
    {
        // Only a folder made here is listed for deletion. One passed in was listed by the computer
        // that made it, and deleting it twice would throw.
        if (folder is null)
        {
            folder = Directory.CreateTempSubdirectory("tidewick-clan-").FullName;
            folders.Add(folder);
        }

        // The computer's clock starts at the server's present time, so that times stamped by
        // either side agree.
        var host = MenuDriver.Home(() =>
        {
            online = new OnlineServices(server.Client(), TestServer.IdentityKey, Outside.Credentials, server.Clock);
            online.Install();
            UserData.Current.CurrentMatchThreeLevel = 30;
            UserData.Current.SetPlayerName("Robin");
            // Runs last, so a test can replace what was installed just above, as the one with the
            // silent server does.
            prepare?.Invoke();
        }, new HeadlessOptions { DataFolder = folder, Clock = new ManualClock { UtcNow = server.Clock.Now } });
        // Being signed in is not enough: clan calls go through the team client, so both must be
        // ready before a test uses Teams.
        host.RunUntilReal(() => BackendServiceManager.Instance.IsAuthenticated && BackendBase.teamServiceClient is not null);
        return host;
    }
}
