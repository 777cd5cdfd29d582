namespace Tidewick.Services;

/// <summary>The outside identities that an account can have besides its own.</summary>
public enum IdentityKind
{
    Google,
    Apple,
}

/// <summary>The signed-in user: the account and the outside identities attached to it.</summary>
public sealed record AccountUser(long PlayerId, IReadOnlyList<IdentityKind> Identities)
{
    public bool Has(IdentityKind kind) => Identities.Contains(kind);
}

/// <summary>What lets a session act for an account. It is a credential: it is never written out or logged.</summary>
public sealed record AccountTokens(long PlayerId, string AccessToken)
{
    public override string ToString() => $"tokens of {PlayerId}";
}

/// <summary>What the account picker answered: an identity token, or why none came.</summary>
public sealed record IdentityPick(string? IdentityToken, string? Error)
{
    public override string ToString() => IdentityToken is null ? $"no identity: {Error}" : "an identity";
}

/// <summary>
/// The player's account with the back end. On its first start a device gets an anonymous account of its own, which later
/// starts act for. A failed operation completes its task with an error.
/// </summary>
public interface IAccounts
{
    /// <summary>0 until the accounts are started.</summary>
    long PlayerId { get; }

    /// <summary>Null until the accounts are started.</summary>
    AccountUser? User { get; }

    /// <summary>The bearer of calls to the game server for this account; empty until the accounts are started.</summary>
    string AccessToken { get; }

    bool IsConnected { get; }

    /// <summary>Raised with the new state. It may be raised on any thread.</summary>
    event Action<bool>? ConnectivityChanged;

    /// <summary>Starts acting for this device's account, making it on the first start.</summary>
    Task Initialize();

    Task<AccountUser> RefreshUser();

    /// <summary>Whether no account has this identity attached.</summary>
    Task<bool> IsIdentityFree(IdentityKind kind, string identityToken);

    Task<AccountUser> AttachIdentity(IdentityKind kind, string identityToken);

    Task<AccountUser> DetachIdentity(IdentityKind kind, string identityToken);

    /// <summary>The tokens of the account that owns this identity, without acting for it yet.</summary>
    Task<AccountTokens> LogInWithIdentity(IdentityKind kind, string identityToken);

    /// <summary>From now on acts for the account of these tokens.</summary>
    Task ApplyTokens(AccountTokens tokens);

    /// <summary>Takes a user record as the current one.</summary>
    void SetUser(AccountUser user);

    /// <summary>
    /// Runs <paramref name="start"/> only while that account is the one acted for, and holds off any change of account until it
    /// returns: a call that reads the bearer as it sets out goes out for that account alone. False when it did not run.
    /// </summary>
    bool WhileActingFor(long playerId, Action start);

    /// <summary>Stops acting for any account and forgets this device's; the next start makes a new one.</summary>
    Task ClearAll();

    /// <summary>Shows the account picker of an identity's kind, which takes the game into the background until it answers.</summary>
    void PickIdentity(IdentityKind kind, Action<IdentityPick> answered);
}
