using System.Globalization;
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;

namespace Tidewick.Game.Ui;

/// <summary>Loads the meta game: one content scene, a project's or the league's, with the interface over it.</summary>
public static class MetaScenes
{
    public const string Interface = "mainui";
    public const string League = "league";

    /// <summary>The content scene in which the player belongs.</summary>
    public static string Current => BackendServiceManager.Instance.leagueManager.IsLeagueActive ? League : Project;

    public static string Project => TaskManager.Instance.CurrentProject.Name;

    /// <summary>Replaces the content scene, and waits for as long as that takes.</summary>
    public static Routine LoadContent(string name)
    {
        var loaded = false;
        AddressableManager.Instance.LoadSceneAsync(name, () => loaded = true);
        yield return Wait.Until(() => loaded);
    }

    /// <summary>Starts the meta game afresh from the save store.</summary>
    public static void Restart() => Scenes.Load("splash", SceneMode.Alone);

    internal static Routine Load()
    {
        yield return LoadContent(Current);
        yield return Scenes.Load(Interface);
    }

    internal static Routine FinishStartUp()
    {
        StartManagers();
        ReportAverageAdValue();
        yield return Wait.Frame;

        CustomAnalyticsEvent.LogBootstrap(15, "LoadMainUI");
        Scenes.Unload("splash");
        yield return Load();
    }

    private static void StartManagers()
    {
        CustomAnalyticsEvent.LogBootstrap(13, "InitAdsManager");
        AdsManager.Init();
        PowerRushEventManager.Init();
        NotificationManager.Init();
        CustomAnalyticsEvent.LogBootstrap(14, "InitIAPManager");
        IAPManager.Init();
    }

    private static void ReportAverageAdValue()
    {
        var player = UserData.Current;
        var impressions = player.TotalAdImpressionCount;
        if (impressions <= LoadedGameConfigurations.Instance.MiscellaneousConfigs.AdsConfig.MaxImpressionCountForAvgRev)
        {
            var average = impressions == 0 ? 0 : Math.Round(player.TotalAdRevenue / impressions, 5);
            CustomAnalyticsEvent.SetUserProperty("avg_adval", average.ToString(CultureInfo.InvariantCulture));
        }
    }
}
