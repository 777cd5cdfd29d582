using Tidewick.Game.Core;
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Backend;

/// <summary>The league scene's panel: a player who has not joined this week's league joins it here, or goes back to the village.</summary>
public sealed partial class LeagueController : Component
{
    private const float FadeSeconds = 0.2f;

    private static LeagueManager Leagues => BackendServiceManager.Instance.leagueManager;

    /// <summary>Whether the join panel is still waiting for an answer.</summary>
    internal bool IsWaiting => !enter.Interactable && uiPanel.Active && uiPanel.Opacity > 0;

    public void OnEnter()
    {
        SetButtons(false);
        MainUI.Instance?.LoadingPanel.Active = true;
        Leagues.PostScore(0, Joined, dontPostZero: false);
    }

    public void OnClose()
    {
        MainUI.Instance?.LoadingPanel.Active = true;
        AddressableManager.Instance.LoadSceneAsync(TaskManager.Instance.CurrentProject.Name, () =>
        {
            MainUI.Instance?.LoadingPanel.Active = false;
            HomeScreen.Instance?.HideFullScreenMode();
        });
    }

    /// <summary>The stage has risen: the home screen's controls come back over it.</summary>
    public void EntryAnimEnd() => HomeScreen.Instance?.HideFullScreenMode();

    protected override void Start()
    {
        if (Leagues.IsLeagueActive)
        {
            uiPanel.Active = false;
            SceneAnim.Play(LeagueScene.Idle, loop: true);
        }
        else
        {
            // The stage waits, empty, for the player to join.
            SceneAnim.Play(LeagueScene.Entry);
            SceneAnim.Speed = 0;
        }
    }

    private void Joined(bool joined)
    {
        // The loading panel belongs to the main UI, which outlives this scene: it goes whatever became of the stage.
        MainUI.Instance?.LoadingPanel.Active = false;
        if (joined)
        {
            // The server has taken the join, so it counts even when the stage that asked for it has gone meanwhile.
            Leagues.ParticipationCount++;
            HomeScreen.Instance?.League.UpdateStartLeagueUI();
            CustomAnalyticsEvent.SetUserProperty("cl_info", Leagues.LeagueInfoJSON);
            CustomAnalyticsEvent.LogEvent("event_league_joined", [new AnalyticsParameter("cl_info", Leagues.LeagueInfoJSON)]);
        }

        if (!Node.IsLive)
        {
            return;
        }

        if (!joined)
        {
            TextFeedbackManager.Instance?.Init("strNoLBMsg");
            SetButtons(true);
            return;
        }

        uiPanel.FadeTo(0, FadeSeconds);
        SceneAnim.Speed = 1;
        var seconds = SceneAnim.Play(LeagueScene.Entry);
        SceneAnim.Queue(LeagueScene.Idle, loop: true);
        After(seconds, EntryAnimEnd);
    }

    private void SetButtons(bool interactable) => (enter.Interactable, close.Interactable) = (interactable, interactable);
}
