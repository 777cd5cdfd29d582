using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>
/// One of the two tournaments that the game server schedules: it keeps the running tournament on the device until it ends, and
/// the ended one until its result is settled, posts the points that levels win, and ranks the player in the group.
/// </summary>
public abstract class TournamentManager
{
    private readonly string introKey, qualificationKey, claimedKey;
    private TournamentData? m_currentTournament, m_oldTournamentData;
    private bool introPopupShown, qualificationRewardGiven;

    // Posts go one at a time, so that the cache that one carries is not carried again by another that set out meanwhile.
    private Task posting = Task.CompletedTask;

    protected TournamentManager(int number, string eventType)
    {
        (Number, EventType) = (number, eventType);
        (CACHED_SCORE, LOCAL_DATA) = ($"Tournament{number}Cache", $"Tournament{number}LocalData");
        (introKey, qualificationKey) = ($"Tournament{number}IntroPopup", $"Tournament{number}QualificationReward");
        claimedKey = $"Tournament{number}Claimed";
        App.PauseChanged += OnPause;
    }

    /// <summary>The manager of tournament 1 or 2.</summary>
    public static TournamentManager Of(int number) => number == 1 ? Hub.t1Manager : Hub.t2Manager;

    /// <summary>1 or 2.</summary>
    public int Number { get; }

    /// <summary>The kind of tournament on the server.</summary>
    public string EventType { get; }

    public string CACHED_SCORE { get; }

    public string LOCAL_DATA { get; }

    public TournamentData? CurrentTournament => m_currentTournament;

    public TournamentData? OldTournamentData => m_oldTournamentData;

    /// <summary>Points won that the server has not yet accepted.</summary>
    public int CachedScore
    {
        get => Preferences.GetInt(CACHED_SCORE);
        set => Preferences.SetInt(CACHED_SCORE, value);
    }

    public bool IntroPopupShown
    {
        get => introPopupShown;
        set
        {
            introPopupShown = value;
            if (value)
            {
                Store.SetInt(introKey, 1);
            }
        }
    }

    public bool QualificationRewardGiven
    {
        get => qualificationRewardGiven;
        set
        {
            qualificationRewardGiven = value;
            if (value)
            {
                Store.SetInt(qualificationKey, 1);
            }
        }
    }

    /// <summary>A tournament runs now that the player has come far enough to take part in: the levels win points for it.</summary>
    public bool HasCurrentTournament => m_currentTournament is { HasEnded: false } && IsUnlocked;

    /// <summary>The tournament concerned: the running one, else the ended one.</summary>
    public string Id => (m_currentTournament ?? m_oldTournamentData)?.TournamentId ?? "";

    public int Rank => (m_currentTournament ?? m_oldTournamentData)?.Rank ?? 0;

    public abstract TournamentDataConfig Config { get; }

    /// <summary>Whether the player has come far enough to take part.</summary>
    public bool IsUnlocked => UserData.Current.CurrentMatchThreeLevel >= Config.UnlockLevel;

    protected static CustomDataManager Store => CustomDataManager.Instance;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    private static bool IsOnline => Hub.IsAuthenticated && Hub.IsInternetReachable;

    private static GameServerClient? Client => BackendBase.gameServerClient;

    /// <summary>Uses the stored tournament until it ends, and asks the server only when none is stored. Answers at once when it need not ask.</summary>
    public void GetTournamentDetails(Action? callback) => FetchDetails(callback).Forget();

    /// <summary>Fetches the group of the running tournament, else of the ended one; true when the player was found in it.</summary>
    public void GetTournamentScores(Action<bool> callback) => FetchScores(callback).Forget();

    /// <summary>Posts points, and the cache with them, to the running tournament; without one the points are dropped.</summary>
    public void PostScore(int score, Action<bool>? callback, bool dontPostZero)
    {
        if (m_currentTournament is null || MoveEnded())
        {
            callback?.Invoke(false);
            return;
        }

        if (score > 0)
        {
            OnPositiveScore();
        }

        var (before, id) = (posting, m_currentTournament.TournamentId);
        posting = Post(before, id, score, callback, dontPostZero);
    }

    /// <summary>Moves an ended running tournament to the ended slot.</summary>
    public void TimeUp() => MoveEnded();

    /// <summary>Closes the ended tournament on the server; true when the server accepted.</summary>
    public void EndTournament(Action<bool> callback) => End(callback).Forget();

    /// <summary>
    /// Forgets the ended tournament, which the server has closed, and notes its prize as owed, in one write of the save and one of the
    /// device's own store, before the prize's popup may open and pay it: whenever the game stops, the tournament is never offered
    /// again and its prize is paid once.
    /// </summary>
    public void Claim(GenericRewardData reward)
    {
        Store.SetString(claimedKey, m_oldTournamentData?.TournamentId ?? "");
        ClearTorunamentData();
        TournamentPrize.Note(Number, reward);
        Store.Save();
        Preferences.Save();
        TournamentPrize.Open(Number, reward);
    }

    /// <summary>Forgets everything of this tournament, its saved flags included.</summary>
    public void ClearTorunamentData()
    {
        Forget();
        ResetFlags();
        WriteFlags();
    }

    /// <summary>Forgets what the device keeps of the tournament, as when another copy of the save is taken over, which brings its own flags.</summary>
    public void ResetTorunamentData()
    {
        Forget();
        ResetFlags();
    }

    /// <summary>After a pause that the game did not cause, sends what the cache holds.</summary>
    public void DelayUnpaused() => PostScore(0, null, dontPostZero: true);

    /// <summary>The whole posts that are out, for a test or a tool to wait on.</summary>
    internal Task Posting => posting;

    protected virtual void ReadFlags()
    {
        if (Store.GetInt(introKey) == 1)
        {
            introPopupShown = true;
        }

        if (Store.GetInt(qualificationKey) == 1)
        {
            qualificationRewardGiven = true;
        }
    }

    protected virtual void ResetFlags() => (introPopupShown, qualificationRewardGiven) = (false, false);

    protected virtual void WriteFlags()
    {
        Store.SetInt(introKey, 0);
        Store.SetInt(qualificationKey, 0);
    }

    /// <summary>A post of points above 0 is about to set out.</summary>
    protected virtual void OnPositiveScore()
    {
    }

    // Back from a pause that the game did not cause itself, what the cache holds goes out a moment later.
    private void OnPause(bool paused)
    {
        if (!paused && !Hub.IsAppInitiatedPaused)
        {
            Hub.After(1, DelayUnpaused);
        }
    }

    private void Forget()
    {
        m_currentTournament = m_oldTournamentData = null;
        Preferences.Delete(CACHED_SCORE);
        TournamentData.ClearLocalCurrentTournament(LOCAL_DATA);
    }

    /// <returns>Whether the running tournament had ended.</returns>
    private bool MoveEnded()
    {
        if (m_currentTournament is not { HasEnded: true } ended)
        {
            return false;
        }

        (m_oldTournamentData, m_currentTournament) = (ended, null);
        return true;
    }

    private async Task FetchDetails(Action? callback)
    {
        ReadFlags();
        m_currentTournament = TournamentData.GenerateFromSave(LOCAL_DATA);
        if (m_currentTournament is { } claimed && claimed.TournamentId == Store.GetString(claimedKey))
        {
            ClearTorunamentData();
        }

        if (m_currentTournament is { } stored)
        {
            if (stored.GroupData is not null || !stored.HasEnded)
            {
                MoveEnded();
                callback?.Invoke();
                return;
            }

            ClearTorunamentData();
        }

        if (!IsOnline)
        {
            callback?.Invoke();
            return;
        }

        TournamentEventDataResponse? reply = null;
        try
        {
            reply = Client is { } client ? await client.GetTournamentEventDetails(EventType) : null;
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in GetTournamentDetails {error.Message}");
        }

        Log.Info($"GetTournamentDetails: {reply}");
        if (reply is { TournamentEventId.Length: > 0 })
        {
            Take(reply);
        }

        callback?.Invoke();
    }

    private void Take(TournamentEventDataResponse reply)
    {
        var pacificMs = ServerUtil.ToUnixTimeInMilieconds(Utility.PstNow);
        if (pacificMs < reply.EndTime)
        {
            var running = m_currentTournament = Made(new TournamentData(), reply);
            if (reply.Members is { Count: > 0 } members)
            {
                running.TakeGroup(TournamentData.GroupOf(members), Hub.PlayerId);
            }
            else
            {
                // Not yet in a group: whatever the flags say belongs to an earlier tournament.
                ResetFlags();
                WriteFlags();
            }

            TournamentData.SaveLocalCurrentTournament(LOCAL_DATA, running);
            return;
        }

        var ended = m_oldTournamentData = Made(m_oldTournamentData ?? new TournamentData(), reply);
        if (reply.Members is { } rows)
        {
            ended.TakeGroup(TournamentData.GroupOf(rows), Hub.PlayerId);
        }
    }

    private static TournamentData Made(TournamentData data, TournamentEventDataBase reply)
    {
        data.TournamentId = reply.TournamentEventId;
        data.StartTime = ServerUtil.UnixTimeStampMilisecondsToDateTime(reply.StartTime);
        data.EndTime = ServerUtil.UnixTimeStampMilisecondsToDateTime(reply.EndTime);
        return data;
    }

    private async Task FetchScores(Action<bool> callback)
    {
        // The ranking is asked for after the points on their way, so that it counts them and finds a player whom they put in a group.
        await posting;
        if (!IsOnline)
        {
            callback(false);
            return;
        }

        MoveEnded();
        if ((m_currentTournament ?? m_oldTournamentData) is not { } shown)
        {
            callback(false);
            return;
        }

        List<TournamentEventMemberDataResponse> rows = [];
        try
        {
            rows = Client is { } client ? await client.GetTournamentEventScores(shown.TournamentId) ?? [] : [];
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in GetTournamentScores {error.Message}");
        }

        // A refresh of the details meanwhile may have put a fresh copy of the same tournament in its place.
        if ((m_currentTournament ?? m_oldTournamentData) is { } now && now.TournamentId == shown.TournamentId)
        {
            shown = now;
        }

        var found = false;
        if (rows.Count > 0)
        {
            Log.Info($"GetTournamentScores {shown.TournamentId} {rows.Count}");
            found = shown.TakeGroup(TournamentData.GroupOf(rows), Hub.PlayerId);
            if (shown == m_currentTournament)
            {
                TournamentData.SaveLocalCurrentTournament(LOCAL_DATA, shown);
            }
        }

        callback(found);
    }

    private async Task Post(Task before, string id, int score, Action<bool>? callback, bool dontPostZero)
    {
        await before;
        var accepted = false;
        if (!IsOnline)
        {
            CachedScore += score;
        }
        else
        {
            var cache = CachedScore;
            var total = score + Math.Max(cache, 0);
            CachedScore = cache + score;
            if (total <= 0 && dontPostZero)
            {
                callback?.Invoke(false);
                return;
            }

            accepted = await Send(id, total);
            if (accepted)
            {
                CachedScore = 0;
            }
        }

        callback?.Invoke(accepted);
    }

    private async Task<bool> Send(string id, int total)
    {
        var player = UserData.Current;
        var avatar = player.ProfilePicIndex > 0 ? string.Format(CultureInfo.InvariantCulture, "profile_pic_{0}", player.ProfilePicIndex) : "";
        try
        {
            return Client is { } client
                && await client.PostTournamentEventScore(EventType, id, player.PlayerName, avatar, "", "", total, WallClock.UtcNow.Ticks);
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in PostScore {error.Message}");
            return false;
        }
    }

    private async Task End(Action<bool> callback)
    {
        if (!Hub.IsInternetReachable)
        {
            callback(false);
            return;
        }

        if (m_oldTournamentData is not { } ended)
        {
            Log.Info("EndTournament, m_oldTournamentData is null");
            callback(false);
            return;
        }

        var closed = false;
        try
        {
            closed = Client is { } client && await client.EndTournament(ended.TournamentId);
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in EndTournament {error.Message}");
        }

        callback(closed);
    }
}
