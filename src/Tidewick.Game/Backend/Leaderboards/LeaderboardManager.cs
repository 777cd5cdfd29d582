using System.Globalization;
using Tidewick.Game.Data;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>
/// The world and country leaderboards: posts the player's public record, fetches both boards in one request and keeps
/// the last good reply for the panels, which it tells through three flags whether their rows must be rebuilt.
/// </summary>
public sealed class LeaderboardManager
{
    private readonly List<LeaderboardUserData> worldLbList = [];
    private readonly List<LeaderboardUserData> countryLbList = [];
    private readonly List<ClanLeaderboardItemInfo> clanLbList = [];
    private bool lbDataLoaded;

    public List<LeaderboardUserData> WorldLbList => worldLbList;
    public List<LeaderboardUserData> CountryLbList => countryLbList;
    public List<ClanLeaderboardItemInfo> ClanLbList => clanLbList;

    public LeaderboardUserData? SelfWorldRank { get; private set; }
    public LeaderboardUserData? SelfCountryRank { get; private set; }

    public bool LeaderboardDataLoaded => lbDataLoaded;

    public bool WorldUILoaded { get; set; }
    public bool CountryUILoaded { get; set; }
    public bool ClanUILoaded { get; set; }

    /// <summary>A fetch is on its way.</summary>
    public bool IsFetching { get; private set; }

    /// <summary>The last fetch came back empty-handed; the lists still hold the reply before it, if any.</summary>
    public bool LastFetchFailed { get; private set; }

    /// <summary>
    /// The server may not hold the player's record as it is: nothing has been posted in this run yet, or a post failed or
    /// could not be sent. The next fetch posts first, and since a post carries the record as it is then, the level that
    /// a lost post would have shown reaches the board all the same.
    /// </summary>
    public bool PostPending { get; private set; } = true;

    /// <summary>The lists hold a reply of the server, maybe an old one: a board that fails to load again keeps showing it.</summary>
    public bool HasReply { get; private set; }

    /// <summary>
    /// A post that failed and could be sent now: the lists may still be fresh, but the player's own record on the server is
    /// not, so the board is fetched again after the post rather than showing the rank the player had before it.
    /// </summary>
    private bool PostOwed => PostPending && Backend.IsAuthenticated
        && UserData.Current.CurrentMatchThreeLevel >= LoadedGameConfigurations.Instance.MiscellaneousConfigs.SocialUnlockLevel;

    private static BackendServiceManager Backend => BackendServiceManager.Instance;

    private static GameServerClient? Client => BackendBase.gameServerClient;

    /// <summary>Fetches when online and the lists are stale, first sending a post that failed before.</summary>
    public void UpdateLeaderboardData()
    {
        if (!Backend.IsInternetReachable || IsFetching || (lbDataLoaded && !PostOwed))
        {
            return;
        }

        Refresh().Forget();
    }

    public async Task GetLeaderboards()
    {
        IsFetching = true;
        try
        {
            Log.Info("GetLeaderboards *********");
            var reply = Client is { } client ? await client.GetLeaderboard(UserData.Current.PlayerCountry) : null;
            LastFetchFailed = reply is null;
            if (reply is not null)
            {
                Take(reply);
            }
        }
        catch (Exception error)
        {
            LastFetchFailed = true;
            Log.Warning($"Exception in GetLeaderboards {error.Message}");
        }
        finally
        {
            IsFetching = false;
        }

        // A page that waits for the lists shows them now, or that they could not be had.
        LBWorldPanel.Instance?.RefreshIfShown();
        LBCountryPanel.Instance?.RefreshIfShown();
    }

    public void InvalidateLoad() => lbDataLoaded = false;

    public void InvalidateUI() => WorldUILoaded = CountryUILoaded = ClanUILoaded = false;

    public async Task PostScore()
    {
        var player = UserData.Current;
        if (player.CurrentMatchThreeLevel < LoadedGameConfigurations.Instance.MiscellaneousConfigs.SocialUnlockLevel)
        {
            return;
        }

        PostPending = true;
        if (!Backend.IsAuthenticated || !Backend.IsInternetReachable)
        {
            return;
        }

        var avatar = player.ProfilePicIndex > 0 ? $"profile_pic_{player.ProfilePicIndex}" : "";
        var league = Backend.leagueManager;
        var trophies = league.IsLeagueActive && league.CurrentLeague is not null ? player.LeagueTrophiesCount : 0;
        Log.Info("PostScore *********");
        try
        {
            var posted = Client is { } client && await client.PostScore(
                player.PlayerName, avatar, player.PlayerCountry, "", "", player.CurrentMatchThreeLevel, trophies, WallClock.UtcNow.Ticks);
            if (posted)
            {
                PostPending = false;
                lbDataLoaded = false;
            }
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in PostScore {error.Message}");
        }
    }

    /// <summary>Fills <see cref="ClanLbList"/> with the team service's best clans; a failed fetch leaves the list as it was.</summary>
    public void GetTeamLeaderboard(Action? callback = null) => TeamManager.Instance.GetTeamLeaderboard(rows =>
    {
        if (rows.Count > 0)
        {
            clanLbList.Clear();
            clanLbList.AddRange(rows.Select(row => new ClanLeaderboardItemInfo
            {
                ClanId = row.id ?? "",
                ClanName = row.name ?? "",
                ClanBadge = row.badge ?? "",
                Score = Math.Max(0, row.score),
                Rank = Math.Max(1, row.rank),
            }));
            ClanUILoaded = false;
        }

        callback?.Invoke();
    });

    /// <summary>A clan's score, the stars of its members; 0 when it cannot be had. Always calls back.</summary>
    public void GetTeamScore(string teamId, Action<int> callback) => TeamManager.Instance.GetTeam(teamId, clan => callback(clan?.Score ?? 0));

    /// <summary>Reads the two boards of a reply: a part that is missing leaves its list as it was.</summary>
    internal void Take(LeaderboardsDataResponse reply)
    {
        lbDataLoaded = HasReply = true;
        if (reply.WorldLB is { } world)
        {
            Fill(worldLbList, world);
            SelfWorldRank = reply.SelfWorld is { } self ? Own(self) : null;
        }

        if (reply.CountryLB is { } country)
        {
            Fill(countryLbList, country);
            SelfCountryRank = reply.SelfCountry is { } self ? Own(self) : null;
        }
    }

    private async Task Refresh()
    {
        IsFetching = true;
        if (PostPending)
        {
            await PostScore();
        }

        await GetLeaderboards();
    }

    private static void Fill(List<LeaderboardUserData> rows, List<RankEntry> entries)
    {
        rows.Clear();
        rows.AddRange(entries.Select(Row));
    }

    private static LeaderboardUserData Row(RankEntry entry) => new()
    {
        Rank = RankOf(entry),
        UserID = entry.PlayerId.ToString(CultureInfo.InvariantCulture),
        UserName = Text(entry, "PlayerName"),
        CurrentLevel = Number(entry, "Level"),
        Trophies = Number(entry, "Trophies"),
        TeamId = Text(entry, "TeamId"),
        TeamName = Text(entry, "TeamName"),
        TeamBadge = Text(entry, "TeamBadge"),
        ProfilePic = Text(entry, "ProfilePic"),
        BattlePassId = Text(entry, "BattlePassId"),
    };

    // The player's own rows carry what this device knows of the player, whatever the server holds.
    private static LeaderboardUserData Own(RankEntry entry)
    {
        var player = UserData.Current;
        return new()
        {
            Rank = RankOf(entry),
            UserID = entry.PlayerId.ToString(CultureInfo.InvariantCulture),
            UserName = player.PlayerName,
            CurrentLevel = player.CurrentMatchThreeLevel,
            Trophies = entry.Stats is { Count: > 0 } ? Number(entry, "Trophies") : 0,
            ProfilePic = $"profile_pic_{player.ProfilePicIndex}",
        };
    }

    private static int RankOf(RankEntry entry) => (int)Math.Clamp(entry.Rank, int.MinValue, int.MaxValue);

    private static string Text(RankEntry entry, string stat) => ServerUtilStats.GetStatString(entry.Stats, stat, "");

    // A stat that is not a whole number reads as none, rather than losing the whole board to one odd row.
    private static int Number(RankEntry entry, string stat) =>
        int.TryParse(Text(entry, stat), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
