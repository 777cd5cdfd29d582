namespace Tidewick.Server.Storage;

/// <summary>
/// Everything the server keeps. Each operation is whole on its own: several server instances may call the same store at
/// once, and none of them keeps anything in memory that another needs.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Makes or brings up to date the tables, safely when several instances start together.</summary>
    Task Prepare();

    /// <summary>Fails when the database does not answer.</summary>
    Task Ping();

    /// <summary>The player of a device, made on its first visit.</summary>
    Task<long> DeviceAccount(string deviceHash, long now);

    Task AddToken(string tokenHash, long playerId, long now);

    Task<long?> PlayerOfToken(string tokenHash);

    Task<long?> OwnerOfIdentity(string provider, string subject);

    /// <summary>False when another player owns the identity.</summary>
    Task<bool> AttachIdentity(long playerId, string provider, string subject, long now);

    Task DetachIdentity(long playerId, string provider, string subject);

    Task<List<string>> ProvidersOf(long playerId);

    /// <summary>Forgets the player everywhere: account, sign-ins, profile, boards, groups and statistics.</summary>
    Task DeletePlayer(long playerId);

    /// <summary>
    /// Stores the player's cloud copy unless <paramref name="givenUp"/> is signalled by the moment it would be committed, or the
    /// player's account is gone; true when it was committed.
    /// </summary>
    Task<bool> SaveProfile(long playerId, string body, long now, CancellationToken givenUp);

    Task<string?> LoadProfile(long playerId);

    /// <summary>Replaces the player's leaderboard row.</summary>
    Task PostScore(long playerId, PublicFace face, int trophies, long postedAt);

    Task<BoardSlice> Board(long playerId, string? country, int size);

    /// <summary>
    /// Adds points to the player's row of a league or tournament, first placing them in the open group, which takes
    /// <paramref name="groupSize"/> players at most.
    /// </summary>
    Task Post(string kind, string competition, long playerId, PublicFace face, int points, long postedAt, int groupSize);

    Task<Membership?> MembershipOf(string competition, long playerId);

    /// <summary>The player's latest league or tournament of a kind that they have not closed.</summary>
    Task<Membership?> LatestOpen(string kind, long playerId);

    Task<List<MemberRow>> Group(string competition, int groupNo);

    Task Close(string competition, long playerId);

    Task StampPass(long playerId, string eventId, long until);

    Task SaveAttempts(long playerId, string body, IReadOnlyCollection<int> levels, long now);

    Task<List<string>> AttemptsAt(int level, int count);

    /// <summary>Counts the player's first attempt at a level; later reports of the same level change nothing.</summary>
    Task RecordFirstAttempt(long playerId, int level, bool win);

    Task<List<LevelTally>> Tallies(IReadOnlyCollection<int> levels);
}
