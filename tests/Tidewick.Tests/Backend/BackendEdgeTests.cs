using Tidewick.Game.Backend;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Wire;

namespace Tidewick.Tests.Backend;

public sealed class BackendEdgeTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    public void Dispose() => host.Dispose();

    [Fact]
    public void AppleSignInAnswersAtOnceAsAFailureAndLeavesNothingRunning()
    {
        var answers = new List<(string, eAuthenticationType)>();
        Hub.AppleLogin((result, type) => answers.Add((result, type)));

        Assert.Equal([("", eAuthenticationType.None)], answers);
        Assert.False(Hub.IsSocialLoginInProcess);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void TheStorageIndexesAreAskedForEachTimeTheBackEndIsReachedWhileTheToolIsSet(bool indexData, int requests)
    {
        var accounts = new LocalAccounts(host.DataFolder);
        var server = new FaultyGameServer(GameServerFault.ErrorStatus);
        (Outside.Accounts, Outside.GameServer) = (accounts, server);
        Scenes.Survivors.Add(new Node("Tool")).Add(new StorageIndexCreator { IndexData = indexData });
        host.Step(2);
        accounts.SetConnected(false);
        accounts.SetConnected(true);
        host.Step(2);

        Assert.Equal(requests, server.Endpoints.Count(endpoint => endpoint == nameof(GameServerClient.CreateIndexesOnStorageCollections)));
    }
}
