using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>
/// A developer's aid for a new server: while <see cref="IndexData"/> is set, each time the back end is reachable it asks the
/// game server to make the indexes of its storage. Nothing in the game places it.
/// </summary>
public sealed class StorageIndexCreator : Component
{
    private IAccounts? backendContext;
    private GameServerClient? gameServerClient;
    private int failures;

    /// <summary>Only while this is set does a connection send the request.</summary>
    public bool IndexData { get; set; }

    public async Task SetUpBackend()
    {
        backendContext = Outside.Accounts;
        try
        {
            await backendContext.Initialize();
            gameServerClient = new GameServerClient(Outside.GameServer, (_, _) => Interlocked.Increment(ref failures));
            backendContext.ConnectivityChanged += OnConnectivityChanged;
            OnBackendConnectivity(backendContext.IsConnected);
        }
        catch (Exception error)
        {
            Log.Error($"StorageIndexCreator could not listen to the back end: {error.Message}");
            OnBackendConnectivity(false);
        }
    }

    public void OnBackendConnectivity(bool isOn)
    {
        if (!isOn)
        {
            Log.Info("StorageIndexCreator: the back end is disconnected");
            return;
        }

        Log.Info("StorageIndexCreator: the back end is connected");
        if (IndexData)
        {
            StartIndexing().Forget();
        }
    }

    public async Task StartIndexing()
    {
        if (gameServerClient is not { } client)
        {
            return;
        }

        // A request that failed says nothing; the next return of the connection asks again.
        var failedBefore = failures;
        var made = await client.CreateIndexesOnStorageCollections();
        if (failures == failedBefore)
        {
            Log.Info($"****** CreateIndexesOnStorageCollections: {made}");
        }
    }

    protected override void Start() => SetUpBackend().Forget();

    protected override void OnDestroy() => backendContext?.ConnectivityChanged -= OnConnectivityChanged;

    private void OnConnectivityChanged(bool isOn) => Core.MainThreadJobQueue.AddJob(() => OnBackendConnectivity(isOn));
}
