/*
 * Drives the back-end hub through its edge cases: a sign-in that fails at once, answers with null
 * rows in them, and a connection that drops and returns. Each test runs on its own headless host
 * and puts local accounts and a scripted game server into the static slots of Outside. The slots
 * are filled before the connection is begun, and two steps of the host then let the answers reach
 * the game.
 */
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

        // No step of the host lies between the call and this check, so the callback has to run
        // inside AppleLogin itself.
        Assert.Equal([("", eAuthenticationType.None)], answers);
        Assert.False(Hub.IsSocialLoginInProcess);
    }

    /// <summary>
    /// Only a Result of 1 counts as a win: the first row holds one win and one loss at level 30 and
    /// gives 1. Null lists, null rows and a null body add nothing.
    /// </summary>
    [Theory]
    [InlineData("""[{"LevelAttempts":[{"Level":30,"Result":1}]},{"LevelAttempts":[{"Level":30,"Result":0}]}]""", "1")]
    [InlineData("""[{"LevelAttempts":null},null,{"LevelAttempts":[null,{"Level":30,"Result":1}]}]""", "1")]
    [InlineData("null", "0")]
    public void TheAttemptsDiagnosticCountsTheWinsOfALevelAndSkipsWhatIsMissing(string answer, string wins)
    {
        var written = new List<string>();
        void Keep(LogEntry entry) => written.Add(entry.Message);
        (Outside.Accounts, Outside.GameServer) = (new LocalAccounts(host.DataFolder), new AnsweringServer(answer));
        BackendContextManager.Instance.AuthManager.Initialise(callback: null);
        host.Step(2);
        var diagnostics = Log.DiagnosticsEnabled;
        Log.DiagnosticsEnabled = true;
        Log.Written += Keep;
        try
        {
            Hub.GetLevelAttemptInfoData(30, 5);
            host.Step(2);
        }
        finally
        {
            // The flag and the event are static and outlive this host, so both are put back even
            // if a step throws.
            Log.DiagnosticsEnabled = diagnostics;
            Log.Written -= Keep;
        }

        // The count is logged as the message right after the one that begins with the method's
        // name.
        Assert.Equal(wins, written[written.FindIndex(line => line.StartsWith("GetLevelAttemptInfoData ", StringComparison.Ordinal)) + 1]);
    }

    [Fact]
    public void FailRatesReachTheirCallerWithoutTheRowsThatCameEmpty()
    {
        (Outside.Accounts, Outside.GameServer) = (new LocalAccounts(host.DataFolder), new AnsweringServer("""[null,{"Level":30,"FailRate":0.5}]"""));
        BackendContextManager.Instance.AuthManager.Initialise(callback: null);
        host.Step(2);
        List<LevelFailRateResponse>? rows = null;

        Hub.GetLevelFailRate([30], answer => rows = answer);
        host.Step(2);

        Assert.Equal([(30, 0.5f)], rows!.Select(row => (row.Level, row.FailRate)));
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

        // Two requests are one for the first connection and one for the return after the drop. The
        // server answers with an error status, so a failed first request must not stop the second.
        Assert.Equal(requests, server.Endpoints.Count(endpoint => endpoint == nameof(GameServerClient.CreateIndexesOnStorageCollections)));
    }

    // A server that answers every call with the same body, read as whatever the call asks for.
    private sealed class AnsweringServer(string body) : IGameServerTransport
    {
        /// <summary>
        /// The body is parsed anew for each call into the type asked for, and the task is already
        /// complete when it is returned.
        /// </summary>
        public Task<TResult?> Call<TResult>(string service, string endpoint, GameServerArguments arguments) =>
            Task.FromResult(WireJson.Read<TResult>(System.Text.Encoding.UTF8.GetBytes(body)));
    }
}
