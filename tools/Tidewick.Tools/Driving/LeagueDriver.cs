using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Server.Hosting;
using Tidewick.Services;

namespace Tidewick.Tools.Driving;

/// <summary>
/// A player who has won the last main level, on the home screen, signed in to the game's own server inside this process. The game
/// and the server share one clock, which moves with the frames and jumps when told to, so a whole league week passes in a moment;
/// the server answers between two frames, so that the game takes the same frames whatever the server's speed.
/// </summary>
public sealed class LeagueDriver : IDisposable
{
    private const string IdentityKey = "the league driver's own key, long enough";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ServerPace pace = new();
    private EmbeddedServer? server;
    private OnlineServices? online;

    private LeagueDriver(ManualClock clock) => Clock = clock;

    /// <summary>A Wednesday noon in the Pacific: the week's league has run for two days and has four and a half to go.</summary>
    public static DateTimeOffset MidWeek => new(2026, 12, 30, 20, 0, 0, TimeSpan.Zero);

    public ManualClock Clock { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public static LeagueManager Leagues => BackendServiceManager.Instance.leagueManager;

    /// <param name="prepare">Changes the player or the configuration before the home screen is loaded.</param>
    public static LeagueDriver Start(DateTimeOffset? now = null, Action? prepare = null, HeadlessOptions? options = null)
    {
        var driver = new LeagueDriver(options?.Clock ?? new ManualClock { UtcNow = now ?? MidWeek });
        driver.Host = MenuDriver.Home(() =>
        {
            driver.server = Task.Run(() => EmbeddedServer.Start(Path.Combine(App.DataFolder, "league-server.db"), IdentityKey, driver.Clock))
                .GetAwaiter().GetResult();
            var client = new HttpClient(driver.pace.Around(driver.server.CreateHandler())) { BaseAddress = EmbeddedServer.Address };
            driver.online = new OnlineServices(client, IdentityKey, Outside.Credentials, driver.Clock);
            driver.online.Install();
            var player = UserData.Current;
            player.CurrentMatchThreeLevel = LoadedGameConfigurations.Instance.APFtueConfig.MaxLevels + 1;
            player.SetPlayerName("Robin");
            player.SetProfilePicIndex(6);
            prepare?.Invoke();
        }, driver.pace.Pacing((options ?? new()) with { Clock = driver.Clock, Closed = driver.Stop }));
        try
        {
            driver.WaitReal(() => BackendServiceManager.Instance.IsAuthenticated);
            TournamentDriver.PassIntroductions(driver.Host);
            return driver;
        }
        catch
        {
            // The caller never gets this driver, so it cannot be the one to stop its server and end its game.
            driver.Host.Discard();
            throw;
        }
    }

    /// <summary>Steps the game until the condition holds, giving the server, which answers on its own threads, real time to do so.</summary>
    public void WaitReal(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The game's server did not answer in time.");
            }

            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Fetches the league as the home screen does, and waits for it.</summary>
    public void Fetch()
    {
        var done = false;
        Leagues.GetLeagueDetails(() => done = true);
        WaitReal(() => done);
    }

    /// <summary>Joins this week's league, as its scene's panel does, and waits for the answer.</summary>
    public bool Post(int trophies, bool dontPostZero = true)
    {
        bool? answer = null;
        Leagues.PostScore(trophies, posted => answer = posted, dontPostZero);
        WaitReal(() => answer is not null);
        return answer!.Value;
    }

    /// <summary>Jumps the shared clock on, as if the game had been closed meanwhile.</summary>
    public void Later(TimeSpan span)
    {
        Host.Settle();
        Clock.Advance(span);
    }

    public void Dispose() => Host?.Dispose();

    /// <summary>Stops the server, whose file is in the data folder, once the game has quit and before the folder goes.</summary>
    private void Stop()
    {
        online?.Dispose();
        if (server is not null)
        {
            Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }
}
