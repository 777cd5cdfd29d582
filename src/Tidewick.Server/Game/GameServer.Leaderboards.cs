/*
 * Stores a player's standing and builds the world and country boards from it. Board takes the top
 * real rows from the store, fills a short board up with simulated rivals, and turns both into
 * Ranked so that one comparer orders them. The player's own entry is worked out apart from the
 * rows, because they may stand below the last row shown.
 */
using System.Globalization;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Server.Game;

/// <summary>The world and country leaderboards, ranked by level, then trophies, then the earlier post.</summary>
internal sealed partial class GameServer
{
    public async Task<bool> PostScore(Call call)
    {
        var face = call.Face(call.Int("level"));
        var trophies = call.Int("trophies");

        // The post's own instant is only checked for its type: the order of equal rows follows the server's clock,
        // which no player can set back to rank first.
        call.Long("scoreAtUTCTicks");
        await store.PostScore(call.Player, face, trophies, calendar.UtcTicks);
        return true;
    }

    public async Task<LeaderboardsDataResponse> GetLeaderboard(Call call)
    {
        var country = call.Text("country");
        var (worldRows, selfWorld) = await Board(call.Player, null);
        // Without a country there is no second board: the list is empty and the own entry holds
        // only the player's id. Passing null on instead would give the world board again.
        var (countryRows, selfCountry) = string.IsNullOrEmpty(country) ? ([], new RankEntry { PlayerId = call.Player }) : await Board(call.Player, country);
        return new() { WorldLB = worldRows, SelfWorld = selfWorld, CountryLB = countryRows, SelfCountry = selfCountry };
    }

    private async Task<(List<RankEntry> Rows, RankEntry Self)> Board(long player, string? country)
    {
        var size = settings.LeaderboardSize;
        var slice = await store.Board(player, country, size);
        var real = slice.Top.Select(row => new Ranked(row.PlayerId, row.Level, row.Trophies, row.PostedAt, Stats(row)));
        // Rivals only make up what real players lack: a size of 100 with 30 real rows asks for 70,
        // and 100 or more real rows ask for none.
        var simulated = rivals.OfBoard(country, (int)Math.Max(0, size - slice.Total), clock.GetUtcNow().UtcDateTime)
            .Select(rival => new Ranked(rival.Id, rival.Level, rival.Score, rival.PostedAt, Stats(rival)))
            .ToList();
        var rows = real.Concat(simulated).Order(Ranked.Best).Take(size).Select((entry, index) => entry.Entry(index + 1)).ToList();

        var self = new RankEntry { PlayerId = player };
        if (slice.Self is { } mine)
        {
            var me = new Ranked(mine.PlayerId, mine.Level, mine.Trophies, mine.PostedAt, Stats(mine));
            // The rank counts everyone better, real or simulated, plus one: 4 real players and 2
            // rivals above give rank 7. The store's RealAbove must follow the same order as Best,
            // or this rank would disagree with the player's own row.
            self = me.Entry(slice.RealAbove + simulated.Count(rival => Ranked.Best.Compare(rival, me) < 0) + 1);
        }

        return (rows, self);
    }

    private List<RankStat> Stats(BoardRow row) => Stats(row.Name, row.Level, row.Trophies, row.TeamId, row.TeamName, row.Pic, PassOf(row.PassId, row.PassUntil));

    private static List<RankStat> Stats(Rival rival) => Stats(rival.Name, rival.Level, rival.Score, "", "", rival.Pic, "");

    private static List<RankStat> Stats(string name, int level, int trophies, string teamId, string teamName, string pic, string pass) =>
    [
        new("PlayerName", name),
        new("Level", level.ToString(CultureInfo.InvariantCulture)),
        new("Trophies", trophies.ToString(CultureInfo.InvariantCulture)),
        new("TeamId", teamId),
        new("TeamName", teamName),
        new("TeamBadge", ""),
        new("ProfilePic", pic),
        new("BattlePassId", pass),
    ];

    private sealed record Ranked(long Id, int Level, int Trophies, long PostedAt, List<RankStat> Stats)
    {
        /// <summary>
        /// A negative result puts a first. Each step decides only when the ones before it are
        /// equal, and the id comes last so that two different players never tie.
        /// </summary>
        public static readonly Comparer<Ranked> Best = Comparer<Ranked>.Create((a, b) =>
            b.Level.CompareTo(a.Level) is not 0 and var byLevel ? byLevel
            : b.Trophies.CompareTo(a.Trophies) is not 0 and var byTrophies ? byTrophies
            : a.PostedAt.CompareTo(b.PostedAt) is not 0 and var byTime ? byTime
            : a.Id.CompareTo(b.Id));

        /// <summary>
        /// Score carries the level, as ScoreColumn says; the trophies travel only in Stats.
        /// </summary>
        public RankEntry Entry(long rank) => new() { PlayerId = Id, Rank = rank, Score = Level, Stats = Stats, ScoreColumn = "Level" };
    }
}
