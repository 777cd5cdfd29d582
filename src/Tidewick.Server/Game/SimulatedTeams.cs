using System.Globalization;
using System.Reflection;
using System.Text;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Server.Game;

/// <summary>
/// The simulated teams that keep a newcomer company where real players are few. Their members are stored like real
/// ones, but everything they do follows from seeds and the clock: each ten minutes of a team's life may hold a chat line
/// or a request for lives, and a member's request, a newcomer's arrival or a request to join is answered a few minutes
/// later. A team's plan runs on from where it last stopped whenever a player looks at it, so every instance, and any
/// test, sees the same team at the same moment.
/// </summary>
internal sealed class SimulatedTeams(int topLevel)
{
    private const string KeyPrefix = "sim/";

    // A team's plan never looks further back than this, so a team left alone for a month does not talk for a month at once.
    private static readonly TimeSpan LongestCatchUp = TimeSpan.FromHours(12);
    private static readonly long Slot = TimeSpan.FromMinutes(10).Ticks;
    private static readonly long Minute = TimeSpan.TicksPerMinute;

    private static readonly (string Name, string Badge, bool Open, int Level, string Description)[] Teams = ReadTeams();
    private static readonly (string[] Chat, string[] Welcome) Lines = ReadLines();

    public static bool IsSimulated(TeamRow team) => team.PlanKey?.StartsWith(KeyPrefix, StringComparison.Ordinal) == true;

    /// <summary>Each simulated team with its members, as its seed makes it.</summary>
    public IEnumerable<SeededTeam> Seeds(long now)
    {
        for (var index = 0; index < Teams.Length; index++)
        {
            var (name, badge, open, level, description) = Teams[index];
            var key = $"{KeyPrefix}{index}";
            var draw = new Rivals.Draw(key);
            var count = 7 + draw.Below(12);
            var members = new List<(long, MemberFace, long)>(count);
            for (var seat = 0; seat < count; seat++)
            {
                var person = new Rivals.Draw($"{key}/member/{seat}");
                var memberLevel = Math.Min(topLevel, Math.Max(level, 5) + person.Below(Math.Max(1, topLevel - level)));
                var face = new MemberFace(Rivals.People[person.Below(Rivals.People.Length)].Name, memberLevel, memberLevel * 2 + person.Below(memberLevel + 1));
                members.Add((MemberId(key, seat), face, now - TimeSpan.TicksPerDay * (1 + person.Below(60))));
            }

            yield return new(key, new(name, badge, description, open, level), members);
        }
    }

    /// <summary>What a team does between where its plan stopped and now.</summary>
    public PlanSteps Plan(PlanState state, long now)
    {
        var steps = new PlanSteps();
        var team = state.Team;
        var key = team.PlanKey!;
        var simulated = state.Members.Where(member => member.PlayerId < 0).ToList();
        if (simulated.Count == 0)
        {
            return steps;
        }

        var from = Math.Max(team.PlannedTo, now - LongestCatchUp.Ticks);
        for (var slot = from / Slot + 1; slot <= now / Slot; slot++)
        {
            var at = slot * Slot;
            var draw = new Rivals.Draw($"{key}/slot/{slot}");
            var speaker = simulated[draw.Below(simulated.Count)];
            if (draw.Below(100) < 6)
            {
                steps.Said.Add(($"{key}/chat/{slot}", Say(team.Id, speaker, Lines.Chat[draw.Below(Lines.Chat.Length)], at)));
                steps.Seen.Add((speaker.PlayerId, at));
            }

            if (draw.Below(1000) < 25)
            {
                var asker = simulated[draw.Below(simulated.Count)];
                steps.Asked.Add(new() { PlayerId = asker.PlayerId, TeamId = team.Id, Name = asker.Name, AskedAt = at });
                steps.Seen.Add((asker.PlayerId, at));
            }
        }

        // A real member's request for lives is answered by two or three of the simulated members over the next half hour.
        foreach (var ask in state.Asks.Where(ask => ask.PlayerId > 0))
        {
            var draw = new Rivals.Draw($"{key}/help/{ask.PlayerId}/{ask.AskedAt}");
            var helpers = 2 + draw.Below(2);
            var delay = 0L;
            for (var helper = 0; helper < helpers; helper++)
            {
                delay += (1 + draw.Below(10)) * Minute;
                var giver = simulated[draw.Below(simulated.Count)];
                if (ask.AskedAt + delay <= now)
                {
                    steps.Sent.Add((ask.PlayerId, ask.AskedAt, giver.PlayerId, giver.Name, ask.AskedAt + delay));
                    steps.Seen.Add((giver.PlayerId, ask.AskedAt + delay));
                }
            }
        }

        // The simulated leader looks at requests to join within a few minutes, and takes nearly everybody.
        var leader = simulated.Find(member => member.IsOwner == 1) ?? simulated[0];
        foreach (var request in state.Requests)
        {
            var draw = new Rivals.Draw($"{key}/request/{request.PlayerId}/{request.RequestedAt}");
            if (request.RequestedAt + (1 + draw.Below(3)) * Minute <= now)
            {
                steps.Answered.Add((request.PlayerId, draw.Below(10) < 9));
                steps.Seen.Add((leader.PlayerId, now));
            }
        }

        foreach (var joined in state.Joins.Where(entry => entry.SenderId > 0))
        {
            var draw = new Rivals.Draw($"{key}/welcome/{joined.Id}");
            var at = joined.SentAt + (1 + draw.Below(3)) * Minute;
            var greeter = simulated[draw.Below(simulated.Count)];
            if (at <= now)
            {
                var line = string.Format(CultureInfo.InvariantCulture, Lines.Welcome[draw.Below(Lines.Welcome.Length)], joined.SenderName);
                steps.Said.Add(($"{key}/welcome/{joined.Id}", Say(team.Id, greeter, line, at)));
                steps.Seen.Add((greeter.PlayerId, at));
            }
        }

        return steps;
    }

    /// <summary>
    /// The stars that a simulated member has brought to this week's chest by now: a star now and then, so that the
    /// simulated members of a team bring a little more than half of the target by the end of the week.
    /// </summary>
    public static int ChestStars(string week, long member, int simulatedMembers, int target, DateTime weekStart, DateTime now)
    {
        var hours = Math.Clamp((int)(now - weekStart).TotalHours, 0, 7 * 24);
        var perThousand = (int)Math.Ceiling(600.0 * target / (Math.Max(1, simulatedMembers) * 7 * 24));
        var draw = new Rivals.Draw($"chest/{week}/{member}");
        var stars = 0;
        for (var hour = 0; hour < hours; hour++)
        {
            if (draw.Below(1000) < perThousand)
            {
                stars += 1;
            }
        }

        return stars;
    }

    // Simulated members' ids are negative, like the rivals', and drawn from a seed of their own.
    private static long MemberId(string key, int seat) => -(long)(new Rivals.Draw($"id/{key}/{seat}").Next() >> 2) - 1;

    private static FeedRow Say(long teamId, TeamMemberRow speaker, string line, long at) =>
        new() { TeamId = teamId, Kind = TeamActivityKind.Text, SenderId = speaker.PlayerId, SenderName = speaker.Name, Message = line, SentAt = at };

    private static (string, string, bool, int, string)[] ReadTeams() =>
        Read("teams.txt")
            .Select(line => line.Split('|', StringSplitOptions.TrimEntries))
            .Select(parts => (parts[0], TeamBadges.Name(int.Parse(parts[1], CultureInfo.InvariantCulture)), parts[2] == "open",
                int.Parse(parts[3], CultureInfo.InvariantCulture), parts[4]))
            .ToArray();

    private static (string[], string[]) ReadLines()
    {
        var lines = Read("team-chat.txt").ToList();
        var welcome = lines.IndexOf("[welcome]");
        return (lines.Take(welcome).Where(line => line != "[chat]").ToArray(), lines.Skip(welcome + 1).ToArray());
    }

    private static IEnumerable<string> Read(string resource)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd()
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => !line.StartsWith('#'))
            .ToArray();
    }
}
