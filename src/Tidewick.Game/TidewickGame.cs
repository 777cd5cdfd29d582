using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Renovation;
using Tidewick.Game.Run;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;

namespace Tidewick.Game;

/// <summary>The game's front door: what a host calls once its loop exists.</summary>
public static class TidewickGame
{
    /// <summary>Starts the game from its first scene.</summary>
    public static void Start()
    {
        ShowSplash();
        RegisterBeyondSplash();
    }

    /// <summary>
    /// Loads the splash with only the features that it needs. The others must be registered, with
    /// <see cref="RegisterBeyondSplash"/>, before the game's second frame, which is the first to wake the managers.
    /// </summary>
    public static void ShowSplash()
    {
        // The splash's pictures and typeface are read while its features register, which needs none of them.
        var splashArt = Task.Run(SplashBase.ReadArt);
        RegisterSplash();
        splashArt.Wait();
        Scenes.LoadNow(SplashBase.SceneName);
    }

    /// <summary>Makes every scene and template known, and loads none.</summary>
    public static void Register()
    {
        RegisterSplash();
        RegisterBeyondSplash();
    }

    /// <summary>Every feature that the splash can show its first frame without.</summary>
    public static void RegisterBeyondSplash()
    {
        RunFeature.Register();
        MechanicsFeature.Register();
        UiFeature.Register();
        LevelFlowFeature.Register();
        EconomyFeature.Register();
        RenovationFeature.Register();
        BackendFeature.Register();
        EventsFeature.Register();
    }

    private static void RegisterSplash()
    {
        Kit.Register();
        CoreFeature.Register();
        StartupFeature.Register();
    }
}
