/*
 * Drives headless games through account sign-in, sign-out, deletion and a cancelled account
 * picker, against a test server started for each test case. Computer starts a game on a data
 * folder with its services pointed at that server; the tests then tap through the interface and
 * read the outcome from the Hub and Player singletons. Those singletons are shared by the whole
 * process, so one computer's game is closed before the next begins. HeldDownload wraps the
 * transport to keep one profile download back while another account signs in.
 */
using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;
using Tidewick.Wire;
using TestServer = Tidewick.Tests.Server.TestServer;

namespace Tidewick.Tests.Backend;

public sealed class SignInTests : IDisposable
{
    /// <summary>
    /// Task.Run starts the server on a pool thread, with no synchronization context to come back
    /// to, so blocking here cannot deadlock.
    /// </summary>
    private readonly TestServer server = Task.Run(() => TestServer.Start("sqlite")).GetAwaiter().GetResult();
    /// <summary>
    /// In order of creation, so the last entry is the folder of the computer started last.
    /// </summary>
    private readonly List<string> folders = [];
    private OnlineServices? online;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    private static UserData Player => UserData.Current;

    public void Dispose()
    {
        // The services go before the server they talk to. The folders go last, once the test's own
        // using has closed the game that writes to them.
        online?.Dispose();
        Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        folders.ForEach(folder => Directory.Delete(folder, recursive: true));
    }

    /// <param name="switchWhileStarting">Whether the sign-in switches accounts while the start's download for the device's own account is on its way.</param>
    /// <param name="startFails">Whether that download then fails, as one given up on after its time would.</param>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AVillageSignedInWithGoogleOnOneComputerIsTakenFromTheCloudOnAnother(bool switchWhileStarting, bool startFails)
    {
        var firstFolder = Folder();
        // The block closes this game before the second starts, since both would otherwise share
        // the same static managers.
        using (var first = Computer(firstFolder, level: 16, coins: 2400))
        {
            // Past level 14 the game signs in by itself, and a new account takes this computer's progress.
            first.RunUntilReal(() => Hub.IsAuthenticated && Hub.IsProfileLoaded);
            Assert.True(Hub.IsAnonymous);
            SignInWithGoogle(first);
            first.RunUntilReal(() => InFront(eGamePopups.ONE_ACTION_POPUP));
            Assert.True(Hub.HasProvider("google"));

            CustomDataManager.Instance.SyncAllData();
            // Waits until the server itself holds level 16. Without this the second computer could
            // sign in before there is a village in the cloud to choose.
            first.RunUntilReal(() => CloudLevel() == 16);
        }

        var start = new HeldDownload { Fails = startFails };
        // Level 3 is below the level at which the game signs in by itself, so nothing connects
        // until the test says so.
        using var second = Computer(Folder(), level: 3, coins: 700, switchWhileStarting ? start : null);
        var analytics = new RecordedAnalytics();
        analytics.Install();
        CustomAnalyticsEvent.CheckDependencies(null);
        if (switchWhileStarting)
        {
            // The game connects by itself, as when the connection comes back, with an account of this computer's own.
            Hub.Authenticate(null);
            // Answered means that the server's reply is already in hand and held back, so the
            // account switch is sure to overlap it.
            second.RunUntilReal(() => start.Answered);
        }

        SignInWithGoogle(second);
        if (switchWhileStarting)
        {
            // The answer for the account that this computer began with comes once the other account is signed in.
            second.RunUntilReal(() => Hub.HasProvider("google"));
            // Lets the late reply return, or throw when startFails is set. Either way the choice
            // offered below must belong to the Google account.
            start.Release.SetResult();
        }

        // The two villages differ and neither computer uploaded the other: the player chooses.
        second.RunUntilReal(() => new Sight()["Cloud"] is not null);
        // Continue appears only after a village has been picked, so the player cannot pass by
        // without choosing.
        Assert.Null(new Sight()["Continue"]);
        second.TapOn("Cloud");
        second.TapOn("Continue");
        second.RunUntil(() => Scenes.IsLoaded("splash"));
        second.RunToHome();
        // These are the first computer's figures, in place of the 3 and 700 that this one started
        // with.
        Assert.Equal((16, 2400), (Player.CurrentMatchThreeLevel, Player.CoinsCount));
        Assert.Equal(Hub.UserId, CustomDataManager.Instance.GetString(CloudProfileDataManager.BackendUserIDKey));

        // Taking the cloud's village starts the game again, and the sign-in is still reported.
        Assert.Equal(["connect"], analytics.Values("social_connect", "status"));

        // No secret of the account reaches the preferences, the save or the log.
        var secrets = new[] { Outside.Accounts.AccessToken, BackendContextManager.Instance.AuthManager.ThirdPartyAuthToken };
        // Finding no trace of a very short secret would prove little, so the length is checked
        // before the search.
        Assert.All(secrets, secret => Assert.True(secret.Length > 20));
        // The game is closed first, so that what it writes on quitting is searched too. The
        // credentials file is the one file left out.
        second.Quit();
        var kept = string.Join("\n", Directory.GetFiles(folders[^1]).Where(path => !path.EndsWith(Credentials.FileName)).Select(File.ReadAllText));
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, kept));
    }

    [Fact]
    public void SigningOutTakesTheIdentityOffAndTheRowOffersTheCloudAgain()
    {
        using var host = Computer(Folder(), level: 20, coins: 1000);
        host.RunUntilReal(() => Hub.IsAuthenticated && Hub.IsProfileLoaded);
        SignInWithGoogle(host);
        host.RunUntilReal(() => InFront(eGamePopups.ONE_ACTION_POPUP));
        // Clears the sign-in's popups off the screen before the row with the log-out button is
        // tapped.
        PopupManager.Instance!.PopAllFromStack();
        host.Run(0.5f);

        host.TapOn("LogOutButton");
        host.TapOn("Confirm");
        host.RunUntilReal(() => !Hub.HasProvider("google"));
        host.Run(0.2f);
        Assert.NotNull(new Sight()["CloudSaveButton"]);
        Assert.Equal("", BackendContextManager.Instance.AuthManager.ThirdPartyAuthToken);
    }

    [Fact]
    public void DeletingTheProfileDeletesTheAccountOnTheServerAndTheNextStartMakesANewOne()
    {
        using var host = Computer(Folder(), level: 20, coins: 1000);
        host.RunUntilReal(() => Hub.IsAuthenticated && Hub.IsProfileLoaded);
        // Read before the deletion, to be compared with the id that the next sign-in receives.
        var deleted = Hub.PlayerId;
        host.TapOn("SettingsButton");
        host.TapOn("strDeleteProfile");
        host.TapOn("Confirm");
        host.RunUntilReal(() => InFront(eGamePopups.ONE_ACTION_POPUP));
        Assert.False(Hub.IsAuthenticated);
        Assert.Equal(0, Preferences.GetInt(BackendFeature.AuthenticationTypeKey));

        // Plays the part of the next start's sign-in. A different player id shows that the server
        // made a new account and did not hand back the deleted one.
        Hub.Authenticate(null);
        host.RunUntilReal(() => Hub.IsAuthenticated);
        Assert.NotEqual(deleted, Hub.PlayerId);
    }

    [Fact]
    public void LeavingTheAccountPickerChangesNothingAndLeavesNothingWaiting()
    {
        using var host = Computer(Folder(), level: 20, coins: 1000);
        host.RunUntilReal(() => Hub.IsAuthenticated && Hub.IsProfileLoaded);
        host.TapOn("SettingsButton");
        host.TapOn("CloudSaveButton");
        host.TapOn("GoogleSignIn");
        host.TapOn("Cancel");
        host.RunUntilReal(() => InFront(eGamePopups.NO_INTERNET_POPUP));
        // A cancelled sign-in must lower its in-process flag and take the loading panel away,
        // while the device's anonymous account stays signed in.
        Assert.False(Hub.IsSocialLoginInProcess);
        Assert.False(MainUI.Instance!.LoadingPanel.Active);
        Assert.Equal(0, Preferences.GetInt(BackendFeature.AuthenticationTypeKey));
        Assert.True(Hub.IsAnonymous);
    }

    private HeadlessHost Computer(string folder, int level, int coins, HeldDownload? held = null) => MenuDriver.Home(() =>
    {
        online = new OnlineServices(server.Client(), TestServer.IdentityKey, Outside.Credentials, server.Clock);
        online.Install();
        // The wrapping follows Install, so that the held transport passes calls on to the one in
        // use by then.
        if (held is not null)
        {
            held.Real = Outside.GameServer;
            Outside.GameServer = held;
        }

        Player.CurrentMatchThreeLevel = level;
        Player.AddSupplies(4);
        // Adds the difference, so the balance ends at exactly the figure asked for: from 1000, a
        // request for 2400 adds 1400 and one for 700 adds -300.
        Player.AddCoins(coins - Player.CoinsCount);
    }, new HeadlessOptions { DataFolder = folder });

    /// <summary>
    /// Only taps; the sign-in is still under way on return, so each caller waits for the result it
    /// needs.
    /// </summary>
    private static void SignInWithGoogle(HeadlessHost host)
    {
        host.TapOn("SettingsButton");
        host.TapOn("CloudSaveButton");
        host.TapOn("GoogleSignIn");
        host.TapOn("MachineAccount");
    }

    /// <summary>
    /// False as well when there is no popup manager yet or no popup is open.
    /// </summary>
    private static bool InFront(eGamePopups kind) => PopupManager.Instance?.TopPopup()?.Popup == kind;

    /// <summary>
    /// Asks the server through a client of its own, past the game's transport, with the token of
    /// the account signed in now. Gives 0 when that account has no profile stored.
    /// </summary>
    private int CloudLevel()
    {
        var token = Outside.Accounts.AccessToken;
        var cloud = Task.Run(() => new GameServerClient(new HttpGameServer(server.Client(), () => token)).DownloadProfileData()).GetAwaiter().GetResult();
        return cloud is null ? 0 : int.Parse(cloud.GetValue("CurrentMatchThreeLevel"));
    }

    /// <summary>The real transport, which keeps the answer of the first profile download until the test lets it go.</summary>
    private sealed class HeldDownload : IGameServerTransport
    {
        /// <summary>
        /// Counted with Interlocked, because calls carry on from pool threads and may overlap.
        /// </summary>
        private int downloads;

        public IGameServerTransport Real { get; set; } = null!;

        /// <summary>
        /// Continuations run asynchronously, so SetResult does not run the held call's remainder on
        /// the test's thread.
        /// </summary>
        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool Answered { get; private set; }

        /// <summary>Whether the download held fails once it is let go, rather than answering.</summary>
        public bool Fails { get; init; }

        /// <summary>
        /// The real call completes first, so the server has done its work before anything is held.
        /// Only the first profile download waits: the Google account's own download counts as the
        /// second and passes straight through, which lets that sign-in finish meanwhile.
        /// </summary>
        public async Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
        {
            var answer = await Real.Call<TResult>(service, endpoint, arguments).ConfigureAwait(false);
            if (endpoint == nameof(GameServerClient.DownloadProfileData) && Interlocked.Increment(ref downloads) == 1)
            {
                Answered = true;
                await Release.Task.ConfigureAwait(false);
                if (Fails)
                {
                    throw new HttpRequestException("The start's download was given up on.");
                }
            }

            return answer;
        }
    }

    private string Folder()
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-computer-").FullName;
        folders.Add(folder);
        return folder;
    }
}
