/*
 * Answers the account contract as a lasting outage. Each task-returning operation hands back a
 * task that has already failed, so the error reaches the caller on awaiting and not at the call
 * itself. The state members keep the values that the contract gives to accounts not yet started,
 * and nothing here changes them.
 */
namespace Tidewick.Services;

/// <summary>Accounts that cannot be reached: every operation fails, and the picker answers nothing after its screen.</summary>
public sealed class FaultyAccounts : IAccounts
{
    private const string Unreachable = "The accounts cannot be reached.";

    // Never connected, so the state never changes.
    public event Action<bool>? ConnectivityChanged { add { } remove { } }

    public long PlayerId => 0;

    public AccountUser? User => null;

    public string AccessToken => "";

    public bool IsConnected => false;

    public Task Initialize() => Task.FromException(new InvalidOperationException(Unreachable));

    public Task<AccountUser> RefreshUser() => Task.FromException<AccountUser>(new InvalidOperationException(Unreachable));

    public Task<bool> IsIdentityFree(IdentityKind kind, string identityToken) => Task.FromException<bool>(new InvalidOperationException(Unreachable));

    public Task<AccountUser> AttachIdentity(IdentityKind kind, string identityToken) => Task.FromException<AccountUser>(new InvalidOperationException(Unreachable));

    public Task<AccountUser> DetachIdentity(IdentityKind kind, string identityToken) => Task.FromException<AccountUser>(new InvalidOperationException(Unreachable));

    public Task<AccountTokens> LogInWithIdentity(IdentityKind kind, string identityToken) => Task.FromException<AccountTokens>(new InvalidOperationException(Unreachable));

    public Task ApplyTokens(AccountTokens tokens) => Task.FromException(new InvalidOperationException(Unreachable));

    /// <summary>
    /// The record is dropped, so User stays null even after this call.
    /// </summary>
    public void SetUser(AccountUser user)
    {
    }

    /// <summary>
    /// False tells the caller that start did not run; that holds even for id 0, which equals
    /// PlayerId here.
    /// </summary>
    public bool WhileActingFor(long playerId, Action start) => false;

    public Task ClearAll() => Task.FromException(new InvalidOperationException(Unreachable));

    public void PickIdentity(IdentityKind kind, Action<IdentityPick> answered)
    {
        // Pause and resume are both raised before the answer, so the callback runs with the game
        // already resumed.
        App.RaisePause(true);
        App.RaisePause(false);
        answered(new(null, Unreachable));
    }
}
