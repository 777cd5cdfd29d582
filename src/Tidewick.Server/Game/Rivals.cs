using System.Reflection;
using System.Text;

namespace Tidewick.Server.Game;

/// <summary>A simulated player: who they seem to be, and how far they have come by now.</summary>
internal sealed record Rival(long Id, string Name, string Pic, string Country, int Level, int Score, long PostedAt);

/// <summary>
/// The simulated rivals who fill groups and boards while real players are too few. Nothing of them is stored: each one
/// follows from a seed made of where they stand, so every instance, and any test, knows them and their scores at any
/// moment. Their scores only grow.
/// </summary>
internal sealed class Rivals(int topLevel)
{
    public const int Pictures = 19;

    internal static readonly (string Name, string Country)[] People = ReadPeople();

    // The day the boards' rivals began to climb.
    private static readonly DateTime Beginning = new(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The rivals of one group of a league or tournament, in its seats from <paramref name="firstSeat"/>: each plays in
    /// some hours of the window and wins a few points each time, up to a final score of its own between
    /// <paramref name="low"/> and <paramref name="high"/>.
    /// </summary>
    public List<Rival> OfGroup(Window window, int group, int firstSeat, int count, DateTime pacificNow, int low, int high)
    {
        var hours = (int)Math.Ceiling((window.End - window.Start).TotalHours);
        var elapsed = Math.Clamp((int)Math.Floor((pacificNow - window.Start).TotalHours), 0, hours);
        var rivals = new List<Rival>(count);
        for (var seat = firstSeat; seat < firstSeat + count; seat++)
        {
            var draw = new Draw($"{window.Id}/{group}/{seat}");
            var (name, country) = People[draw.Below(People.Length)];
            var pic = $"profile_pic_{1 + draw.Below(Pictures)}";
            var level = Math.Min(topLevel, 20 + draw.Below(Math.Max(1, topLevel - 19)));
            var target = low + draw.Below(high - low + 1);
            var playsIn = 1 + draw.Below(4);
            var perGame = Math.Max(1, (int)Math.Round(target * 4.0 / (hours * (playsIn + 1))));
            int score = 0, lastHour = -1;
            for (var hour = 0; hour < elapsed; hour++)
            {
                if (draw.Below(4) < playsIn)
                {
                    score += 1 + draw.Below(2 * perGame);
                    lastHour = hour;
                }
            }

            var posted = lastHour < 0 ? window.Start : window.Start.AddHours(lastHour).AddMinutes(draw.Below(60));
            rivals.Add(new(Id(window.Id, group, seat), name, pic, country, level, score, ToUtcTicks(posted)));
        }

        return rivals;
    }

    /// <summary>
    /// The first <paramref name="count"/> rivals of a leaderboard: the world's, or one country's when a code is given.
    /// Each climbs a level every few days from where it began.
    /// </summary>
    public List<Rival> OfBoard(string? country, int count, DateTime utcNow)
    {
        var days = Math.Max(0, (utcNow - Beginning).TotalDays);
        var rivals = new List<Rival>(count);
        for (var seat = 0; seat < count; seat++)
        {
            var draw = new Draw($"board/{country ?? "world"}/{seat}");
            var (name, home) = People[draw.Below(People.Length)];
            var pic = $"profile_pic_{1 + draw.Below(Pictures)}";
            var start = 5 + draw.Below(40);
            var pace = (1 + draw.Below(10)) / 10.0;
            var level = Math.Min(topLevel, start + (int)(days * pace));
            var trophies = draw.Below(600);
            var posted = Beginning.AddMinutes(draw.Below(24 * 60));
            rivals.Add(new(Id(country ?? "world", 0, seat), name, pic, country ?? home, level, trophies, posted.Ticks));
        }

        return rivals;
    }

    // Rivals' ids are negative, so that none is ever taken for a real player's.
    private static long Id(string place, int group, int seat) => -(long)(new Draw($"id/{place}/{group}/{seat}").Next() >> 2) - 1;

    // Pacific wall-clock instants are shifted back onto the real one, which is how real posts are stamped.
    private static long ToUtcTicks(DateTime pacific) => pacific.AddHours(8).Ticks;

    private static (string, string)[] ReadPeople()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("rivals.txt")!;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd()
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => !line.StartsWith('#'))
            .Select(line => line.Split(',', 2, StringSplitOptions.TrimEntries))
            .Select(parts => (parts[0], parts[1]))
            .ToArray();
    }

    /// <summary>A small seeded generator (SplitMix64): the same text always draws the same numbers, on any machine.</summary>
    internal sealed class Draw(string seed)
    {
        private ulong state = Fnv(seed);

        public ulong Next()
        {
            var z = state += 0x9E3779B97F4A7C15;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
            return z ^ (z >> 31);
        }

        public int Below(int bound) => (int)(Next() % (ulong)bound);

        private static ulong Fnv(string text)
        {
            var hash = 0xCBF29CE484222325;
            foreach (var b in Encoding.UTF8.GetBytes(text))
            {
                hash = (hash ^ b) * 0x100000001B3;
            }

            return hash;
        }
    }
}
