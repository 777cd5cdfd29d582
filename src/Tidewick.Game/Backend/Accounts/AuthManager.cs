/*
 * Runs each account operation as an asynchronous chain over one shared accounts object, context,
 * which Initialise must set first. A Google sign-in goes from StartGoogleLogin through the picker
 * to GoogleAuthResponse and HandleGoogleAuthResponse, and ends in Report, which hands the outcome
 * to the callback kept in tp_callback. Both sign-outs share Detach, which sends the kept token.
 * Returning from a pause and regaining the connection both lead to DelayUnpaused, which retries a
 * failed start or refreshes the user and the profile.
 */
using Tidewick.Game.Core;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>
/// Connects to the back end, attaches a Google identity to the player's account or switches to the account that has it,
/// detaches identities, and brings the sign-in and the cloud profile up to date when the game comes back.
/// </summary>
public sealed class AuthManager : BackendBase
{
    public const string ThirdPartyAuthTokenKey = "ThirdPartyAuthToken";

    /// <summary>
    /// Holds the callback of the sign-in under way; Report empties it, so null means that nobody is
    /// waiting.
    /// </summary>
    private Action<string, eAuthenticationType>? tp_callback;
    private string authToken = "";
    /// <summary>
    /// The accounts object whose connectivity event is subscribed to at present, kept so that
    /// Listen can unsubscribe from that same object.
    /// </summary>
    private IAccounts? listenedTo;

    /// <summary>The last identity token that the account picker gave. It lives with the credentials, never in the log.</summary>
    public string ThirdPartyAuthToken
    {
        get => authToken;
        set
        {
            authToken = value;
            Outside.Credentials.Set(ThirdPartyAuthTokenKey, value);
        }
    }

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    /// <summary>
    /// The context is set and listened to before the first await, so if Initialize throws,
    /// DelayUnpaused still finds a context without a user and can start again. The clients and the
    /// token are set only after it succeeds.
    /// </summary>
    public async Task Initialise()
    {
        Log.Info("Initialise");
        context = Outside.Accounts;
        Listen(context);
        await context.Initialize();
        Log.Info($"Initialise {context.PlayerId}");
        account = context.User;
        Log.Info($"Initialise account {account?.PlayerId}");
        gameServerClient = new GameServerClient(new SavedFirst(Outside.GameServer), ReportFailure) { Timeout = CallTimeout };
        teamServiceClient = new TeamServiceClient(new SavedFirst(Outside.GameServer), ReportFailure) { Timeout = CallTimeout };
        // Goes to the field, not the property, because the value has just come from the store and
        // needs no writing back.
        authToken = Outside.Credentials.Get(ThirdPartyAuthTokenKey);
    }

    /// <summary>
    /// Nothing can await this overload, so failures are caught and logged here. The callback then
    /// stays uncalled: it signals success only.
    /// </summary>
    public async void Initialise(Action? callback)
    {
        try
        {
            await Initialise();
            callback?.Invoke();
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in Initialise {error.Message}");
        }
    }

    /// <summary>Shows the account picker; the answer is the result and the kind of the sign-in, once.</summary>
    public void StartGoogleLogin(Action<string, eAuthenticationType>? callback)
    {
        Log.Info("StartGoogleLogin");
        tp_callback = callback;
        // The answer is queued as a main thread job, so the rest of the sign-in starts there
        // whichever thread the picker answers on.
        Outside.Accounts.PickIdentity(IdentityKind.Google, pick => MainThreadJobQueue.AddJob(() => GoogleAuthResponse(pick)));
    }

    /// <summary>Apple sign-in is not offered on this platform: the answer is that of a sign-in that failed.</summary>
    public void StartAppleLogin(Action<string, eAuthenticationType>? callback)
    {
        Log.Info("StartAppleLogin");
        callback?.Invoke("", eAuthenticationType.None);
    }

    public void GoogleLogout(Action<bool> callback) => Detach(IdentityKind.Google, "GoogleLogout", callback).Forget();

    public void AppleLogout(Action<bool> callback) => Detach(IdentityKind.Apple, "AppleLogout", callback).Forget();

    protected override void OnDestroy() => Listen(null);

    protected override void OnPause(bool paused)
    {
        // A pause that the app itself caused, or one during a social login, must not set off a
        // refresh on return.
        if (!paused && !Hub.IsAppInitiatedPaused && !Hub.IsSocialLoginInProcess && IsBackendAvailable)
        {
            DelayUnpaused().Forget();
        }
    }

    private void GoogleAuthResponse(IdentityPick pick)
    {
        if (pick.IdentityToken is not { Length: > 0 } token)
        {
            Log.Info($"GoogleAuthResponse {pick}");
            Report("", eAuthenticationType.None);
            return;
        }

        HandleGoogleAuthResponse(token).Forget();
        // The handler has already run up to its first real wait. If it calls Initialise, which
        // reloads authToken, the new token still wins: either this line overwrites the reloaded
        // value, or the store holds the new token before the reload.
        ThirdPartyAuthToken = token;
    }

    private async Task HandleGoogleAuthResponse(string token)
    {
        try
        {
            // A failed start here lands in the catch below, so the player still gets an answer.
            if (!IsAuthenticated)
            {
                await Initialise();
            }

            var accounts = context!;
            var available = await accounts.IsIdentityFree(IdentityKind.Google, token);
            var userHasCredentials = accounts.User?.Has(IdentityKind.Google) == true;
            Log.Info($"HandleGoogleAuthResponse available {available}");
            Log.Info($"HandleGoogleAuthResponse userHasCredentials {userHasCredentials}");
            Log.Info($"HandleGoogleAuthResponse shouldSwitchUsers {!available}");
            Log.Info($"HandleGoogleAuthResponse shouldCreateUser {false}");
            Log.Info($"HandleGoogleAuthResponse shouldAttachToCurrentUser {available}");
            // Availability alone decides. A free identity is attached to the current account and
            // answers ACCOUNT_LINKED; a taken one logs in to the account that has it and answers
            // ACCOUNT_LOGIN.
            if (available)
            {
                var user = await accounts.AttachIdentity(IdentityKind.Google, token);
                await Wait.Frame;
                accounts.SetUser(user);
                Report("ACCOUNT_LINKED", eAuthenticationType.GOOGLE);
            }
            else
            {
                await accounts.ApplyTokens(await accounts.LogInWithIdentity(IdentityKind.Google, token));
                Report("ACCOUNT_LOGIN", eAuthenticationType.GOOGLE);
            }
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in HandleGoogleAuthResponse {error.Message}");
            Report("", eAuthenticationType.None);
        }
    }

    // Each sign-in answers exactly once.
    private void Report(string result, eAuthenticationType type)
    {
        // Cleared before the call, so a callback that starts another sign-in does not have its new
        // callback wiped.
        var callback = tp_callback;
        tp_callback = null;
        Log.Guard(() => callback?.Invoke(result, type));
    }

    private async Task Detach(IdentityKind kind, string name, Action<bool> callback)
    {
        if (!IsBackendAvailable)
        {
            callback(false);
            return;
        }

        var attached = true;
        // Tries at most twice. If the first call throws and the user still has the identity, a
        // second follows; if that fails too, the callback gets false.
        for (var attempt = 0; attempt < 2 && attached; attempt++)
        {
            try
            {
                var user = await context!.DetachIdentity(kind, authToken);
                await Wait.Frame;
                context?.SetUser(user);
                await Wait.Frame;
            }
            catch (Exception error)
            {
                Log.Warning($"{name} {error.Message}");
            }

            // Success is judged by the user now held, not by whether the call threw. A missing
            // user gives null, which is not false, and so counts as still attached.
            attached = context?.User?.Has(kind) != false;
            Log.Info($"{name} asso {attached}");
        }

        Log.Info($"{name} asso {attached}");
        // The token is kept after a failure, since a later attempt has to send it again.
        if (!attached)
        {
            ThirdPartyAuthToken = "";
        }

        callback(!attached);
    }

    private async Task DelayUnpaused()
    {
        if (context is null)
        {
            return;
        }

        if (context.User is null)
        {
            // The start failed while the server was away or troubled: now is the time to try it again.
            Hub.Authenticate(null);
            return;
        }

        try
        {
            // The user is refreshed first; if that throws, the profile download is skipped.
            await context.RefreshUser();
            await BackendContextManager.Instance.CloudProfileDataManager.DownloadProfileData();
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in DelayUnpaused {error.Message}");
        }
    }

    // One handler per set of accounts, however often the connection is started.
    private void Listen(IAccounts? accounts)
    {
        if (listenedTo == accounts)
        {
            return;
        }

        // The old handler goes before the new one is added; passing null, as OnDestroy does, only
        // unsubscribes.
        listenedTo?.ConnectivityChanged -= OnConnectivityChanged;
        listenedTo = accounts;
        listenedTo?.ConnectivityChanged += OnConnectivityChanged;
    }

    private void OnConnectivityChanged(bool connected) => MainThreadJobQueue.AddJob(() =>
    {
        Log.Info($"ConnectivityService_OnConnectivityChanged {connected}");
        // The job runs later than the event, so the component may have been destroyed in between.
        if (connected && this.Exists())
        {
            DelayUnpaused().Forget();
        }
    });
}
