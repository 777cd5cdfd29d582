using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;

namespace Tidewick.Services;

/// <summary>
/// Accounts kept by the game server, whether it runs inside this process or far away. The device's own secret and the
/// account's access token stay in <see cref="Credentials"/>; neither is logged. Connectivity is what the last call found;
/// while the server is out of reach it is asked after now and then, and its return is announced.
/// </summary>
/// <param name="client">Reaches the server; its base address is the server's.</param>
/// <param name="showPicker">Shows the game's account picker, and calls back with the picked identity's token or null.</param>
public sealed class HttpAccounts(HttpClient client, Credentials credentials, Action<IdentityKind, Action<string?>>? showPicker = null)
    : IAccounts, IDisposable
{
    public const string DeviceSecretName = "DeviceSecret";
    public const string AccessTokenName = "AccountToken";

    private readonly CancellationTokenSource ending = new();
    private readonly ActingGate acting = new();
    private int probing;

    public event Action<bool>? ConnectivityChanged;

    public long PlayerId { get; private set; }

    public AccountUser? User { get; private set; }

    public string AccessToken { get; private set; } = "";

    public bool IsConnected { get; private set; }

    /// <summary>How long to wait between two questions to a server that is out of reach.</summary>
    public TimeSpan ProbeInterval { get; init; } = TimeSpan.FromSeconds(20);

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public async Task Initialize()
    {
        // The token of the last run acts for the account it was last switched to; without one, or once the server has
        // forgotten it, the device's own account is the one.
        var kept = credentials.Get(AccessTokenName);
        if (kept.Length > 0 && await Me(kept, refusedIsAnswer: true) is { } user)
        {
            ActFor(kept, user);
            return;
        }

        var secret = credentials.GetOrMake(DeviceSecretName, NewSecret);
        var signedIn = await Send<SignedIn>(HttpMethod.Post, "accounts/device", new { deviceId = secret }, bearer: null);
        ActFor(signedIn.Token, await Me(signedIn.Token, refusedIsAnswer: false) ?? throw Unreadable("accounts/me"));
    }

    public async Task<AccountUser> RefreshUser() => User = await Me(Started(), refusedIsAnswer: false) ?? throw Unreadable("accounts/me");

    public async Task<bool> IsIdentityFree(IdentityKind kind, string identityToken) =>
        (await Send<FreeAnswer>(HttpMethod.Post, "accounts/identity/free", IdentityBody(kind, identityToken), Started())).Free;

    public async Task<AccountUser> AttachIdentity(IdentityKind kind, string identityToken) =>
        (await Send<UserRecord>(HttpMethod.Post, "accounts/identity/attach", IdentityBody(kind, identityToken), Started())).ToUser();

    public async Task<AccountUser> DetachIdentity(IdentityKind kind, string identityToken) =>
        (await Send<UserRecord>(HttpMethod.Post, "accounts/identity/detach", IdentityBody(kind, identityToken), Started())).ToUser();

    public async Task<AccountTokens> LogInWithIdentity(IdentityKind kind, string identityToken)
    {
        var signedIn = await Send<SignedIn>(HttpMethod.Post, "accounts/identity/login", IdentityBody(kind, identityToken), bearer: null);
        return new AccountTokens(signedIn.PlayerId, signedIn.Token);
    }

    public async Task ApplyTokens(AccountTokens tokens) =>
        ActFor(tokens.AccessToken, await Me(tokens.AccessToken, refusedIsAnswer: false) ?? throw Unreadable("accounts/me"));

    public void SetUser(AccountUser user) => User = user;

    public bool WhileActingFor(long playerId, Action start) => acting.WhileActingFor(playerId, () => PlayerId, start);

    /// <summary>The account is gone: this device starts over with a new secret, and so with a new account.</summary>
    public Task ClearAll()
    {
        credentials.Set(AccessTokenName, "");
        credentials.Set(DeviceSecretName, "");
        acting.Change(() => (PlayerId, User, AccessToken) = (0, null, ""));

        return Task.CompletedTask;
    }

    public void PickIdentity(IdentityKind kind, Action<IdentityPick> answered) => AccountPicking.Pick(showPicker, kind, answered);

    /// <summary>Asks once whether the server answers, and announces a return.</summary>
    public async Task<bool> Probe()
    {
        try
        {
            using var answer = await client.GetAsync("health", ending.Token).ConfigureAwait(false);
            SetConnected(answer.IsSuccessStatusCode);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            SetConnected(false);
        }

        return IsConnected;
    }

    // The source is only cancelled, never disposed: a probe on another thread may still be reading its token.
    public void Dispose() => ending.Cancel();

    private static object IdentityBody(IdentityKind kind, string identityToken) =>
        new { provider = kind.ToString().ToLowerInvariant(), idToken = identityToken };

    private static string NewSecret() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    private static InvalidOperationException Unreadable(string path) => new($"{path}: the answer does not read.");

    private string Started() => AccessToken.Length > 0 ? AccessToken : throw new InvalidOperationException("The accounts are not started.");

    private void ActFor(string token, AccountUser user)
    {
        credentials.Set(AccessTokenName, token);
        acting.Change(() => (PlayerId, User, AccessToken) = (user.PlayerId, user, token));
    }

    // A refusal of a kept token is an answer, that it has been forgotten; anything else is a failure.
    private async Task<AccountUser?> Me(string token, bool refusedIsAnswer)
    {
        try
        {
            return (await Send<UserRecord>(HttpMethod.Get, "accounts/me", null, token)).ToUser();
        }
        catch (AccountRefusal refusal) when (refusedIsAnswer && refusal.Status == HttpStatusCode.Unauthorized)
        {
            return null;
        }
    }

    private async Task<T> Send<T>(HttpMethod method, string path, object? body, string? bearer)
    {
        using var request = new HttpRequestMessage(method, path) { Content = body is null ? null : JsonContent.Create(body) };
        if (bearer is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        }

        HttpResponseMessage answer;
        try
        {
            answer = await client.SendAsync(request, ending.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            SetConnected(false);
            throw new InvalidOperationException($"{path}: the server is out of reach.", error);
        }

        using (answer)
        {
            // An error inside the server says nothing of the connection; a refusal at the door of a balancer or proxy does.
            SetConnected(answer.StatusCode is not (HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable or HttpStatusCode.GatewayTimeout));
            if (!answer.IsSuccessStatusCode)
            {
                throw new AccountRefusal(answer.StatusCode, $"{path}: {(int)answer.StatusCode}");
            }

            try
            {
                return await answer.Content.ReadFromJsonAsync<T>(ending.Token).ConfigureAwait(false) ?? throw Unreadable(path);
            }
            catch (Exception error) when (error is JsonException or NotSupportedException or HttpRequestException)
            {
                throw new InvalidOperationException($"{path}: the answer does not read.", error);
            }
        }
    }

    private void SetConnected(bool connected)
    {
        if (IsConnected != connected)
        {
            IsConnected = connected;
            ConnectivityChanged?.Invoke(connected);
        }

        // Also when the very first call fails: a game started while its server was away must hear of its return.
        if (!connected && Interlocked.Exchange(ref probing, 1) == 0)
        {
            ProbeUntilBack().Forget();
        }
    }

    private async Task ProbeUntilBack()
    {
        try
        {
            using var timer = new PeriodicTimer(ProbeInterval, Clock);
            while (!IsConnected && await timer.WaitForNextTickAsync(ending.Token).ConfigureAwait(false))
            {
                await Probe().ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // The game is ending.
        }
        finally
        {
            probing = 0;
        }
    }

    private sealed class AccountRefusal(HttpStatusCode status, string message) : InvalidOperationException(message)
    {
        public HttpStatusCode Status { get; } = status;
    }

    private sealed record SignedIn(long PlayerId, string Token)
    {
        public override string ToString() => $"signed in as {PlayerId}";
    }

    private sealed record UserRecord(long PlayerId, List<string>? Providers)
    {
        public AccountUser ToUser() => new(PlayerId, [.. (Providers ?? []).Select(Kind).OfType<IdentityKind>()]);

        private static IdentityKind? Kind(string provider) =>
            Enum.TryParse<IdentityKind>(provider, ignoreCase: true, out var kind) ? kind : null;
    }

    private sealed record FreeAnswer(bool Free);
}
