using Tidewick.Game;
using Tidewick.Game.Economy;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Game.Data;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Journey;

namespace Tidewick.Tools.Monkey;

/// <summary>
/// One seed's game. The monkey and a sensible player take turns at it: the player proves that there is a way on from wherever the
/// monkey has left it, and hands it back in the middle of something that the monkey would seldom reach alone.
/// </summary>
internal sealed class Romp
{
    private readonly Sitting sitting;
    private readonly Weather weather;
    private readonly Till till;
    private readonly Waits waits;
    private readonly GameLog log;
    private readonly Antics antics;
    private readonly Player player;
    private readonly Dictionary<string, int> handOvers = [];
    private RandomSource random;

    private Romp(Sitting sitting, int seed, Weather weather, Till till, GameLog log)
    {
        (this.sitting, this.weather, this.till, this.log, waits, random) = (sitting, weather, till, log, new(weather), new(~seed));
        (antics, player) = (new(sitting, seed, weather, till), new(sitting, seed));
    }

    /// <summary>Where the game stands, as finely as the monkey tells places apart: the screen and the scene behind it too, so the clan
    /// screen and the league are places of their own.</summary>
    private static string Place => string.Join(' ',
        PopupManager.Instance?.TopPopup()?.Popup, LevelManager.Instance?.gameStatus, LevelManager.Instance?.Limit == 1,
        TutorialFollower.IsAsked, VillageDriver.IsChoosing, HomeScreen.Instance?.ProjectProgressPanel.EditModeEnabled,
        MainUI.Instance?.CurrentScreen.GameScreen, Scenes.IsLoaded(MetaScenes.League));

    /// <summary>Whether the game came through; what went wrong otherwise is written to the error stream.</summary>
    /// <param name="minutes">Of the monkey's own turns. The player's come on top.</param>
    public static bool Run(int seed, int minutes, string? shots)
    {
        string folder = Directory.CreateTempSubdirectory("tidewick-").FullName;
        Saves.Write(folder, seed);
        var clock = new ManualClock();
        var weather = new Weather(folder, clock);
        var till = new Till();
        var log = new GameLog();
        StaticState.Remember(typeof(TidewickGame).Assembly);
        var host = new HeadlessHost(() =>
        {
            weather.Install();
            log.Listen();
            TidewickGame.Start();
            till.Watch();
        }, new HeadlessOptions { DataFolder = folder, Seed = seed, Clock = clock });
        var sitting = new Sitting(host);
        log.Seconds = () => sitting.Seconds;
        try
        {
            new Romp(sitting, seed, weather, till, log).Play(minutes * 60);
            Console.WriteLine($"seed {seed}: clean after {minutes} minutes of antics in {sitting.Seconds / 60:F0} of play, "
                + $"with {sitting.Restarts} restarts and {till.Orders} orders; ended at level {sitting.Standing.Level}");
            host.Dispose();
            return true;
        }
        catch (Exception fault)
        {
            Console.Error.WriteLine($"\nseed {seed}: {sitting.Describe(fault)}\n{weather.Describe()}, store {till.Store.Mode}, "
                + $"{till.Orders} orders. {Waits.Describe()}\n{log.Describe()}\nRepeat with: monkey --minutes {minutes} --seed {seed}");
            if (shots is not null)
            {
                host.Screenshot(Path.Combine(shots, $"seed-{seed}.png"));
            }

            host.Kill();
            return false;
        }
        finally
        {
            weather.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    private void Play(double secondsLeft)
    {
        while (secondsLeft > 0)
        {
            double start = sitting.Seconds;
            for (int left = random.Range(3, random.Range(10, 150)); left > 0; left--)
            {
                antics.Perform();
                Check();
            }

            secondsLeft -= sitting.Seconds - start;
            FindWayOn();
            LeadAstray();
        }
    }

    /// <summary>The way on ends at a move that the board accepts or, when no level is left, on a home screen that answers.</summary>
    private void FindWayOn()
    {
        int moves = player.InLevels.Moves;
        // Past the last level the league is all there is to play, and it needs the server.
        if (random.Range(0, 2) == 0 || (LocalDataManager.Instance is { UserData: not null } && PlayButton.IsPastLastLevel))
        {
            sitting.Note("the server is back");
            weather.Turn(Outlook.Fair);
        }

        player.TakeOver();
        player.InLevels.IsCareless = random.Range(0, 2) == 0;
        if (random.Range(0, 2) == 0)
        {
            // The player waits behind a sheet of the store, which they did not open, so it is answered before they rest.
            AnswerTheStore();
            player.Rest();
        }

        while (player.InLevels.Moves == moves && !HasNothingLeft())
        {
            AnswerTheStore();
            player.Act();
            Check();
        }
    }

    /// <summary>The less often the monkey has been let loose in a place, the likelier it is to be let loose there now.</summary>
    private void LeadAstray()
    {
        string place = "";
        while (!HasNothingLeft())
        {
            if (place != (place = Place) && random.Range(0, 2 + 2 * handOvers.GetValueOrDefault(place)) == 0)
            {
                handOvers[place] = handOvers.GetValueOrDefault(place) + 1;
                break;
            }

            AnswerTheStore();
            player.Act();
            Check();
        }

        sitting.Host.Step(random.Range(0, 60));
    }

    /// <summary>Beyond what the player minds: the server's own errors, the purchases' book, and waits that never end.</summary>
    private void Check()
    {
        log.KeepDiagnostics();
        weather.Check();
        till.Check();
        waits.Check(sitting.Seconds);
    }

    /// <summary>The player buys nothing of their own accord, so a sheet of the store that the monkey left open is the monkey's to answer.</summary>
    private void AnswerTheStore()
    {
        if (StoreSheet.IsShowing && new Sight().FirstOf(random.Range(0, 2) == 0 ? ["strStoreSheetBuy"] : ["strStoreSheetCancel"]) is { } answer)
        {
            sitting.Tap(answer);
        }
    }

    private bool HasNothingLeft() => player.IsAtLeisure && PlayButton.IsPastLastLevel;
}
