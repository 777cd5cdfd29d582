using Tidewick.Game.Backend;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Journey;

/// <summary>
/// Somebody who wants to get on: from whatever is on the screen they find the way to the next gift, task or move. They remember
/// nothing of where they are, so they can take over at any moment, and they watch no advertisement by choice.
/// </summary>
internal sealed class Player(Sitting sitting, int seed)
{
    /// <summary>Longer than any finale, dialogue and change of scene together.</summary>
    private const float PatienceSeconds = 150;

    private const float GlanceSeconds = 0.15f;

    /// <summary>As long as a player waits for the game's server to answer a tap.</summary>
    private const float ServerPatienceSeconds = 10;
    private const float ReadingSeconds = 0.8f;

    /// <summary>Long enough for everything that flies to a counter to land.</summary>
    private const int GlancesAtRest = 25;

    /// <summary>The buttons that lead on, best first.</summary>
    private static readonly string[] WaysOn =
    [
        "strAgreeAndPlay", "strBackToWelcome", "Stay", "strPlayOn", "Resume", "TapToReturn", "Collect", "Next", "Tap", "TapToContinue",
        "strClaim", "strCollect", "strUnlockArea", "LeagueEnter", "Play", "Cancel", "Action", "strOK", "strContinue", "strBackToHarbour",
        "Close", "StageBack", "Dim",
    ];

    /// <summary>What stands where the play button was: past the last main level, the way into the league and back to it.</summary>
    private static readonly string[] PlayButtons = ["PlayButton", "strEnterLeague", "strLeague"];

    private readonly TutorialFollower pupil = new(sitting.Host);
    private RandomSource random = new(seed);
    private (int Moves, int Level, int Tasks, int Waits) reached;
    private double reachedAt;
    private bool isResting;
    private UiNode? noticed;
    private LeagueController? triedToJoin;

    public LevelPlayer InLevels { get; } = new(sitting, seed);

    public Outings Outings { get; } = new(sitting);

    public Sightings Sightings { get; } = new(sitting);

    public int WaitsForLives { get; private set; }

    public int DailyRewards { get; private set; }

    /// <summary>At the last glance the home screen was theirs, with nothing to do but play.</summary>
    public bool IsAtLeisure { get; private set; }

    private HeadlessHost Host => sitting.Host;

    /// <summary>Forgets how long they have been getting nowhere, after somebody else had the controls.</summary>
    public void TakeOver() => (reachedAt, IsAtLeisure) = (sitting.Seconds, false);

    /// <summary>Looks at the screen, and does one thing or waits a moment.</summary>
    /// <exception cref="PlayerWrongedException">They have been getting nowhere for too long, or have lost something.</exception>
    public void Act()
    {
        IsAtLeisure = false;
        if (!HouseAdCard.IsShowing)
        {
            Respond(new Sight());
        }

        Host.Run(GlanceSeconds);
        Sightings.Look();
        sitting.Check();
        MindProgress();
    }

    /// <summary>Goes home, runs every errand there and looks around, unless they are in a level or the tutorial leads into one.</summary>
    public void Rest()
    {
        int moves = InLevels.Moves;
        isResting = true;
        for (int glances = 0; glances < GlancesAtRest && InLevels.Moves == moves; glances = IsAtLeisure ? glances + 1 : 0)
        {
            Act();
        }

        isResting = false;
        if (IsAtLeisure && new Sight() is var sight && sight.FirstOf(PlayButtons) is not null)
        {
            sitting.Standing.MustBeShown(sight);
        }
    }

    /// <summary>The popup after a lost level asks whether to try again, and the super rainbow was lost with the level.</summary>
    private static bool HasJustLostSuperRainbow => MetaIngameDataBridge.SuperRainbowActive
        && PopupManager.Instance?.TopPopup()?.Popup.ToString().StartsWith("LEVEL_RETRY", StringComparison.Ordinal) == true;

    private static bool CanAffordTask(UiNode taskButton) => taskButton.Find("Badge") is { Active: true };

    private void Respond(Sight sight)
    {
        if (sight["strStay"] is { } stay)
        {
            sitting.Tap(stay);
        }
        else if (TutorialFollower.IsAsked)
        {
            sitting.Note($"follow \"{TutorialFollower.Line}\"");
            pupil.Step();
        }
        else if (Scenes.Find<ChoosePlayerProgressionPopup>() is not null)
        {
            KeepDevicesProgress(sight);
        }
        else if (PopupManager.Instance?.TopPopup() is { Popup: eGamePopups.LIVES_REFILL } && sight["Close"] is { } close)
        {
            WaitForLives();
            sitting.Tap(close);
        }
        else if (sight["ConfirmOption"] is not null || sight["Option1"] is not null)
        {
            ChooseVariant(sight);
        }
        else if (HasJustLostSuperRainbow && !Sightings.HasMet(Sightings.SuperChargeOffer) && sight["Close"] is { } home)
        {
            // The refill is offered only on the way home, so the first time they go and look instead of trying again at once.
            sitting.Note("go home after losing the super rainbow");
            Sightings.Owe(Sightings.SuperChargeOffer);
            sitting.Tap(home);
        }
        else if (!InLevels.Respond(sight))
        {
            GoOn(sight);
        }
    }

    private void GoOn(Sight sight)
    {
        if (Outings.Continue(sight))
        {
            return;
        }

        // A join that was turned down leaves its panel asking again: they go back to the village, and come in again later.
        if (triedToJoin is { } panel && panel == Scenes.Find<LeagueController>() && sight["LeagueEnter"] is not null
            && sight["LeagueClose"] is { } notNow)
        {
            triedToJoin = null;
            sitting.Tap(notNow);
            return;
        }

        if (sight.FirstOf(WaysOn) is { } button)
        {
            ReadAndTap(button);
        }
        else if (NarrationController.Instance is { AwaitsPlayer: true })
        {
            sitting.Note("tap through the dialogue");
            Host.Tap(VillageDriver.OpenMap);
        }
        else if (sight.FirstOf(PlayButtons) is { } play && PopupManager.Instance?.IsPopupOpenedOrOpening() != true)
        {
            RunErrand(sight, play);
        }
    }

    private void ReadAndTap(UiNode button)
    {
        if (button != noticed)
        {
            noticed = button;
            Host.Run(ReadingSeconds);
            return;
        }

        DailyRewards += button.Name == "strClaim" ? 1 : 0;
        triedToJoin = button.Name == "LeagueEnter" ? Scenes.Find<LeagueController>() : triedToJoin;
        sitting.Tap(button);
    }

    private void RunErrand(Sight sight, UiNode play)
    {
        var errand = sight["DailyRewardIcon"]
            ?? (sight["TaskButton"] is { } task && CanAffordTask(task) ? task : null)
            ?? (TaskManager.Instance.NextProject is null ? null : sight["NewProjectButton"]);
        if (errand is null && Sightings.ToVisit(sight) is { } visit)
        {
            Visit(visit);
            return;
        }

        if (errand is null && Outings.Begin(sight))
        {
            return;
        }

        IsAtLeisure = errand is null;
        if ((errand ?? (isResting ? null : play)) is { } button)
        {
            sitting.Tap(button);
        }
    }

    /// <summary>Taps an event's icon, and waits for its popup: one that asks the server first opens when the answer comes.</summary>
    private void Visit(UiNode icon)
    {
        // In the game's time, as the server answers between two frames: waited for in real time, an icon whose popup never comes
        // would let as many frames go by as the machine could step in the meantime.
        sitting.Tap(icon);
        Host.TryRunUntil(() => PopupManager.Instance?.IsPopupOpenedOrOpening() == true, ServerPatienceSeconds);
    }

    /// <summary>Asked whose progress to go on with, they keep the device's, which is the game they have been playing.</summary>
    private void KeepDevicesProgress(Sight sight)
    {
        if (sight["Device"] is { } device && device.FindDeep("Checkbox")?.Get<Toggle>() is { IsOn: false })
        {
            sitting.Tap(device);
        }
        else if (sight["Continue"] is { } go)
        {
            sitting.Tap(go);
        }
    }

    private void ChooseVariant(Sight sight)
    {
        if (sight[$"Option{random.Range(1, 4)}"] is { } option)
        {
            sitting.Tap(option);
            Host.Run(0.5f);
        }

        if (new Sight()["ConfirmOption"] is { } confirm)
        {
            sitting.Tap(confirm);
        }
    }

    private void WaitForLives()
    {
        if (!PlayButton.HasLife && LivesManager.Instance is { } lives)
        {
            var wait = TimeSpan.FromSeconds(lives.LivesTimeLeftInSecs + 1);
            sitting.Note($"wait {wait:g} for a life");
            Host.Away(wait);
            WaitsForLives++;
            if (!PlayButton.HasLife)
            {
                throw new PlayerWrongedException("The countdown has run out, and there is still no life.");
            }
        }
    }

    private void MindProgress()
    {
        var now = (InLevels.Moves, sitting.Standing.Level, sitting.Standing.Tasks, WaitsForLives);
        if (now != reached || (IsAtLeisure && isResting))
        {
            (reached, reachedAt) = (now, sitting.Seconds);
        }
        else if (sitting.Seconds - reachedAt > PatienceSeconds)
        {
            throw new PlayerWrongedException($"The player has got nowhere for {PatienceSeconds} s.");
        }
    }
}
