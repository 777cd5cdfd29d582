using System.Security.Cryptography;
using Tidewick.Game.Backend;
using Tidewick.Wire;
using Tidewick.Server.Hosting;
using Tidewick.Services;

namespace Tidewick.Desktop;

/// <summary>
/// The accounts and the game server that the game talks to: by default the server inside this process, on a file of the
/// data folder, so that nothing leaves the machine; or a shared one at an address.
/// </summary>
internal sealed class OnlineServices : IDisposable
{
    /// <summary>The name of the key that signs the account picker's identities, in the credentials and in the environment.</summary>
    public const string IdentityKeyName = "IdentityKey";

    public const string DatabaseName = "server.db";

    private static readonly TimeSpan IdentityLifetime = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(15);

    private readonly HttpClient client;
    private readonly HttpAccounts accounts;
    private readonly Func<string> identityKey;
    private readonly TimeProvider clock;

    /// <param name="client">Reaches the server; its base address is the server's.</param>
    /// <param name="identityKey">Signs the identities that the account picker gives: the key that the server checks them with.</param>
    public OnlineServices(HttpClient client, string identityKey, Credentials credentials, TimeProvider? clock = null)
        : this(client, () => identityKey, credentials, clock)
    {
    }

    private OnlineServices(HttpClient client, Func<string> identityKey, Credentials credentials, TimeProvider? clock)
    {
        (this.client, this.identityKey, this.clock) = (client, identityKey, clock ?? TimeProvider.System);
        client.Timeout = CallTimeout;
        accounts = new HttpAccounts(client, credentials, ShowPicker);
    }

    /// <summary>The services of a game started from the command line.</summary>
    /// <param name="server">A shared server's address, or null for the one inside this process.</param>
    public static OnlineServices ForLaunch(Uri? server, string dataFolder, Credentials credentials)
    {
        if (server is not null)
        {
            return new(new HttpClient { BaseAddress = server }, Environment.GetEnvironmentVariable(IdentityKeyName) ?? "", credentials);
        }

        // Only this process signs and checks the identities, so a key of its own, kept with the credentials, serves. It is read
        // when first needed, which is never before the first frame.
        var key = new Lazy<string>(() => credentials.GetOrMake(IdentityKeyName, () => Convert.ToHexString(RandomNumberGenerator.GetBytes(32))));
        var handler = new EmbeddedServerHandler(Path.Combine(dataFolder, DatabaseName), () => key.Value);
        return new(new HttpClient(handler) { BaseAddress = EmbeddedServer.Address }, () => key.Value, credentials, null);
    }

    /// <summary>Hands the game these services in place of the ones that reach nothing.</summary>
    public void Install()
    {
        Outside.Accounts = accounts;
        Outside.GameServer = new HttpGameServer(client, () => accounts.AccessToken);
    }

    public void Dispose()
    {
        accounts.Dispose();
        client.Dispose();
    }

    /// <summary>An address for the server, or null for one that is not http or https.</summary>
    public static Uri? ServerAddress(string text) =>
        Uri.TryCreate(text.EndsWith('/') ? text : text + "/", UriKind.Absolute, out var address) && address.Scheme is "http" or "https" ? address : null;

    private void ShowPicker(IdentityKind kind, Action<string?> answered) => AccountPicker.Show(kind, address => answered(Sign(kind, address)));

    private string? Sign(IdentityKind kind, string? address)
    {
        if (address is null)
        {
            return null;
        }

        var key = identityKey();
        if (key.Length == 0)
        {
            Log.Warning($"No identity can be signed: give the game the shared server's {IdentityKeyName} in its environment.");
            return null;
        }

        var expires = (clock.GetUtcNow() + IdentityLifetime).ToUnixTimeSeconds();
        return IdentityTokens.Sign(new IdentityClaims(kind.ToString().ToLowerInvariant(), address, expires), key);
    }
}
