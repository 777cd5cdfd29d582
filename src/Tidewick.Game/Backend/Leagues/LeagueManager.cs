using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>
/// The weekly league, on the device: the league being played and the one that has ended but waits to be claimed, the group's
/// ranking, the trophies posted (and those still waiting to be), and the list of levels drawn from the league's seed.
/// </summary>
public sealed class LeagueManager
{
    /// <summary>The preference that holds trophies won but not yet accepted by the server.</summary>
    public const string CACHED_TROPHIES = "LeagueCacheTrophies";

    private const string ActiveKey = "LeagueActive";
    private const string TemplateKey = "LeagueTempleteIndex";
    private const string ParticipationKey = "LeagueParticipationCount";
    private const float ResumeFlushSeconds = 1;

    private readonly TrophyPosts posts = new();
    private LeagueData? m_currentLeague;
    private LeagueData? m_oldLeague;
    private bool m_isLeagueActive;

    public LeagueManager() => App.PauseChanged += OnPause;

    public LeagueData? CurrentLeague => m_currentLeague;

    public LeagueData? OldLeague => m_oldLeague;

    public bool IsLeagueActive
    {
        get => m_isLeagueActive = Store.GetInt(ActiveKey) == 1;
        set
        {
            m_isLeagueActive = value;
            Store.SetInt(ActiveKey, value ? 1 : 0);
        }
    }

    public int CachedTrophies
    {
        get => Preferences.GetInt(CACHED_TROPHIES);
        set => Preferences.SetInt(CACHED_TROPHIES, value);
    }

    public int TrophiesRewardConfig => Config.TrophiesReward;

    public int TempleteIndex
    {
        get => Store.GetInt(TemplateKey);
        set => Store.SetInt(TemplateKey, value);
    }

    public int ParticipationCount
    {
        get => Store.GetInt(ParticipationKey);
        set => Store.SetInt(ParticipationKey, value);
    }

    /// <summary>Whether leagues can be offered at all: the configuration can draw their levels and has their rewards.</summary>
    public bool IsAvailable => Config.Rewards.Count > 0 && LeagueLevels.CanDraw(Config);

    public string LeagueInfoJSON
    {
        get
        {
            var league = m_currentLeague ?? m_oldLeague;
            return $$"""{"cl_id":"{{league?.LeagueId ?? "none"}}","t":{{(league is null ? 0 : TempleteIndex)}},"c":{{ParticipationCount}}}""";
        }
    }

    public string CurrentStageJSON
    {
        get
        {
            var (stage, source) = (0, 0);
            if (m_currentLeague is { } league)
            {
                stage = UserData.Current.CurrentLeagueStage;
                source = league.LevelData.ElementAtOrDefault(stage - 1);
            }

            return $$"""{"stage":{{stage}},"source":{{source}}}""";
        }
    }

    private static LeagueConfig Config => LoadedGameConfigurations.Instance.LeagueConfig;

    private static CustomDataManager Store => CustomDataManager.Instance;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    private static GameServerClient? Client => BackendBase.gameServerClient;

    /// <summary>The integers from <paramref name="start"/> to <paramref name="end"/>, both included; none when start is above end.</summary>
    public static List<int> GetLevelsPool(int start, int end) => start > end ? [] : [.. Enumerable.Range(start, end - start + 1)];

    /// <summary>Loads the stored league, moves one that has ended aside, fetches a new one when there is none, and refreshes the ranking.</summary>
    public void GetLeagueDetails(Action? callback) => Fetch(callback).Forget();

    /// <summary>Fetches the ranking of the current league, else of the ended one. True when the player was found in it.</summary>
    public void GetLeagueScores(Action<bool>? callback) => FetchScores(callback).Forget();

    /// <summary>Posts trophies, with any that earlier posts could not deliver, to the current league.</summary>
    /// <param name="dontPostZero">Sends nothing when there is nothing to send; without it, posting nothing joins the league.</param>
    public void PostScore(int trophies, Action<bool>? callback, bool dontPostZero)
    {
        if (m_currentLeague is null)
        {
            callback?.Invoke(false);
            return;
        }

        // The trophies wait in the cache from this moment, so that none is lost if the game dies before the post goes out.
        CachedTrophies = Math.Max(0, CachedTrophies) + trophies;
        if (!Hub.IsAuthenticated || !Hub.IsInternetReachable)
        {
            callback?.Invoke(false);
            return;
        }

        posts.Queue(() => Post(dontPostZero, callback));
    }

    public void EndLeague(string leagueId, Action<bool>? callback) => End(leagueId, callback).Forget();

    /// <summary>Forgets every league of the player, after a claim or when the profile is deleted.</summary>
    public void ClearLeagueData()
    {
        (m_currentLeague, m_oldLeague) = (null, null);
        Preferences.Delete(CACHED_TROPHIES);
        LeagueData.ClearLocalLeagueData();
        if (LocalDataManager.Instance?.UserData is { } player)
        {
            player.LeagueTrophiesCount = 0;
            player.CurrentLeagueStage = 1;
        }

        IsLeagueActive = false;
        ReportProperties();
    }

    /// <summary>Forgets what this device holds of the leagues before another copy of the save is taken over; the save's keys go with it.</summary>
    public void ResetLeagueData()
    {
        (m_currentLeague, m_oldLeague, m_isLeagueActive) = (null, null, false);
        Preferences.Delete(CACHED_TROPHIES);
        ReportProperties();
    }

    /// <summary>Adds 500 levels to the current league's list, as the player comes to its last stage.</summary>
    public void ExtendLevelData()
    {
        if (m_currentLeague is not { } league || !LeagueLevels.CanDraw(Config))
        {
            return;
        }

        league.LevelData.AddRange(GetExtendedLevelData(league.Seed));
        LeagueData.SaveLeagueData(league);
    }

    /// <summary>The 1,000 levels of a new league; notes the template that the seed chose.</summary>
    public List<int> GetLevelData(int seed)
    {
        var (levels, template) = LeagueLevels.OfNewLeague(Config, seed);
        TempleteIndex = template + 1;
        return levels;
    }

    /// <summary>The 500 levels that lengthen a league. A league whose template was not kept takes it from its seed again.</summary>
    public List<int> GetExtendedLevelData(int seed)
    {
        if (TempleteIndex is < 1 or > LeagueLevels.Templates)
        {
            TempleteIndex = new SubtractiveRandom(seed).Next(LeagueLevels.Templates) + 1;
        }

        return LeagueLevels.Extension(Config, seed, TempleteIndex - 1);
    }

    public void DelayUnpaused() => PostScore(0, null, dontPostZero: true);

    internal static bool HasEnded(LeagueData league) => league.EndTime <= Utility.PstNow;

    private void ReportProperties()
    {
        CustomAnalyticsEvent.SetUserProperty("current_stage", CurrentStageJSON);
        CustomAnalyticsEvent.SetUserProperty("cl_info", LeagueInfoJSON);
    }

    private void OnPause(bool paused)
    {
        if (!paused && !Hub.IsAppInitiatedPaused)
        {
            Hub.After(ResumeFlushSeconds, DelayUnpaused);
        }
    }

    private async Task Fetch(Action? callback)
    {
        // The league held already is the stored one with a fresher ranking, since an ended league's ranking is never saved: a
        // stored copy read over it would bring back the place of an older ranking, whose prize a claim would then pay.
        var loaded = LeagueData.LoadLeagueData();
        m_currentLeague = (m_currentLeague ?? m_oldLeague) is { } held && held.LeagueId == loaded?.LeagueId ? held : loaded;
        if (m_currentLeague is { } stored)
        {
            Log.Info($"GetLeagueDetails {stored.EndTime} {Utility.PstNow}");
            if (!HasEnded(stored))
            {
                await FetchScores(null);
                callback?.Invoke();
                return;
            }

            m_currentLeague = null;
            if (IsLeagueActive)
            {
                m_oldLeague = stored;
                await FetchScores(null);
                callback?.Invoke();
                return;
            }
        }

        if (await Details() is { } league)
        {
            m_currentLeague = league;
            LeagueData.SaveLeagueData(league);
            m_oldLeague = null;
            await FetchScores(null);
        }

        callback?.Invoke();
    }

    /// <summary>A league made from the server's reply, or null when there is none or it cannot be used.</summary>
    private async Task<LeagueData?> Details()
    {
        LeagueDataResponse? reply;
        try
        {
            reply = Client is { } client ? await client.GetLeagueDetails() : null;
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in GetLeagueDetails {error.Message}");
            return null;
        }

        if (reply is null || string.IsNullOrEmpty(reply.LeagueId))
        {
            return null;
        }

        // A seed that does not fit would draw no levels the other devices of the group could agree on: it is a failed fetch.
        if (reply.Seed is < int.MinValue or > int.MaxValue)
        {
            Log.Warning($"Exception in GetLeagueDetails: the seed {reply.Seed} of {reply.LeagueId} does not fit in 32 bits");
            return null;
        }

        if (!LeagueLevels.CanDraw(Config))
        {
            Log.Error("The league configuration cannot draw a league's levels: each range needs a level, and each table four rows of 100.");
            return null;
        }

        var seed = (int)reply.Seed;
        return new LeagueData
        {
            LeagueId = reply.LeagueId,
            EndTime = ServerUtil.UnixTimeStampMilisecondsToDateTime(reply.EndTime),
            StartTime = ServerUtil.UnixTimeStampMilisecondsToDateTime(reply.StartTime),
            Rewards = [.. Config.Rewards.Select(RecordCopy.Of)],
            Seed = seed,
            MaxLevel = reply.MaxLevel,
            LevelData = GetLevelData(seed),
        };
    }

    private async Task FetchScores(Action<bool>? callback)
    {
        var found = false;
        if (Hub.IsInternetReachable && (m_currentLeague ?? m_oldLeague) is { } league)
        {
            List<LeagueMemberDataResponse> rows;
            try
            {
                rows = Client is { } client ? await client.GetLeagueScores(league.LeagueId) : [];
            }
            catch (Exception error)
            {
                Log.Warning($"Exception in GetLeagueScores {error.Message}");
                rows = [];
            }

            found = Rank(league, rows);
            if (league == m_currentLeague)
            {
                LeagueData.SaveLeagueData(league);
            }
        }

        callback?.Invoke(found);
    }

    /// <summary>The server's order is the ranking. A league whose player is missing from the rows keeps the rank it had.</summary>
    private static bool Rank(LeagueData league, List<LeagueMemberDataResponse> rows)
    {
        if (rows.Count == 0)
        {
            return false;
        }

        Log.Info($"GetLeagueScores {league.LeagueId} {rows.Count}");
        var found = false;
        league.GroupData = new GroupData();
        foreach (var (index, row) in rows.OfType<LeagueMemberDataResponse>().Index())
        {
            var rank = index + 1;
            league.GroupData.Players!.Add(new PlayerData
            {
                PlayerId = row.UserId,
                PlayerName = row.PlayerName ?? "",
                ProfilePic = row.ProfilePic ?? "",
                TeamId = row.TeamId ?? "",
                TeamName = row.TeamName ?? "",
                Score = row.Trophies,
                Rank = rank,
                BattlePassId = row.BattlePassId ?? "",
            });
            if (row.UserId == Hub.PlayerId)
            {
                (league.Rank, found) = (rank, true);
            }
        }

        return found;
    }

    /// <summary>Sends the whole cache, and takes off it only what the server accepted: trophies cached meanwhile stay for the next post.</summary>
    private async Task Post(bool dontPostZero, Action<bool>? callback)
    {
        var total = Math.Max(0, CachedTrophies);
        if ((total <= 0 && dontPostZero) || m_currentLeague is not { } league || !Hub.IsAuthenticated || !Hub.IsInternetReachable)
        {
            callback?.Invoke(false);
            return;
        }

        var player = UserData.Current;
        var avatar = player.ProfilePicIndex > 0 ? $"profile_pic_{player.ProfilePicIndex}" : "";
        bool accepted;
        try
        {
            accepted = Client is { } client && await client.PostLeagueTrophies(
                league.LeagueId, player.PlayerName, avatar, "", "", player.PlayerCountry, player.CurrentMatchThreeLevel, total,
                WallClock.UtcNow.Ticks);
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in PostLeagueTrophies {error.Message}");
            accepted = false;
        }

        if (accepted)
        {
            IsLeagueActive = true;
            CachedTrophies = Math.Max(0, CachedTrophies - total);
            player.LeagueTrophiesCount += total;
            player.PlayerPublicStats.UpdateTrophyEarned(total, player.LeagueTrophiesCount);
        }

        callback?.Invoke(accepted);
    }

    private static async Task End(string leagueId, Action<bool>? callback)
    {
        bool ended;
        try
        {
            ended = Client is { } client && await client.EndLeague(leagueId);
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in EndLeague {error.Message}");
            ended = false;
        }

        callback?.Invoke(ended);
    }
}
