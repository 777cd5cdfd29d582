/*
 * Tests HttpAccounts over HTTP, first against a real in-memory server and then against a stub
 * handler that fails in a chosen way. Device makes a client with its own secrets folder, so two
 * devices share only the server, and a restart is a new client on old secrets. Each test must
 * start the server before it calls Device or Identity, which both use it. DisposeAsync then stops
 * the server and deletes the folders.
 */
using System.Net;
using System.Text;
using Tidewick.Wire;
using Tidewick.Services;
using Tidewick.Tests.Server;
using TestServer = Tidewick.Tests.Server.TestServer;

namespace Tidewick.Tests.Services;

public sealed class HttpAccountsTests : IAsyncDisposable
{
    // No game runs here: its thread would be the one that these calls come back to.
    private readonly List<string> folders = [];
    /// <summary>
    /// Set by the first line of each test and not in the constructor, because the engine is a
    /// parameter of the test.
    /// </summary>
    private TestServer server = null!;

    public enum Trouble
    {
        Down,
        ErrorStatus,
        Garbage,
        Slow,
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        folders.ForEach(folder => Directory.Delete(folder, recursive: true));
    }

    [Theory]
    [MemberData(nameof(TestServer.Engines), MemberType = typeof(TestServer))]
    public async Task ADeviceKeepsItsAccountAndAnIdentityTakesAnotherDeviceToTheAccountThatHasIt(string engine)
    {
        server = await TestServer.Start(engine);
        var (first, firstSecrets) = Device();
        await first.Initialize();
        var owner = first.PlayerId;
        var ann = Identity("ann@mail.example");
        Assert.True(await first.IsIdentityFree(IdentityKind.Google, ann));
        Assert.True((await first.AttachIdentity(IdentityKind.Google, ann)).Has(IdentityKind.Google));

        var (second, secondSecrets) = Device();
        await second.Initialize();
        Assert.NotEqual(owner, second.PlayerId);
        Assert.False(await second.IsIdentityFree(IdentityKind.Google, ann));
        // The tokens come back while the second device still has its own account; applying them is
        // what moves it to the owner's account.
        var tokens = await second.LogInWithIdentity(IdentityKind.Google, ann);
        await second.ApplyTokens(tokens);
        Assert.Equal((owner, true), (second.PlayerId, second.User!.Has(IdentityKind.Google)));
        Assert.DoesNotContain(tokens.AccessToken, tokens.ToString());

        // Each device starts again as the account it last acted for.
        var restarted = new HttpAccounts(server.Client(), secondSecrets);
        await restarted.Initialize();
        Assert.Equal(owner, restarted.PlayerId);
        // The detach is made from the second device, and the first one sees it below after a new
        // start, so the identity is kept with the account on the server and not on a device.
        Assert.False((await restarted.DetachIdentity(IdentityKind.Google, ann)).Has(IdentityKind.Google));
        var firstAgain = new HttpAccounts(server.Client(), firstSecrets);
        await firstAgain.Initialize();
        Assert.Equal((owner, false), (firstAgain.PlayerId, firstAgain.User!.Has(IdentityKind.Google)));

        // A forged identity is refused, and so is an attach of one that another account has.
        await Assert.ThrowsAnyAsync<InvalidOperationException>(() => first.IsIdentityFree(IdentityKind.Google, IdentityTokens.Sign(new("google", "ann@mail.example", long.MaxValue), "not the server's key at all")));
        // The detach above freed the identity, so the first device can attach it again, which sets
        // up the refusal for the third.
        await first.AttachIdentity(IdentityKind.Google, ann);
        var (third, _) = Device();
        await third.Initialize();
        await Assert.ThrowsAnyAsync<InvalidOperationException>(() => third.AttachIdentity(IdentityKind.Google, ann));
    }

    [Fact]
    public async Task ClearingStartsTheDeviceOverAsANewAccountAndTheSecretsLiveInAFileOnlyTheUserReads()
    {
        server = await TestServer.Start("sqlite");
        var (accounts, secrets) = Device();
        await accounts.Initialize();
        var before = accounts.PlayerId;
        // Device has just added its folder to the list, so the last entry is the one that holds
        // these secrets.
        var file = Path.Combine(folders[^1], Credentials.FileName);
        // The token stands in the file as it is, which is why the file mode checked next matters.
        Assert.Contains(accounts.AccessToken, File.ReadAllText(file));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        await accounts.ClearAll();
        // Both sides are checked: the object forgets its account, and the stored token is gone
        // too, so the next start cannot pick up the old account.
        Assert.Equal((0L, ""), (accounts.PlayerId, secrets.Get(HttpAccounts.AccessTokenName)));
        await accounts.Initialize();
        Assert.NotEqual(before, accounts.PlayerId);
    }

    [Theory]
    [InlineData(Trouble.Down)]
    [InlineData(Trouble.ErrorStatus)]
    [InlineData(Trouble.Garbage)]
    [InlineData(Trouble.Slow)]
    public async Task ATroubledServerFailsTheCallAndAReturningOneIsAnnounced(Trouble trouble)
    {
        // The accounts below talk to the stub and not to this server, but DisposeAsync disposes of
        // the server in every test and needs one.
        server = await TestServer.Start("sqlite");
        var stub = new TroubledHandler(trouble);
        // The time-out is what ends the slow case, as the stub would otherwise wait for ever.
        var accounts = new HttpAccounts(new HttpClient(stub) { BaseAddress = new("http://server.test/"), Timeout = TimeSpan.FromSeconds(0.2) }, Secrets())
        {
            // An hour keeps background probes out of the test, so the only probe is the one called
            // below.
            ProbeInterval = TimeSpan.FromHours(1),
        };
        var announced = new List<bool>();
        accounts.ConnectivityChanged += announced.Add;

        await Assert.ThrowsAnyAsync<InvalidOperationException>(accounts.Initialize);

        // A server that answers, however badly, is reachable; one that does not answer in time is not.
        Assert.Equal((0L, trouble is Trouble.ErrorStatus or Trouble.Garbage), (accounts.PlayerId, accounts.IsConnected));

        stub.Trouble = null;
        Assert.True(await accounts.Probe());
        // One announcement in all four cases. The failed start must not announce a false, and
        // where the server had answered badly, and so already counted as reachable, the probe must
        // not add a second true.
        Assert.Equal([true], announced);
    }

    [Fact]
    public async Task AServerAwayAtTheVeryFirstCallIsWatchedForAndItsReturnAnnounced()
    {
        server = await TestServer.Start("sqlite");
        var stub = new TroubledHandler(Trouble.Down);
        var accounts = new HttpAccounts(new HttpClient(stub) { BaseAddress = new("http://server.test/") }, Secrets())
        {
            // Short here, because this test never calls Probe and relies on the accounts to find
            // the server again by themselves.
            ProbeInterval = TimeSpan.FromMilliseconds(20),
        };
        // The waiting test continues on another thread and not inside the event handler.
        // TrySetResult keeps the first announcement and ignores later ones, where SetResult would
        // throw.
        var announced = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        accounts.ConnectivityChanged += connected => announced.TrySetResult(connected);

        await Assert.ThrowsAnyAsync<InvalidOperationException>(accounts.Initialize);
        stub.Trouble = null;

        // The limit only turns a missing announcement into a failure instead of a hang; a good run
        // ends as soon as the event comes.
        Assert.True(await announced.Task.WaitAsync(TimeSpan.FromSeconds(30)));
    }

    private (HttpAccounts Accounts, Credentials Secrets) Device()
    {
        var secrets = Secrets();
        return (new HttpAccounts(server.Client(), secrets), secrets);
    }

    /// <summary>
    /// Each call makes a new folder and so a new device. The folder is listed at once so that
    /// DisposeAsync deletes it.
    /// </summary>
    private Credentials Secrets()
    {
        var folder = Directory.CreateTempSubdirectory("tidewick-device-").FullName;
        folders.Add(folder);
        return new Credentials(folder);
    }

    /// <summary>
    /// Signed with the key that the test server is started with. The time is counted from the
    /// server's test clock and not the machine's: with the clock at 10:00 the token carries 10:10,
    /// in Unix seconds.
    /// </summary>
    private string Identity(string address) =>
        IdentityTokens.Sign(new("google", address, server.Clock.GetUtcNow().AddMinutes(10).ToUnixTimeSeconds()), TestServer.IdentityKey);

    /// <summary>
    /// Stands in for the network below HttpClient. The trouble can be changed between requests, and
    /// null makes the server well again.
    /// </summary>
    private sealed class TroubledHandler(Trouble? trouble) : HttpMessageHandler
    {
        public Trouble? Trouble { get; set; } = trouble;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            switch (Trouble)
            {
                // The enum is named in full because plain Trouble means the nullable property
                // inside this class.
                case HttpAccountsTests.Trouble.Down:
                    throw new HttpRequestException("Connection refused");
                case HttpAccountsTests.Trouble.Slow:
                    // The task never completes, so only cancellation, such as the client's
                    // time-out, ends the wait, and it does so by throwing.
                    await new TaskCompletionSource().Task.WaitAsync(cancellationToken);
                    break;
                case HttpAccountsTests.Trouble.ErrorStatus:
                    return new(HttpStatusCode.InternalServerError) { Content = new StringContent("The server failed to answer.") };
                case HttpAccountsTests.Trouble.Garbage:
                    // The status and the content type look right and only the body is broken, so
                    // the failure must come from reading the answer.
                    return new(HttpStatusCode.OK) { Content = new StringContent("<html>{\"playerId\":", Encoding.UTF8, "application/json") };
            }

            // Reached when there is no trouble; a plain successful answer is enough for a probe to
            // count the server as back.
            return new(HttpStatusCode.OK) { Content = new StringContent("ok") };
        }
    }
}
