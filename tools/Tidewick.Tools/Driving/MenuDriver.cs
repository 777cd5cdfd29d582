using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Driving;

/// <summary>Brings a headless game to its home screen, and works the menus as a player would.</summary>
public static class MenuDriver
{
    /// <summary>A player past the tutorial and the events' introductions, on a home screen that has finished greeting them.</summary>
    /// <param name="prepare">Changes the player or the configuration before the home screen is loaded. The timed offers are
    /// switched off until it switches them on again, so that none comes between a test and the screen it means.</param>
    /// <param name="lessons">Whether the lessons that features start may run.</param>
    /// <param name="pass">Whether this month's pass runs, and whether it begins with this visit.</param>
    public static HeadlessHost Home(Action? prepare = null, HeadlessOptions? options = null, bool lessons = false, HomePass pass = HomePass.None)
    {
        var host = GameDriver.Ready(options, tutorials: lessons);
        try
        {
            UserData.Current.UpdateFtueStageProgress(LoadedGameConfigurations.Instance.FtueConfig.StagesData.Count);
            TaskManager.Instance.IsProjectIntroSpeechCompleted = true;
            LoadedGameConfigurations.Instance.MiscellaneousConfigs.OffersFeatureEnabled = false;
            prepare?.Invoke();
            GreetedByEvents();
            Arrange(pass);
            Scenes.LoadNow("Loading")!.Roots[0].Require<LoadingScreen>().LoadMainUIFromSplash();
            host.RunUntil(() => HomeScreen.Instance is not null);
            host.Run(1.6f);
            return host;
        }
        catch
        {
            host.Discard();
            throw;
        }
    }

    /// <summary>The running quest and the day's crossing have introduced themselves already, as they do once.</summary>
    public static void GreetedByEvents()
    {
        QuestManager.Instance.CheckNewQuest();
        QuestManager.Instance.QuestIntroduced = true;
        if (StreakEventManager.Instance.Init())
        {
            StreakEventManager.Instance.IsEventIntroduce = true;
        }
    }

    /// <summary>The month's pass is over before the visit, runs since an earlier one, or begins with it.</summary>
    private static void Arrange(HomePass pass)
    {
        var manager = BattlePassManager.Instance;
        if (pass == HomePass.None)
        {
            CustomDataManager.Instance.SetString("PreviousBattlePassEventId", BattlePassSchedule.IdOf(Utility.PstNow, manager.Duration));
            manager.Init();
        }
        else if (pass == HomePass.Running)
        {
            manager.CheckActivePass();
        }
    }

    extension(HeadlessHost host)
    {
        /// <summary>Requests a popup and waits until it is open.</summary>
        public BasePopup Open(eGamePopups kind, params object?[]? arguments)
        {
            PopupManager.Instance!.OpenPopup(kind, arguments is [] ? null : arguments);
            return host.AwaitPopup(kind);
        }

        public BasePopup AwaitPopup(eGamePopups kind)
        {
            host.RunUntil(() => PopupManager.Instance?.TopPopup()?.Popup == kind, what: $"{kind} is in front");
            return PopupManager.Instance!.TopPopup()!;
        }

        /// <summary>Waits until the pointer can work a control of that name, and taps it.</summary>
        public void TapOn(string name)
        {
            UiNode? target = null;
            host.RunUntil(() => (target = new Sight()[name]) is not null, timeoutSeconds: 10, what: $"\"{name}\" can be tapped");
            host.Tap(target!);
        }
    }
}

/// <summary>How the month's pass stands when a test comes home.</summary>
public enum HomePass
{
    /// <summary>It is over already, as for the players of the tests that came before it.</summary>
    None,
    Running,
    Starting,
}
