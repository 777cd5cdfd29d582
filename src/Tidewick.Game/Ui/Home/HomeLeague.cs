/*
 * Decides which of the home screen's buttons fit the state of the league and carries the player
 * between the project's scene and the league's. CheckIsLeagueActive is the centre: it sets the
 * buttons from the league manager's state and the scene, then refreshes rank and timer. The click
 * handlers check the connection where they need the server, and travel by a routine that hides the
 * controls, waits and switches the scene. After the switch, Settle sets the buttons again and
 * brings the controls back, except on first entry, where the league's scene does so.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;

namespace Tidewick.Game.Ui;

/// <summary>Chooses between the home screen's two faces, the main levels and the league, and moves between their scenes.</summary>
public sealed partial class HomeLeague
{
    private readonly HomeScreen home;
    private readonly PlayButton playButton;

    internal HomeLeague(HomeScreen home, PlayButton playButton) => (this.home, this.playButton) = (home, playButton);

    /// <summary>Where league trophies fly to.</summary>
    public UiNode LeagueRankBtn => leagueRankBtn;

    private static BackendServiceManager Backend => BackendServiceManager.Instance;

    private static LeagueManager Leagues => Backend.leagueManager;

    /// <summary>
    /// Safe to repeat, as it derives each button from the current state. For example, an active
    /// league seen from the project's scene shows the way back to the league and hides play; in the
    /// league's own scene, play and the way to the world show instead.
    /// </summary>
    public void CheckIsLeagueActive()
    {
        var active = Leagues.IsLeagueActive;
        var invited = !active && PlayButton.IsPastLastLevel && Leagues.IsAvailable;
        var inLeagueScene = active && AddressableManager.Instance.PreviousScene?.Name == MetaScenes.League;

        enterLeagueBtn.Active = invited;
        backToWorldBtn.Active = inLeagueScene;
        backToLeagueBtn.Active = active && !inLeagueScene;
        // Hidden first; UpdateLeagueRank shows it again, and runs only while a league is active.
        leagueRankBtn.Active = false;
        playButton.Node.Active = !invited && !backToLeagueBtn.Active;
        home.ShowProject(!inLeagueScene);
        if (invited)
        {
            // Fetches the league ahead of the click, so that EnterLeague may find it ready. The
            // play button is hidden here and needs no update.
            Leagues.GetLeagueDetails(null);
            return;
        }

        if (active)
        {
            // The fetch calls back later, so the two calls below show at once what is already
            // known.
            Leagues.GetLeagueDetails(UpdateLeagueRank);
            UpdateLeagueRank();
            UpdateLeagueTimer();
        }

        playButton.UpdatePlayButton();
    }

    public void UpdateStartLeagueUI() => CheckIsLeagueActive();

    public void UpdateEndLeagueUI()
    {
        CheckIsLeagueActive();
        home.IsHomeScreenModeActive = true;
    }

    public void UpdateLeagueRank()
    {
        leagueRankBtn.Active = true;
        // Without a league, or before a rank is given, this comes to 0, which hides the badge.
        var rank = (Leagues.CurrentLeague ?? Leagues.OldLeague)?.Rank ?? 0;
        rankText.Text = rank > 0 ? $"{rank}" : "";
        rankBadge.Active = rank > 0;
    }

    /// <summary>
    /// HomeScreen also calls this when it is selected, resumed or faded back in, so the caption
    /// catches up after time away.
    /// </summary>
    public void UpdateLeagueTimer()
    {
        if (!Leagues.IsLeagueActive)
        {
            return;
        }

        // Under one second left counts as ended: with 0.4 seconds to go, the caption already turns
        // to the claim text.
        if (Leagues.CurrentLeague is { } league && (league.EndTime - Utility.PstNow).TotalSeconds >= 1)
        {
            leagueTimer.AddListner(CheckIsLeagueActive);
            leagueTimer.SetPstTime(league.EndTime);
            return;
        }

        leagueTimer.timerTxt.Text = Texts.Get("strClaim");
        if (Leagues.CurrentLeague is not null)
        {
            Leagues.GetLeagueDetails(null);
        }

        playButton.UpdatePlayButton();
    }

    public static void OnLeagueClaimDelegate() => Claim(titleWhenOffline: "strLeagueCap");

    /// <summary>Opens the result of the league that has ended, which takes a connection.</summary>
    internal static void Claim(string titleWhenOffline)
    {
        if (Backend.IsInternetReachable && Leagues.OldLeague is not null)
        {
            OnLeagueRankDelegate();
        }
        else
        {
            OneActionButtonPopup.Tell(titleWhenOffline, "strConnectAndClaim", "strClose");
        }
    }

    private static void OnLeagueRankDelegate()
    {
        if (RequireServer() && (Leagues.CurrentLeague ?? Leagues.OldLeague) is { } league)
        {
            // A league that has ended is passed along explicitly; for the current one the popup
            // gets no arguments.
            PopupManager.Instance?.OpenPopup(eGamePopups.LEAGUE_POPUP, league == Leagues.CurrentLeague ? null : [false, league]);
        }
    }

    /// <summary>
    /// Demands both a connection and a signed-in player, and tells the player itself, so callers
    /// just stop on false.
    /// </summary>
    private static bool RequireServer()
    {
        var connected = Backend is { IsInternetReachable: true, IsAuthenticated: true };
        if (!connected)
        {
            TextFeedbackManager.Instance?.Init("strNoInternet");
        }

        return connected;
    }

    /// <summary>The way into the league for a player past the last level: to its scene, once this week's league is known.</summary>
    internal void EnterLeague()
    {
        if (!RequireServer())
        {
            return;
        }

        // A week that ended before the player joined it takes no more joins, so the next week's is fetched in its place.
        if (Leagues.CurrentLeague is { } league && !LeagueManager.HasEnded(league))
        {
            Enter(league);
            return;
        }

        // The callback takes the panel away before it looks at the result, so a fetch that brings
        // no league does not leave it up.
        MainUI.Instance?.LoadingPanel.Active = true;
        Leagues.GetLeagueDetails(() =>
        {
            MainUI.Instance?.LoadingPanel.Active = false;
            if (Leagues.CurrentLeague is { } fetched)
            {
                Enter(fetched);
            }
            else
            {
                TextFeedbackManager.Instance?.Init("strNoInternet");
            }
        });
    }

    private void Enter(LeagueData league)
    {
        // The player must have reached the league's MaxLevel: if that is 500, a counter at 499 is
        // turned away with a message and 500 goes in.
        if (UserData.Current.CurrentMatchThreeLevel < league.MaxLevel)
        {
            OneActionButtonPopup.Tell("strNewUpdate", "strNewLevelsAvailable", "strOK");
        }
        else
        {
            // The league's scene brings the controls back when its entrance has played.
            home.StartRoutine(Travel(MetaScenes.League, 0.2f, arrived: () => { }));
        }
    }

    private void OnBackToWorld() => PopupManager.Instance?.OpenPopup(eGamePopups.CONFIRMATION_EX_POPUP,
    [
        () => { home.After(0.2f, () => home.StartRoutine(Travel(MetaScenes.Project, 0.3f, Settle))); },
        Texts.Get("strGoToWorld"), Texts.Get("strGoToWorldConfirm"), Texts.Get("strGoToWorldInfo"), Texts.Get("strYes"),
    ]);

    private void OnBackToLeague() => home.StartRoutine(Travel(MetaScenes.League, 0.2f, Settle));

    private Routine Travel(string scene, float pause, Action arrived)
    {
        // The controls go first and the pause covers their 0.2-second fade, so the scene does not
        // change under a visible panel.
        home.ShowFullScreenMode();
        yield return Wait.Seconds(pause);
        yield return MainUI.SwitchScene(scene, arrived);
    }

    private void Settle()
    {
        // The buttons are set while the panel is still hidden, so it fades in with the right ones.
        CheckIsLeagueActive();
        home.HideFullScreenMode();
    }
}
