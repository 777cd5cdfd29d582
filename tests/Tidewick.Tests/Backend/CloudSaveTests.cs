using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;

namespace Tidewick.Tests.Backend;

public sealed class CloudSaveTests
{
    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    private static CustomDataManager Store => CustomDataManager.Instance;

    [Fact]
    public void TheSaveGoesUpAfterTenChangesAndOnAPauseThatTheGameDidNotCause()
    {
        var server = new CloudInMemory();
        using var host = SignedIn(server);
        Assert.Equal(1, server.Uploads);

        for (var change = 1; change <= CustomDataManager.MAX_UPDATE_REQUEST; change++)
        {
            Assert.Equal(1, server.Uploads);
            Store.SetInt("Change", change);
        }

        Assert.Equal(2, server.Uploads);
        Store.SetInt("Change", 0);
        Hub.IsAppInitiatedPaused = true;
        host.Away(TimeSpan.FromSeconds(30));
        host.Step();
        Assert.Equal(2, server.Uploads);
        host.Pause();
        Assert.Equal(3, server.Uploads);
        Assert.Equal(Outside.Device.UniqueId, server.Kept!.GetValue(CloudProfileDataManager.LastDataSyncDeviceIdKey));
    }

    [Fact]
    public void AnUploadSetsOutOnlyOnceTheOneBeforeItIsAnsweredSoThatTheCloudEndsWithTheNewestCopy()
    {
        // The held copy is let go by the test itself: neither the call's timeout nor the longest trip may end it first on a busy
        // machine, and the server answers on its own threads, so the wait is in real time.
        var server = new CloudInMemory();
        using var host = SignedIn(server, TimeSpan.FromSeconds(30));
        var uploads = server.Uploads;
        var slow = server.UploadsHeld = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Store.SetInt("Change", 1);
        Store.SyncAllData();
        server.UploadsHeld = null;
        Store.SetInt("Change", 2);
        Store.SyncAllData();
        host.Run(0.5f);
        Assert.Equal(uploads, server.Uploads);

        // The first copy is slow on its way; let it arrive now.
        slow.SetResult();
        host.RunUntilReal(() => server.Uploads >= uploads + 2);
        Assert.Equal((uploads + 2, "2"), (server.Uploads, server.Kept!.GetValue("Change")));
    }

    [Fact]
    public void ACopyGivenUpOnForItsTimeoutHoldsTheNextBackUntilItHasLanded()
    {
        var server = new CloudInMemory();
        using var host = SignedIn(server);

        // The client keeps the timeout it was made with, so the first copy's answer is still given up on after 0.2 s; the longest
        // trip is read as each copy sets out, and made this long it cannot let the next copies go first on a busy machine.
        BackendBase.CallTimeout = TimeSpan.FromSeconds(30);
        var uploads = server.Uploads;
        var given = BackendBase.FailuresOf(nameof(GameServerClient.UploadProfileData));
        var slow = server.UploadsHeld = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Store.SetInt("Change", 1);
        Store.SyncAllData();
        host.RunUntilReal(() => BackendBase.FailuresOf(nameof(GameServerClient.UploadProfileData)) > given);

        // The first copy is still on its way after the game has stopped waiting for its answer; the next two wait for it, and the
        // newer of them takes the older's place.
        server.UploadsHeld = null;
        Store.SetInt("Change", 2);
        Store.SyncAllData();
        Store.SetInt("Change", 3);
        Store.SyncAllData();
        host.Run(0.5f);
        Assert.Equal(uploads, server.Uploads);

        slow.SetResult();
        host.RunUntilReal(() => server.Uploads == uploads + 2);
        Assert.Equal("3", server.Kept!.GetValue("Change"));
    }

    [Fact]
    public void ACopyWaitingWhenThePlayerSwitchesAccountsNeverReachesTheOtherAccountsCloud()
    {
        var server = new CloudInMemory();
        using var host = SignedInBesideAnother(server, out var accounts);
        var own = Hub.PlayerId;
        var (uploads, sent) = (server.Uploads, server.UploadedFor.Count);
        var slow = server.UploadsHeld = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Store.SetInt("Change", 1);
        Store.SyncAllData();
        server.UploadsHeld = null;
        Store.SetInt("Change", 2);
        Store.SyncAllData();

        // The player signs in to the other account while the first copy is on its way and the second waits for it.
        SignInWithGoogle(accounts, "other");
        Assert.NotEqual(own, Hub.PlayerId);
        slow.SetResult();
        host.RunUntilReal(() => server.Uploads > uploads);
        host.Run(0.5f);
        Assert.All(server.UploadedFor.Skip(sent), account => Assert.Equal(own, account));
    }

    [Fact]
    public void ACopySettingOutJustAsThePlayerSwitchesAccountsGoesOutForTheAccountItWasMadeFor()
    {
        var server = new CloudInMemory();
        using var host = SignedInBesideAnother(server, out var accounts);
        var (own, sent) = (Hub.PlayerId, server.UploadedFor.Count);

        // The sign-in to the other account lands as the copy sets out: after its account has been looked at, before the token is read.
        server.AsUploadSetsOut = () => SignInWithGoogle(accounts, "other");
        Store.SetInt("Change", 1);
        Store.SyncAllData();
        host.RunUntilReal(() => Hub.PlayerId != own && server.UploadedFor.Count > sent);
        Assert.Equal(own, server.UploadedFor[sent]);
    }

    [Fact]
    public void AnAdvertisementThatFailsToShowIsStillTheGamesOwnPauseAndCoversNoLaterOne()
    {
        var server = new CloudInMemory();
        using var host = SignedIn(server);
        ((LocalAds)Outside.Ads).Mode = LocalAdsMode.FailToShow;
        AdsManager.Init();
        host.Step();
        var pauses = new List<bool>();
        App.PauseChanged += pauses.Add;
        Store.SetInt("Change", 1);

        AdsManager.Instance!.ShowRewardedAd(_ => { }, "LivesRefill");
        host.Step();
        App.PauseChanged -= pauses.Add;
        Assert.Equal([true, false], pauses);
        Assert.Equal(1, server.Uploads);

        host.Pause();
        Assert.Equal(2, server.Uploads);
    }

    [Fact]
    public void KeepingThisComputersProgressTellsTheServerOfThePremiumPassAgainAndQueuesNoTierTwice()
    {
        var server = new CloudInMemory();
        using var host = GameDriver.Ready();
        host.Clock.UtcNow = new(2027, 3, 10, 18, 0, 0, TimeSpan.Zero);
        Outside.GameServer = server;
        UserData.Current.CurrentMatchThreeLevel = 20;
        Hub.Authenticate(null);
        host.RunUntil(() => Hub.IsAuthenticated && Hub.IsProfileLoaded);
        var pass = BattlePassManager.Instance;
        var config = LoadedGameConfigurations.Instance.BattlePassConfigData;
        List<BattlePassTierData> tiers = [new() { Tier = 0, Target = 1 }, new() { Tier = 1, Target = 3 }, new() { Tier = 2, Target = 4 }];
        (config.BattlePassData, config.UnlockLevel) = ([new() { Data = tiers }, new() { Data = tiers }], 5);
        pass.Init();
        Assert.True(pass.CheckActivePass());
        pass.PendingCollectedTarget = 7;
        pass.UpdateCollectedTarget();
        pass.ActivatePremiumPass(null);
        host.Step();
        List<int> queued = [.. pass.PendingPremiumRewardList];
        server.Activations.Clear();

        bool? taken = null;
        var elsewhere = ProfileConflictTests.Container(("LastDataSyncDeviceId", "another computer"), ("CurrentMatchThreeLevel", "40"));
        BackendContextManager.Instance.CloudProfileDataManager.CheckServerData(elsewhere, cloudTaken => taken = cloudTaken);
        host.TapOn("Device");
        host.TapOn("Continue");
        host.RunUntil(() => taken is not null);

        Assert.False(taken);
        Assert.Equal(queued, pass.PendingPremiumRewardList);
        Assert.Equal([(BattlePassManager.PremiumPassDays, pass.EventId)], server.Activations);
    }

    [Fact]
    public void TakingACloudCopyWithoutUnlimitedLivesEndsTheDevicesRunningPeriodAtOnce()
    {
        var server = new CloudInMemory();
        using var host = SignedIn(server);
        UserData.Current.UpdateFtueStageProgress(LoadedGameConfigurations.Instance.FtueConfig.StagesData.Count);
        LivesManager.Init();
        host.Step();
        var lives = LivesManager.Instance!;
        lives.AddInfinityLives(1800);
        Assert.True(lives.IsInfiniteActive);

        // A new player's copy, uploaded by another computer: it holds no unlimited lives.
        bool? taken = null;
        var fresh = ProfileConflictTests.Container(("LastDataSyncDeviceId", "another computer"));
        BackendContextManager.Instance.CloudProfileDataManager.CheckServerData(fresh, cloudTaken => taken = cloudTaken);
        host.TapOn("Cloud");
        host.TapOn("Continue");
        host.RunUntil(() => taken is not null);

        Assert.True(taken);
        Assert.Equal(0, UserData.Current.Lives.InfiniteDuration);
        Assert.Equal((false, 0.0, ""), (lives.IsInfiniteActive, lives.InfiniteTimeLeftInSecs, lives.InfiniteTimeLeft));
    }

    [Theory]
    [InlineData(GameServerFault.Throws)]
    [InlineData(GameServerFault.ErrorStatus)]
    [InlineData(GameServerFault.Unreadable)]
    [InlineData(GameServerFault.Silent)]
    public void ATroubledServerLeavesTheGameGoingWithEveryAnswerItsDefaultAndNothingUploadedUntilItRecovers(GameServerFault fault)
    {
        var server = new CloudInMemory { Fault = new FaultyGameServer(fault) };
        using var host = Signing(server);
        host.RunUntilReal(() => Hub.IsAuthenticated);
        host.Run(0.5f);

        // A profile that did not come down is not taken for a new player's, and nothing is sent over the one in the cloud.
        Assert.False(Hub.IsProfileLoaded);
        Store.SetInt("Change", 1);
        Store.SyncAllData();
        Store.SyncPendingData();
        List<LevelFailRateResponse>? rates = null;
        bool? activated = null, deleted = null;
        Hub.GetLevelFailRate([20], answer => rates = answer);
        Hub.ActivateBattlePass(30, "pass", answer => activated = answer);
        Hub.DeleteProfile(answer => deleted = answer);
        host.RunUntilReal(() => rates is not null && activated is not null && deleted is not null);
        Assert.Equal((0, false, false), (rates!.Count, activated, deleted));
        Assert.True(Hub.IsAuthenticated);
        Assert.Equal(0, server.Uploads);

        // The start's download is given up on in real time, and the game must come back only once it has ended: a return while it
        // is still being settled asks for a second download, which is refused, and the profile would then wait for the next return.
        host.RunUntilReal(() => !BackendContextManager.Instance.CloudProfileDataManager.IsSettling);
        server.Fault = null;
        host.Away(TimeSpan.FromSeconds(5));
        host.RunUntilReal(() => Hub.IsProfileLoaded);

        // A copy that went to the silent server may still be on its way, and holds the next back for a while.
        host.RunUntilReal(() => server.Uploads > 0);
        Assert.Equal(1, server.Uploads);
    }

    [Fact]
    public void OneDownloadIsSettledAtATime()
    {
        // The held download is let go by the test itself: a short timeout would end it first on a busy machine.
        var server = new CloudInMemory { Held = new() };
        using var host = Signing(server, TimeSpan.FromSeconds(30));
        host.RunUntilReal(() => server.Downloads == 1);

        bool? second = null;
        AskAgain();
        Assert.False(second);
        server.Held.SetResult();
        host.RunUntilReal(() => Hub.IsProfileLoaded);
        Assert.Equal((1, 1), (server.Downloads, server.Uploads));

        async void AskAgain() => second = await BackendContextManager.Instance.CloudProfileDataManager.DownloadProfileData();
    }

    private static HeadlessHost Signing(CloudInMemory server, TimeSpan? timeout = null, Action? prepare = null) => MenuDriver.Home(() =>
    {
        prepare?.Invoke();
        BackendBase.CallTimeout = timeout ?? TimeSpan.FromSeconds(0.2);
        Outside.GameServer = server;
        UserData.Current.CurrentMatchThreeLevel = 20;
    });

    /// <summary>The accounts on this computer answer at once.</summary>
    private static void SignInWithGoogle(LocalAccounts accounts, string identity) =>
        accounts.ApplyTokens(accounts.LogInWithIdentity(IdentityKind.Google, identity).Result).Wait();

    /// <summary>Signed in to an account of the game's own, while another account on this computer owns a Google identity.</summary>
    private static HeadlessHost SignedInBesideAnother(CloudInMemory server, out LocalAccounts accounts)
    {
        LocalAccounts local = null!;
        var host = Signing(server, prepare: () =>
        {
            local = (LocalAccounts)Outside.Accounts;
            local.Initialize().Wait();
            local.AttachIdentity(IdentityKind.Google, "other").Wait();
            local.ClearAll().Wait();
        });
        host.RunUntil(() => Hub.IsAuthenticated && Hub.IsProfileLoaded);
        accounts = local;
        return host;
    }

    private static HeadlessHost SignedIn(CloudInMemory server, TimeSpan? timeout = null)
    {
        var host = Signing(server, timeout);
        host.RunUntil(() => Hub.IsAuthenticated && Hub.IsProfileLoaded);
        return host;
    }

    /// <summary>The cloud profile of one account, kept in memory, or the failure of a troubled server in its place.</summary>
    private sealed class CloudInMemory : IGameServerTransport
    {
        public IGameServerTransport? Fault { get; set; }

        public TaskCompletionSource? Held { get; init; }

        public DataContainer? Kept { get; private set; }

        /// <summary>Keeps the uploads that set out while it is set from arriving until it completes.</summary>
        public TaskCompletionSource? UploadsHeld { get; set; }

        public int Uploads { get; private set; }

        /// <summary>Run on another thread as the next upload sets out, before it reads the account; given a second to end.</summary>
        public Action? AsUploadSetsOut { get; set; }

        /// <summary>The account whose token each upload set out with, in the order they set out.</summary>
        public List<long> UploadedFor { get; } = [];

        public int Downloads { get; private set; }

        public List<(int Duration, string? EventId)> Activations { get; } = [];

        public async Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments)
        {
            if (Fault is { } fault)
            {
                return await fault.Call<TResult>(service, endpoint, arguments);
            }

            switch (endpoint)
            {
                case nameof(GameServerClient.UploadProfileData):
                    if (AsUploadSetsOut is { } landing)
                    {
                        AsUploadSetsOut = null;
                        Task.Run(landing).Wait(TimeSpan.FromSeconds(1));
                    }

                    // A real transport reads the account's token as the call sets out.
                    lock (UploadedFor)
                    {
                        UploadedFor.Add(Outside.Accounts.PlayerId);
                    }

                    if (UploadsHeld is { } held)
                    {
                        await held.Task;
                    }

                    Kept = (DataContainer?)arguments.ValueOf("dataContainer");
                    Uploads++;
                    return (TResult)(object)true;
                case nameof(GameServerClient.DownloadProfileData):
                    Downloads++;
                    if (Held is not null)
                    {
                        await Held.Task;
                    }

                    return (TResult?)(object?)Kept;
                case nameof(GameServerClient.ActivateBattlePass):
                    Activations.Add(((int)arguments.ValueOf("duration")!, (string?)arguments.ValueOf("eventId")));
                    return (TResult)(object)true;
                default:
                    return default;
            }
        }
    }
}
