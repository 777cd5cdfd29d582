using Tidewick.Game.Core;

namespace Tidewick.Game.Startup;

/// <summary>A server's answer to the question of the time, in milliseconds since 1970.</summary>
public sealed record TimestampResponse(double time);

/// <summary>The game clock: the device's time at launch, advanced by the frames. Changing the device's clock does not move it.</summary>
public sealed class ServerTime : Component
{
    private static ServerTime? instance;

    private DateTime baseUtc = WallClock.UtcNow;
    private double timerStart = GameTime.ExactReal;

    public static ServerTime Instance => instance ??= Survivor.Create<ServerTime>();

    /// <summary>The clock has been set from a server since the game last had the focus.</summary>
    public bool IsServerTimeReady { get; private set; }

    public static DateTime TimeStampToLocalTime(double milliseconds) => WallClock.ToLocal(Util.ConvertTimeStampToDateTime(milliseconds));

    public DateTime GetServerTime() => WallClock.ToLocal(GetServerUTCTime());

    public DateTime GetServerUTCTime() => baseUtc.AddSeconds(GameTime.ExactReal - timerStart);

    public void TimeStampServer(double milliseconds)
    {
        baseUtc = Util.ConvertTimeStampToDateTime(milliseconds);
        timerStart = GameTime.ExactReal;
        IsServerTimeReady = true;
    }

    public void MaximizeApp() => FetchServerTime();

    public void FetchServerTime() => IsServerTimeReady = false;

    protected override void Start() => After(0.2f, () => baseUtc = WallClock.UtcNow);

    protected override void OnFocus(bool focused) => IsServerTimeReady &= !focused;
}
