using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;

namespace Tidewick.Tools.Journey;

/// <summary>A new player's days: a dozen levels or so and then a night, an interruption now and then, and one bad evening.</summary>
internal sealed class Itinerary(Sitting sitting, int seed, TextWriter report)
{
    private const int LevelsPerRow = 5;

    /// <summary>From this level on the player is careless until the lives have run out once.</summary>
    private const int BadEvening = 28;

    /// <summary>No level should take a careful player this long.</summary>
    private const int MostLossesInARow = 40;

    /// <summary>Past the last main level the league is what is left to play, and this many of its stages are won.</summary>
    private const int LeagueStages = 10;

    /// <summary>Days that the player comes back, after everything else, to meet the live events that they have not met yet.</summary>
    private const int DaysToMeetEvents = 21;

    private readonly Player player = new(sitting, seed);
    private RandomSource random = new(seed);
    private int day = 1;
    private int bedtime = 8;
    private double interruption = 200;

    /// <exception cref="PlayerWrongedException"/>
    public void Travel(int lastLevel)
    {
        report.WriteLine("level  day  minutes  coins  lives  boosters  supplies  tasks  losses  continues  waits");
        for (int level = 1; level <= lastLevel; level++)
        {
            int projects = sitting.Standing.ProjectsComplete;
            Win(level);
            if (level % LevelsPerRow == 0 || level == lastLevel || sitting.Standing.ProjectsComplete > projects)
            {
                ReportRow(level, sitting.Standing.ProjectsComplete > projects ? $"  project {projects + 1} is complete" : "");
            }

            SleepIfLate(level);
        }

        player.Rest();
        bool isWhole = PlayButton.IsPastLastLevel;
        if (isWhole)
        {
            PlayLeague();
            MeetTheRest();
        }

        report.WriteLine($"Level {lastLevel} is won, with {player.DailyRewards} daily rewards taken and {sitting.Restarts} restarts.");
        report.WriteLine($"Done: {string.Join("; ", player.Outings.Done)}; {player.Outings.OffersDeclined} offers declined.");
        report.WriteLine($"Bought: {string.Join(", ", player.Outings.Bought())}.");
        report.WriteLine($"Met: {string.Join("; ", player.Sightings.Met)}.");
        report.WriteLine($"Not met: {string.Join(", ", player.Sightings.Unmet)}.");
        if (player.Sightings.Unearned.ToList() is [_, ..] unearned)
        {
            report.WriteLine($"Never earned: {string.Join(", ", unearned)}.");
        }

        // The whole game leaves nothing undone; a part of it, nothing that it could have done by now.
        if (player.Outings.Left.Where(outing => isWhole || outing.IsDue()).Select(outing => outing.Name).ToList() is [_, ..] undone)
        {
            throw new PlayerWrongedException($"The player could never {string.Join(", nor ", undone)}.");
        }

        if (isWhole && sitting.Standing.ProjectsComplete < Standing.Projects.Count)
        {
            throw new PlayerWrongedException("Every level is won, and the village is not finished.");
        }
    }

    /// <summary>Comes back day after day, on each looks in at home, and plays a stage of the league, until every event is met.</summary>
    private void MeetTheRest()
    {
        int from = day;
        for (int days = 0; days < DaysToMeetEvents && (player.Sightings.Unmet.Any() || player.Outings.Left.Count > 0); days++)
        {
            SleepIfLate(bedtime);
            PlayLeague(stages: 1);
        }

        if (player.Sightings.Unmet.ToList() is [_, ..] unmet)
        {
            throw new PlayerWrongedException($"In {DaysToMeetEvents} more days the player never met {string.Join(", nor ", unmet)}.");
        }

        if (day > from)
        {
            report.WriteLine($"Meeting them all took {day - from} more days.");
        }
    }

    /// <summary>Wins stages of the league, week after week; a new week starts again at its first stage.</summary>
    private void PlayLeague(int stages = LeagueStages)
    {
        var (won, stage, losses) = (0, LeagueStage, player.InLevels.Losses);
        while (won < stages)
        {
            Act();
            if (LeagueStage is not { } now)
            {
                continue;
            }

            if (now > stage)
            {
                (won, losses) = (won + now - stage.Value, player.InLevels.Losses);
            }

            stage = now;
            if (player.InLevels.Losses - losses > MostLossesInARow)
            {
                throw new PlayerWrongedException($"The league has been lost {MostLossesInARow} times since its last won stage.");
            }
        }

        player.Rest();
        ReportRow(sitting.Standing.Level, $"  {won} {(won == 1 ? "stage" : "stages")} of the league won");
    }

    /// <summary>Null until the game has loaded the player.</summary>
    private static int? LeagueStage => Standing.Now is null ? null : UserData.Current.CurrentLeagueStage;

    /// <summary>Up to the moment when all that the win pays for has been built.</summary>
    private void Win(int level)
    {
        int losses = player.InLevels.Losses;
        while (sitting.Standing.Level <= level)
        {
            // Unlimited lives put the evening off, for nothing would run out: a tournament's place can give them at any time.
            player.InLevels.IsCareless = level >= BadEvening && player.WaitsForLives == 0
                && LivesManager.Instance is { IsInfiniteActive: false };
            Act();
            if (player.InLevels.Losses - losses > MostLossesInARow)
            {
                throw new PlayerWrongedException($"Level {level} has been lost {MostLossesInARow} times.");
            }
        }

        player.Rest();
    }

    private void Act()
    {
        if (sitting.Seconds > interruption)
        {
            interruption = sitting.Seconds + random.Range(300, 1500);
            sitting.Restart(TimeSpan.FromMinutes(random.Range(1, 10)));
        }

        player.Act();
    }

    private void SleepIfLate(int level)
    {
        if (level >= bedtime)
        {
            var now = sitting.Host.Clock.UtcNow.UtcDateTime;
            (day, bedtime) = (day + 1, level + random.Range(8, 16));
            sitting.Restart(now.Date.AddDays(1).AddHours(10) - now);
        }
    }

    private void ReportRow(int level, string remark)
    {
        var (_, tasks, _, coins, supplies, lives, boosters) = sitting.Standing;
        report.WriteLine($"{level,5}{day,5}{sitting.Seconds / 60,9:F0}{coins,7}{lives,7}{boosters,10}{supplies,10}{tasks,7}"
            + $"{player.InLevels.Losses,8}{player.InLevels.Continues,11}{player.WaitsForLives,7}{remark}");
    }
}
