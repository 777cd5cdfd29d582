/*
 * Plays the part of the account server on one machine, with a JSON book of accounts that is read
 * on first use and rewritten after changes. Operations pass through Run, which refuses them while
 * disconnected and turns their refusals into failed tasks. Initialize must come before operations
 * on the current account, since Started finds it by PlayerId. Switching takes two steps:
 * LogInWithIdentity issues a token, and ApplyTokens redeems it and makes its owner current.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tidewick.Services;

/// <summary>
/// Accounts kept in a file on this machine. Identities are kept only as digests of their tokens, and access tokens only in
/// memory. Nothing leaves the machine, so the accounts stay connected unless told otherwise.
/// </summary>
/// <param name="showPicker">Shows the game's account picker, and calls back with the picked identity's token or null.</param>
public sealed class LocalAccounts(string folder, Action<IdentityKind, Action<string?>>? showPicker = null) : IAccounts
{
    public const string FileName = "accounts.json";

    /// <summary>
    /// Tokens handed out by LogInWithIdentity and not yet redeemed, each with its owner's id; a
    /// restart forgets them.
    /// </summary>
    private readonly Dictionary<string, long> issued = [];
    /// <summary>
    /// PlayerId, User and AccessToken change together inside this gate, the same one that
    /// WhileActingFor runs under.
    /// </summary>
    private readonly ActingGate acting = new();
    private bool isConnected = true;

    public event Action<bool>? ConnectivityChanged;

    public long PlayerId { get; private set; }

    public AccountUser? User { get; private set; }

    public string AccessToken { get; private set; } = "";

    public bool IsConnected => isConnected;

    private string BookPath => Path.Combine(folder, FileName);

    private Book Accounts => field ??= ReadBook();

    public void SetConnected(bool connected)
    {
        if (isConnected != connected)
        {
            isConnected = connected;
            ConnectivityChanged?.Invoke(connected);
        }
    }

    public Task Initialize() => Run(() =>
    {
        // Zero means no current account: a first start, a start after ClearAll, or a book that
        // could not be read.
        if (Accounts.Current == 0)
        {
            Accounts.Current = Accounts.Device = NewAccount();
            WriteBook();
        }

        ActFor(Accounts.Current);
    });

    public Task<AccountUser> RefreshUser() => Run(() => User = UserOf(Started()));

    public Task<bool> IsIdentityFree(IdentityKind kind, string identityToken) => Run(() => OwnerOf(kind, identityToken) is null);

    public Task<AccountUser> AttachIdentity(IdentityKind kind, string identityToken) => Run(() =>
    {
        var account = Started();
        if (OwnerOf(kind, identityToken) is { } owner && owner != account)
        {
            throw new InvalidOperationException("The identity belongs to another account.");
        }

        // An account has one identity of each kind: a new one takes the place of the old.
        account.Identities.RemoveAll(identity => identity.Kind == kind);
        account.Identities.Add(new(kind, Digest(kind, identityToken)));
        WriteBook();
        // User is not touched here; the caller passes the result to SetUser, or calls RefreshUser,
        // to make it current.
        return UserOf(account);
    });

    public Task<AccountUser> DetachIdentity(IdentityKind kind, string identityToken) => Run(() =>
    {
        var account = Started();
        // Kind and digest must both match; otherwise nothing is removed or written, and the
        // unchanged record is returned.
        if (account.Identities.RemoveAll(identity => identity.Kind == kind && identity.Digest == Digest(kind, identityToken)) > 0)
        {
            WriteBook();
        }

        return UserOf(account);
    });

    public Task<AccountTokens> LogInWithIdentity(IdentityKind kind, string identityToken) => Run(() =>
    {
        var owner = OwnerOf(kind, identityToken) ?? throw new InvalidOperationException("No account has this identity.");
        var token = NewToken();
        issued[token] = owner.PlayerId;
        return new AccountTokens(owner.PlayerId, token);
    });

    public Task ApplyTokens(AccountTokens tokens) => Run(() =>
    {
        // Remove comes first, so a token works once and is used up even when its player id does
        // not match.
        if (!issued.Remove(tokens.AccessToken, out var owner) || owner != tokens.PlayerId)
        {
            throw new InvalidOperationException("The tokens were not issued here.");
        }

        Accounts.Current = owner;
        WriteBook();
        // ActFor makes a fresh access token, so the redeemed one does not become AccessToken.
        ActFor(owner);
    });

    public void SetUser(AccountUser user) => User = user;

    public bool WhileActingFor(long playerId, Action start) => acting.WhileActingFor(playerId, () => PlayerId, start);

    public Task ClearAll() => Run(() =>
    {
        // The accounts stay in the list with their identities. After clearing a book with accounts
        // 1 and 2, the next start makes account 3, and a login can still reach the old ones.
        Accounts.Current = Accounts.Device = 0;
        WriteBook();
        acting.Change(() => (PlayerId, User, AccessToken) = (0, null, ""));
    });

    public void PickIdentity(IdentityKind kind, Action<IdentityPick> answered) => AccountPicking.Pick(showPicker, kind, answered);

    /// <summary>
    /// The kind is part of the hashed text, so the same token under two kinds gives two different
    /// digests.
    /// </summary>
    private static string Digest(IdentityKind kind, string identityToken) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes($"{kind}:{identityToken}")));

    private static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));

    private static AccountUser UserOf(Account account) => new(account.PlayerId, [.. account.Identities.Select(identity => identity.Kind).Distinct()]);

    /// <summary>
    /// The operation runs on the caller's thread and is finished on return. Only
    /// InvalidOperationException becomes a failed task; any other exception is thrown straight at
    /// the caller.
    /// </summary>
    private Task<T> Run<T>(Func<T> operation)
    {
        try
        {
            return isConnected ? Task.FromResult(operation()) : Task.FromException<T>(new InvalidOperationException("The accounts are not reachable."));
        }
        catch (InvalidOperationException error)
        {
            return Task.FromException<T>(error);
        }
    }

    private Task Run(Action operation) => Run(() =>
    {
        operation();
        return true;
    });

    /// <summary>
    /// The test against 0 keeps an entry with id 0 in the file from passing as a started account.
    /// </summary>
    private Account Started() =>
        Accounts.List.Find(account => account.PlayerId == PlayerId && PlayerId != 0) ?? throw new InvalidOperationException("The accounts are not started.");

    private Account? OwnerOf(IdentityKind kind, string identityToken) =>
        Accounts.List.Find(account => account.Identities.Exists(identity => identity.Kind == kind && identity.Digest == Digest(kind, identityToken)));

    private long NewAccount()
    {
        // Ids start at 1 and go on from the highest: with 1 and 4 in the list, the next is 5.
        var id = Accounts.List.Count == 0 ? 1 : Accounts.List.Max(account => account.PlayerId) + 1;
        Accounts.List.Add(new() { PlayerId = id });
        return id;
    }

    private void ActFor(long playerId)
    {
        var account = Accounts.List.Find(kept => kept.PlayerId == playerId) ?? throw new InvalidOperationException("The account is gone.");
        acting.Change(() => (PlayerId, User, AccessToken) = (playerId, UserOf(account), NewToken()));
    }

    private Book ReadBook()
    {
        try
        {
            var book = File.Exists(BookPath) ? JsonSerializer.Deserialize<Book>(File.ReadAllBytes(BookPath)) : null;
            // JSON can put null where the types promise none. One null list or entry rejects the
            // whole book, and an empty one takes its place.
            return book is { List: not null } && book.List.TrueForAll(account => account?.Identities is not null) ? book : new();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"The accounts could not be read: {error.Message}");
            return new();
        }
    }

    /// <summary>
    /// A failed write is only logged: the operation still succeeds, and its change lives in memory
    /// until a later write works.
    /// </summary>
    private void WriteBook()
    {
        try
        {
            AtomicFile.Write(BookPath, JsonSerializer.SerializeToUtf8Bytes(Accounts));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The accounts were not kept: {error.Message}");
        }
    }

    /// <summary>
    /// The property names here and in the types below are the names in the saved file, so renaming
    /// one loses what was kept under it.
    /// </summary>
    private sealed class Book
    {
        public long Device { get; set; }
        public long Current { get; set; }
        public List<Account> List { get; set; } = [];
    }

    private sealed class Account
    {
        public long PlayerId { get; set; }
        public List<Identity> Identities { get; set; } = [];
    }

    private sealed record Identity(IdentityKind Kind, string Digest);
}
