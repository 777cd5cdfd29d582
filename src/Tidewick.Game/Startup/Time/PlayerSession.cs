/*
 * Keeps a history of play sessions in the preferences and works out averages from it. Init creates
 * a component whose Start files the session left by the last run, computes the averages and then
 * calls back. Losing the focus, pausing or quitting notes the running session under
 * LAST_SESSION_DATA. Coming back takes that note away again or, after a long pause, files it and
 * starts a new session.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Startup;

/// <summary>How much a player plays in a day.</summary>
public enum ePlayerAvgDailyPlaytime
{
    /// <summary>
    /// Keep the members here and in the next enum in rising order: StartSession casts the number of
    /// bounds exceeded, 0 to 3, to them.
    /// </summary>
    VeryLow,
    Low,
    Medium,
    High,
}

/// <summary>How long a player plays at a stretch.</summary>
public enum ePlayerAvgSessionLength
{
    VeryLow,
    Low,
    Medium,
    High,
}

/// <summary>Measures play sessions, and keeps the player's average session length and daily play time up to date.</summary>
public sealed class PlayerSession : Component, IRefreshData
{
    public const string LAST_SESSION_DATA = "LastSessionData";
    public const string PAST_SESSION_DATA = "PastSessionsData";
    private const int MAX_PAUSE_DURATION_SEC = 900;
    /// <summary>
    /// In seconds, and a bound must be exceeded to count: 700 a day passes 300 and 600, which makes
    /// 2, Medium, while exactly 600 makes 1, Low.
    /// </summary>
    private static readonly float[] AVG_DAILY_PLAYTIME_RANGE = [300, 600, 1800];
    private static readonly float[] AVG_SESSION_LENGTH_RANGE = [300, 600, 1200];

    private Action? initCb;
    private SessionData? currentSession;
    /// <summary>
    /// A reading of GameTime.RealNow in seconds, whereas pauseTime is a wall-clock instant; the two
    /// cannot be subtracted from each other.
    /// </summary>
    private float sessionStart;
    private DateTime pauseTime = WallClock.UtcNow;

    public static PlayerSession? Instance { get; private set; }

    public ePlayerAvgDailyPlaytime AvgPlaytime { get; private set; } = ePlayerAvgDailyPlaytime.Medium;
    public ePlayerAvgSessionLength AvgSessionLen { get; private set; } = ePlayerAvgSessionLength.Medium;

    public bool IsPaused
    {
        get;
        set
        {
            // Acts on every assignment, even of the same value: a lost focus followed by a pause
            // writes the note twice, the second time with a later pauseTime.
            field = value;
            if (value)
            {
                Interrupt();
            }
            else
            {
                Resume();
            }
        }
    }

    /// <summary>Calls back once the averages are known.</summary>
    public static void Init(Action cb)
    {
        if (Instance.Exists())
        {
            cb();
            return;
        }

        Instance = Survivor.Create<PlayerSession>();
        // Start is what invokes this, so the callback is reached only because Start runs after the
        // assignment.
        Instance.initCb = cb;
    }

    public void OnRefreshData()
    {
        // Cleared first, so that a late pause or focus event cannot write the deleted data back.
        currentSession = null;
        Preferences.Delete(LAST_SESSION_DATA);
        Preferences.Delete(PAST_SESSION_DATA);
        Instance = null;
        Node.Destroy();
    }

    protected override void Start()
    {
        StartSession();
        initCb?.Invoke();
    }

    protected override void OnFocus(bool focused) => IsPaused = !focused;

    protected override void OnPause(bool paused) => IsPaused = paused;

    protected override void OnQuit() => Interrupt();

    private static List<SessionData> TakePastSessions()
    {
        var player = UserData.Current;
        // With no readable history, one is made up from the player's averages. For 600 a day and
        // 300 a session that is two sessions on each of three days, 1800 seconds in all, which
        // gives the same averages again below.
        var history = ConfigJson.TryRead<SessionListData>(Preferences.GetString(PAST_SESSION_DATA))
            ?? SessionListData.GetDefaultSessionData(player.AvgDailyPlayTime, player.AvgSessionLength);
        if (ConfigJson.TryRead<SessionData>(Preferences.GetString(LAST_SESSION_DATA)) is { } interrupted)
        {
            history.PastSessions.Add(interrupted);
        }

        history.DropOldSessions();
        // The note is now in the history; left in place, it would be counted again at the next
        // session start.
        Preferences.Delete(LAST_SESSION_DATA);
        Preferences.SetString(PAST_SESSION_DATA, ConfigJson.Write(history));
        return history.PastSessions;
    }

    private void StartSession()
    {
        var past = TakePastSessions();
        currentSession = SessionData.StartingAt(WallClock.Now);
        sessionStart = GameTime.RealNow;

        var total = past.Sum(session => session.SessionDuration);
        var perDay = total / SessionListData.DAYS_TO_KEEP_SESSION_DATA;
        // The history can be empty once old sessions are dropped, and 0 / 0 in floats would give
        // NaN. The session that starts now is not part of either average.
        var perSession = past.Count > 0 ? total / past.Count : 0;
        AvgPlaytime = (ePlayerAvgDailyPlaytime)AVG_DAILY_PLAYTIME_RANGE.Count(bound => perDay > bound);
        AvgSessionLen = (ePlayerAvgSessionLength)AVG_SESSION_LENGTH_RANGE.Count(bound => perSession > bound);
        UserData.Current.UpdatePlayerAtrribute(perSession, perDay);
    }

    // The game may never come back from a pause, so the session is put down as if it had ended here.
    private void Interrupt()
    {
        pauseTime = WallClock.UtcNow;
        if (currentSession is not null)
        {
            // A copy, so currentSession stays unchanged and each interruption measures the whole
            // session from sessionStart, overwriting the note before it.
            var soFar = currentSession with { SessionDuration = GameTime.RealNow - sessionStart };
            Preferences.SetString(LAST_SESSION_DATA, ConfigJson.Write(soFar));
        }
    }

    private void Resume()
    {
        // No session runs before Start or after OnRefreshData, though focus events may still
        // arrive.
        if (currentSession is null)
        {
            return;
        }

        // From 900 seconds on, the pause ends the session: StartSession moves the note from
        // Interrupt into the history. At 899 the same session goes on, and its note is withdrawn
        // below.
        if ((WallClock.UtcNow - pauseTime).TotalSeconds >= MAX_PAUSE_DURATION_SEC)
        {
            StartSession();
        }
        else
        {
            Preferences.Delete(LAST_SESSION_DATA);
        }
    }
}
