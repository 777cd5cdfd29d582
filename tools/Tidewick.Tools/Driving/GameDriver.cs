using Tidewick.Game;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;

namespace Tidewick.Tools.Driving;

/// <summary>Starts the real game without a window, for tests and tools. Each host that it gives must be disposed.</summary>
public static class GameDriver
{
    /// <summary>
    /// A game with its player, configuration, texts and sound ready and no screen loaded: load whichever scene you need.
    /// Analytics is off. A restart of the host comes back to the same point, with the saved player.
    /// </summary>
    /// <param name="tutorials">Whether the tutorials run for this player.</param>
    public static HeadlessHost Ready(HeadlessOptions? options = null, bool tutorials = false) =>
        Stepped(Host(() => SkipSplash(tutorials), options), host => host.Step());

    /// <summary>A game at its very first frame, exactly as the window starts it.</summary>
    /// <param name="prepare">Runs before the game at every start: the place to swap an outside service or plant a file.</param>
    public static HeadlessHost Launch(HeadlessOptions? options = null, Action? prepare = null) =>
        Host(prepare + TidewickGame.Start, options);

    /// <summary>A game that has gone through the whole start-up and shows its home screen.</summary>
    public static HeadlessHost Start(HeadlessOptions? options = null, Action? prepare = null) =>
        Stepped(Launch(options, prepare), RunToHome);

    /// <summary>Takes a launched or restarted game through the terms and the debug panel, until it asks for the main UI.</summary>
    public static void RunToHandOver(this HeadlessHost host) => host.RunUntil(() =>
    {
        if (PreSplash.Instance is { } stage)
        {
            stage.Node.GetAllInChildren<PreSplashTerms>(liveOnly: true).ForEach(terms => terms.OnAgreeDelegate());
            stage.Node.GetAllInChildren<StartupDebugPanel>(liveOnly: true).ForEach(panel => panel.ContinueDelegate());
        }

        return GameInit.Instance is { HasHandedOver: true };
    }, what: "the start-up has handed over");

    /// <summary>As <see cref="RunToHandOver"/>, and on until the splash has uncovered the home screen.</summary>
    public static void RunToHome(this HeadlessHost host)
    {
        host.RunToHandOver();
        host.RunUntil(() => Scenes.IsLoaded("mainui") && !Scenes.IsLoaded(SplashBase.SceneName));
    }

    private static HeadlessHost Host(Action start, HeadlessOptions? options)
    {
        StaticState.Remember(typeof(TidewickGame).Assembly);
        return new HeadlessHost(start, options);
    }

    // The caller never gets a host that fails on the way, so it cannot be the one to end it.
    private static HeadlessHost Stepped(HeadlessHost host, Action<HeadlessHost> steps)
    {
        try
        {
            steps(host);
            return host;
        }
        catch
        {
            host.Discard();
            throw;
        }
    }

    private static void SkipSplash(bool tutorials)
    {
        Log.DiagnosticsEnabled = false;
        TidewickGame.Register();
        StartupSteps.CreateManagers();
        StartupSteps.StartSoundAndTick();
        StartupSteps.LoadPlayer();
        LocalDataManager.Instance!.SkipFtue = !tutorials;
        ConfigManager.Instance.InitConfigManager();
        ConfigManager.Instance.LoadGameConfigData();
        AddressableManager.Instance.IsInitialized = true;
    }
}
