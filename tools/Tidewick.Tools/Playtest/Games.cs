/*
 * Runs one bot game from loading to disposal and turns the result, or the exception that ended it,
 * into a GameReport. Play loads a session, lets a Bot play on its host and sorts failures into
 * stalls and errors. Disposal comes last and can still turn a finished game into an error.
 */
using System.Diagnostics;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Playtest;

/// <summary>
/// LevelTally prints its counts in this order, so it must match the order of the columns in its
/// heading.
/// </summary>
internal enum Outcome
{
    Won,
    Lost,
    Stalled,
    Error,
}

/// <summary>How one bot game went. <paramref name="Level"/> is a level's number or the path of a level file.</summary>
internal sealed record GameReport(
    string Level, int Seed, Outcome Outcome, int LimitLeft, double GameSeconds, double RealSeconds, string Fault);

/// <summary>Whole bot games, each by a fresh player in a fresh host.</summary>
internal static class Games
{
    public static GameReport Play(string level, int seed, Policy policy)
    {
        var clock = Stopwatch.StartNew();
        LevelSession? session = null;
        Bot? bot = null;
        var (outcome, fault, left) = (Outcome.Error, "", 0);
        try
        {
            // "12" loads level 12; text that is no whole number is read as a file path, and a
            // failed read is reported as an error.
            session = LevelSession.Load(int.TryParse(level, out int number)
                ? new LevelSetup { Number = number, Seed = seed }
                : new LevelSetup { Text = File.ReadAllText(level), Seed = seed });
            bot = new Bot(session.Host, policy, seed);
            outcome = bot.PlayToEnd() ? Outcome.Won : Outcome.Lost;
            left = outcome == Outcome.Won ? session.Level.Stats.MovesLeft : 0;
        }
        catch (Exception failure)
        {
            outcome = failure is StallException ? Outcome.Stalled : Outcome.Error;
            fault = Describe(failure, bot);
        }

        double gameSeconds = GameTime.ExactReal;
        try
        {
            // The session is null if loading failed. A logged error raised here counts only if the
            // game itself brought no fault.
            session?.Dispose();
        }
        catch (LoggedErrorException failure) when (fault.Length == 0)
        {
            (outcome, fault) = (Outcome.Error, failure.Message);
        }
        catch (LoggedErrorException)
        {
            // The first fault is the one worth reading.
        }

        return new GameReport(level, seed, outcome, left, gameSeconds, clock.Elapsed.TotalSeconds, fault);
    }

    /// <summary>
    /// Must run before the session is disposed, as it draws the level still loaded. With no move
    /// made, the board is left out. Unexpected exceptions keep their stack trace; the expected
    /// kinds need only their message.
    /// </summary>
    private static string Describe(Exception failure, Bot? bot)
    {
        string what = failure is StallException or BrokenBoardException or LoggedErrorException ? failure.Message : failure.ToString();
        return bot is { MovesMade: [.., var last] } && LevelManager.Instance is { } level
            ? $"{what}\nafter move {bot.MovesMade.Count}, {last}:\n{BoardChecks.Draw(level)}"
            : what;
    }
}
