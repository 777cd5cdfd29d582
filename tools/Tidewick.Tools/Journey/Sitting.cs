using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools.Journey;

/// <summary>One player's game through any number of starts, under a watch that nothing of theirs goes missing.</summary>
/// <param name="server">The game's own server, when this game has one: its errors are the player's too.</param>
internal sealed class Sitting(HeadlessHost host, OwnServer? server = null)
{
    private const int DeedsRemembered = 40;

    private readonly Queue<string> deeds = [];
    private double secondsOfEarlierStarts;
    private Standing? seen, atQuit;

    public event Action<string>? Doing;

    public HeadlessHost Host => host;

    /// <summary>As last seen; a new player's until the game has loaded one.</summary>
    public Standing Standing => seen ?? new(Level: 1, 0, 0, 0, 0, 0, 0);

    /// <summary>Seconds for which the game has run.</summary>
    public double Seconds => secondsOfEarlierStarts + GameTime.ExactReal;

    public int Restarts { get; private set; }

    /// <summary>The game has its own server to talk to, and so all that needs one can be done.</summary>
    public bool IsOnline => server is not null;

    public static string NameOf(UiNode control) => $"{control.GetInParents<BasePopup>()?.Popup} {control.Name}".Trim();

    /// <summary>Called just before the player does something, so that a report can tell how a fault came about.</summary>
    public void Note(string deed)
    {
        deeds.Enqueue($"{Seconds,9:F2}  {deed}");
        if (deeds.Count > DeedsRemembered)
        {
            deeds.Dequeue();
        }

        Doing?.Invoke(deed);
    }

    public void Tap(UiNode control)
    {
        Note($"tap {NameOf(control)}");
        host.Tap(control);
    }

    /// <exception cref="PlayerWrongedException"/>
    public void Check()
    {
        server?.Check();
        if (Standing.Now is not { } now)
        {
            return;
        }

        now.MustFollow(HasJustDeletedProfile(now) ? now : seen ?? now);
        now.MustKeep(atQuit ?? now);
        (seen, atQuit) = (now, null);
    }

    /// <summary>The player has chosen to go on with other progress, such as the cloud's: what was seen before is no longer theirs.</summary>
    public void Forget() => (seen, atQuit) = (null, null);

    /// <param name="crash">The game gets no chance to save.</param>
    public void Restart(TimeSpan closedFor, bool crash = false)
    {
        Check();
        Note($"{(crash ? "crash" : "quit")}, and start again {closedFor:g} later");
        atQuit = crash ? null : Standing.Now ?? atQuit;
        secondsOfEarlierStarts = Seconds;
        Restarts++;
        if (crash)
        {
            host.Kill();
        }

        host.Restart(closedFor);
    }

    /// <summary>What went wrong, what led up to it, and what the player is looking at.</summary>
    public string Describe(Exception fault)
    {
        bool isOurs = fault is PlayerWrongedException or LoggedErrorException or StallException or BrokenBoardException;
        string level = LevelManager.Instance is { LC.squaresArray.Length: > 0 } running && fault is StallException or BrokenBoardException
            ? $"\n{BoardChecks.Draw(running)}"
            : "";
        return $"""
            {(isOurs ? fault.Message : fault)}{level}
            The last things done, by the second:
            {string.Join('\n', deeds)}
            {Standing}
            Scenes: {string.Join(", ", Scenes.Loaded.Select(scene => scene.Name))}. Level: {LevelManager.Instance?.gameStatus}.
            Popup: {PopupManager.Instance?.TopPopup()?.Popup}. Tutorial: {TutorialFollower.Line}
            To be tapped: {new Sight()}
            """;
    }

    // The one way to lose progress on purpose: the settings say so in a popup that stays until the game starts over.
    private static bool HasJustDeletedProfile(Standing now) =>
        now is { Level: 1, Tasks: 0 } && MainUI.Instance?.CurrentScreen is SettingsScreen
        && PopupManager.Instance is { } popups
        && (popups.IsPopupOpened(eGamePopups.ONE_ACTION_POPUP) || popups.IsPopupOpening(eGamePopups.ONE_ACTION_POPUP));
}
