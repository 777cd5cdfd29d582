using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>
/// Keeps the cloud copy of the save store: uploads it whole, downloads it, and decides which of the two copies the player
/// goes on with when they differ.
/// </summary>
public sealed class CloudProfileDataManager : BackendBase
{
    public const string LastDataSyncDeviceIdKey = "LastDataSyncDeviceId";
    public const string BackendUserIDKey = "BackendUserID";
    public const string AppVersionKey = "AppVersion";

    /// <summary>
    /// How long a copy may stay on its way before the next sets out regardless: at the game's 15 s timeout, past the 100 s after which
    /// the HTTP client itself gives up on a request, and short enough that a transport that never ends a call holds the cloud save up
    /// for no more than a while.
    /// </summary>
    private static TimeSpan LongestTrip => CallTimeout * 8;

    private bool settling;

    /// <summary>The last upload asked for; each waits for the one before it.</summary>
    private Task uploading = Task.CompletedTask;

    /// <summary>
    /// The newest copy that waits for the one on its way to end, with the account it is the save of. Each copy is the whole store, so
    /// an older one waiting is not worth sending.
    /// </summary>
    private Waiting? waiting;

    /// <summary>Whether a download is being settled now; another asked for meanwhile is refused.</summary>
    internal bool IsSettling => settling;

    private static CustomDataManager Store => CustomDataManager.Instance;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    /// <summary>
    /// Sends the whole store; whatever becomes of it, the next upload sends everything again. Uploads go one after another, each once
    /// the one before is no longer on its way, answered or not: the server keeps the copy that reaches it last, and an older one
    /// overtaking a newer would stand as the cloud's copy, for the next start to take over, losing what was earned in between. A copy
    /// given up on after the call's timeout still travels, so the next waits for it to end.
    /// </summary>
    public void UploadProfileData(DataContainer container)
    {
        if (IsInternetReachable && IsAuthenticated && IsBackendAvailable && gameServerClient is { } client)
        {
            Log.Info("UploadProfileData ****");

            // A copy: the store goes on changing while the upload is on its way. One already waiting takes this one's place.
            if (Interlocked.Exchange(ref waiting, new(new() { DataItemList = [.. container.DataItemList.Select(Copy)] }, PlayerId)) is null)
            {
                uploading = After(uploading, client);
                uploading.Forget();
            }
        }
    }

    /// <summary>True only when a reply came and was settled. One download is settled at a time; another meanwhile is refused.</summary>
    public async Task<bool> DownloadProfileData()
    {
        Log.Info($"DownloadProfileData {IsInternetReachable} {IsBackendAvailable} {IsAuthenticated} {PlayerId}");
        if (!IsInternetReachable || !IsAuthenticated || !IsBackendAvailable || gameServerClient is not { } client || settling)
        {
            return false;
        }

        settling = true;
        try
        {
            Log.Info("DownloadProfileData ****");
            isProfileLoaded = false;
            DataContainer? reply;
            long asked;
            do
            {
                // A sign-in that switched accounts while the answer was on its way makes it another account's: ask again.
                asked = PlayerId;
                var failuresBefore = FailuresOf(nameof(GameServerClient.DownloadProfileData));
                reply = await (gameServerClient ?? client).DownloadProfileData();

                // The client answers a failure with no profile, which must not pass for an account that has none yet. One that
                // failed for an account signed out of meanwhile says nothing of the one signed in, which a sign-in that switched to
                // it left to this download: it is asked for all the same.
                if (FailuresOf(nameof(GameServerClient.DownloadProfileData)) != failuresBefore && (PlayerId == asked || !IsAuthenticated))
                {
                    return false;
                }
            }
            while (PlayerId != asked && IsAuthenticated);

            if (PlayerId != asked)
            {
                return false;
            }

            await UserDetailsCallback(reply);
            return true;
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in DownloadProfileData {error.Message}");
            return false;
        }
        finally
        {
            settling = false;
        }
    }

    public async Task UserDetailsCallback(DataContainer? container)
    {
        if (container is null)
        {
            Store.SetString(BackendUserIDKey, UserId);
            Store.SyncAllData();
            LocalDataManager.CreateInstnce().Init();
            isProfileLoaded = true;
            return;
        }

        // The copies are compared only once the start-up scenes have gone and the main interface is up.
        while (Scenes.IsLoaded(SplashBase.SceneName))
        {
            await Wait.Frame;
        }

        bool? taken = null;
        CheckServerData(container, cloudTaken => taken = cloudTaken);
        while (taken is null)
        {
            await Wait.Frame;
        }

        Store.SetString(BackendUserIDKey, UserId);
        if (taken == true)
        {
            MetaScenes.Restart();
        }

        Store.SetString(AppVersionKey, App.Version);
    }

    /// <summary>Calls back with true when the cloud copy was taken and false when the device's was kept.</summary>
    public void CheckServerData(DataContainer container, Action<bool> callback)
    {
        var device = new ProfileConflict.Progress(
            Store.GetInt(ProfileConflict.LevelKey, 1), Store.GetInt(ProfileConflict.CoinsKey, UserData.DEF_COINS), Store.GetInt(ProfileConflict.SuppliesKey, 1));
        switch (ProfileConflict.Decide(container, device, Outside.Device.UniqueId, Store.GetString(BackendUserIDKey)))
        {
            case ProfileConflict.Outcome.KeepLocal:
                KeepLocal(callback);
                break;
            case ProfileConflict.Outcome.TakeServer:
                TakeServer(container, callback);
                break;
            default:
                var cloud = ProfileConflict.ProgressOf(container.GetValue);
                ChoosePlayerProgressionPopup.Show(
                    cloud.Level, device.Level, cloud.Coins, device.Coins, cloud.Supplies, device.Supplies,
                    choice =>
                    {
                        if (choice == ProgressionType.Server)
                        {
                            TakeServer(container, callback);
                        }
                        else
                        {
                            KeepLocalChosen(callback);
                        }
                    });
                break;
        }
    }

    /// <summary>Never fails, so that one upload's failure holds up none after it.</summary>
    private async Task After(Task before, GameServerClient client)
    {
        await before.ConfigureAwait(false);
        var copy = Interlocked.Exchange(ref waiting, null)!;

        // The call carries the token of the account acted for as it sets out: after a switch of accounts, or once signed out, the copy
        // would stand as another account's cloud save. So it sets out only while its own account is acted for, and a switch landing
        // just then waits until it has. Otherwise the device keeps it, and the next download settles which progress goes on.
        try
        {
            var trip = Task.CompletedTask;
            if (!IsAuthenticated || context?.WhileActingFor(copy.Account, () => trip = client.UploadProfileDataToTheEnd(copy.Save)) != true)
            {
                Log.Info($"UploadProfileData left out: made for {copy.Account}, signed in as {PlayerId}");
                return;
            }

            await trip.WaitAsync(LongestTrip).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            Log.Warning($"UploadProfileData failed: {error.Message}");
        }
    }

    private static DataItem Copy(DataItem item) => new() { DataKey = item.DataKey, DataValue = item.DataValue };

    private static void ReloadPlayer() => LocalDataManager.CreateInstnce().Init();

    private static void KeepLocal(Action<bool> callback)
    {
        Store.SyncAllData();
        ReloadPlayer();
        isProfileLoaded = true;
        callback(false);
    }

    private static void KeepLocalChosen(Action<bool> callback)
    {
        Store.SyncAllData();
        ReloadPlayer();
        TaskManager.Instance.LoadCurrentTask();

        // Only the server hears of the premium pass again: the pass on this device already holds what it gave.
        if (BattlePassManager.Instance is { IsBattlePassActive: true, IsPremiumPassActivated: true } pass)
        {
            Hub.ActivateBattlePass(BattlePassManager.PremiumPassDays, pass.eventId);
        }

        isProfileLoaded = true;
        callback(false);
    }

    private static void TakeServer(DataContainer container, Action<bool> callback)
    {
        Hub.leagueManager.ResetLeagueData();
        Hub.t1Manager.ResetTorunamentData();
        Hub.t2Manager.ResetTorunamentData();
        Store.LoadData(container);
        Store.Save();
        ReloadPlayer();
        TaskManager.Instance.LoadCurrentTask();
        QuestManager.Instance.Init();
        InfiniteBoosterManager.Instance.Init();
        BonusMoveManager.Instance.Init();

        // The countdowns shown are worked out once a second: until the next, they would still be the device's unlimited lives.
        LivesManager.Instance?.CheckForTimers();
        isProfileLoaded = true;
        callback(true);
    }

    private sealed record Waiting(DataContainer Save, long Account);
}
