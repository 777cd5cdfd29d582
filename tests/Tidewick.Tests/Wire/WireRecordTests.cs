/*
 * Holds the wire records to a written contract: the name, order and type of each field as it
 * appears in JSON. For each row of Records, Sample builds a filled instance by reflection,
 * WireJson.Options serialises it, and Describe words the property types so that they can be
 * compared with the row. Renaming, reordering, adding or retyping a field therefore fails until
 * the row is changed to match. The two facts cover what that comparison cannot show: extreme
 * 64-bit values, and the state of a record that was given little or nothing.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tidewick.Wire;

namespace Tidewick.Tests.Wire;

public sealed class WireRecordTests
{
    // What the server and the game agree on: every field of every record, in order, with its type.
    public static TheoryData<Type, string> Records => new()
    {
        { typeof(LeaderboardsDataResponse), "WorldLB: list of RankEntry, SelfWorld: RankEntry, CountryLB: list of RankEntry, SelfCountry: RankEntry, TeamLB: list of RankEntry" },
        { typeof(RankEntry), "PlayerId: int64, Rank: int64, Score: double, Stats: list of RankStat, ScoreColumn: text" },
        { typeof(RankStat), "Name: text, Value: text" },
        { typeof(LeagueDataResponse), "LeagueId: text, StartTime: int64, EndTime: int64, Seed: int64, MaxLevel: int32" },
        {
            typeof(LeagueMemberDataResponse),
            "LeagueId: text, UserId: int64, PlayerName: text, ProfilePic: text, TeamId: text, TeamName: text, Country: text, Level: int32, " +
            "Trophies: int32, JoinedAt: int64, GroupUserIds: list of int64, BattlePassId: text"
        },
        { typeof(TournamentEventDataBase), "TournamentEventId: text, StartTime: int64, EndTime: int64" },
        {
            typeof(TournamentEventDataResponse),
            "TournamentEventId: text, StartTime: int64, EndTime: int64, Members: list of TournamentEventMemberDataResponse"
        },
        {
            typeof(TournamentEventMemberDataResponse),
            "TournamentEventId: text, UserId: int64, PlayerName: text, ProfilePic: text, TeamId: text, TeamName: text, Score: int32, " +
            "JoinedAt: int64, GroupUserIds: list of int64, BattlePassId: text"
        },
        { typeof(LevelAttemptInfo), "Level: int32, Result: eAttemptResult, TimeInSeconds: int32" },
        { typeof(LevelAttemptInfoData), "LevelAttempts: list of LevelAttemptInfo, MinLevel: int32" },
        { typeof(LevelFailRateResponse), "Level: int32, FailRate: float32" },
        {
            typeof(PlayerInfo),
            "PlayerName: text, ProfilePic: text, Country: text, TeamId: text, TeamName: text, Level: int32, Trophies: int32, " +
            "BattlePassId: text, LevelAttemptInfoData: LevelAttemptInfoData, UpdateAt: int64"
        },
        { typeof(TournamentConfigData), "TournamentType: text, GroupCount: int32, ConfigData: list of TournamentScheduleData" },
        { typeof(TournamentScheduleData), "StartDay: DayOfWeek, Duration: int32" },
        { typeof(DataContainer), "DataItemList: list of DataItem" },
        { typeof(DataItem), "DataKey: text, DataValue: text" },
    };

    /// <summary>
    /// A new record needs only a row in the table, provided that it has a parameterless constructor
    /// and settable properties, which Sample relies on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void EachRecordTravelsWithTheAgreedFieldsInOrder(Type record, string fields)
    {
        var sample = Sample(record, seed: 1);
        var json = JsonSerializer.Serialize(sample, record, WireJson.Options);
        // The keys are read from the JSON itself, so their names and order are what really
        // travels, not what reflection lists.
        var keys = JsonNode.Parse(json)!.AsObject().Select(member => member.Key);

        // Each key is looked up as a property of the record, so a JSON name that differs from its
        // property's fails here as well.
        Assert.Equal(fields, string.Join(", ", keys.Select(key => $"{key}: {Describe(record.GetProperty(key)!.PropertyType)}")));

        // Read back and written again, every value comes out as it went in.
        Assert.Equal(json, JsonSerializer.Serialize(JsonSerializer.Deserialize(json, record, WireJson.Options), record, WireJson.Options));
    }

    [Fact]
    public void SixtyFourBitValuesKeepEveryBit()
    {
        // 2^53 + 1, or 9007199254740993, is the first whole number that a double cannot hold; read
        // through one it would come back as 9007199254740992.
        var member = new LeagueMemberDataResponse { UserId = long.MaxValue, JoinedAt = long.MinValue + 1, GroupUserIds = [(1L << 53) + 1] };

        var json = JsonSerializer.Serialize(member, WireJson.Options);
        var back = JsonSerializer.Deserialize<LeagueMemberDataResponse>(json, WireJson.Options)!;

        // The value travels as a bare number, not as quoted text.
        Assert.Contains("\"UserId\":9223372036854775807", json);
        Assert.Equal((long.MaxValue, long.MinValue + 1, (1L << 53) + 1), (back.UserId, back.JoinedAt, back.GroupUserIds[0]));
    }

    [Fact]
    public void NewRecordsReadAsEmptyAndALostAttemptStartsWithoutTime()
    {
        // An empty object sets no field, so what is read afterwards comes from the record's own
        // initial values.
        var leaderboards = JsonSerializer.Deserialize<LeaderboardsDataResponse>("{}", WireJson.Options)!;
        var attempt = new LevelAttemptInfo(25, LevelAttemptInfo.eAttemptResult.Lose);

        Assert.Equal((0, 0, 0L, 0L), (leaderboards.WorldLB.Count, leaderboards.CountryLB.Count, leaderboards.SelfWorld.PlayerId, leaderboards.SelfCountry.Rank));
        // Unlike the other two lists, this one starts as null, so code that reads it must allow
        // for that.
        Assert.Null(leaderboards.TeamLB);
        Assert.Equal((25, LevelAttemptInfo.eAttemptResult.Lose, 0), (attempt.Level, attempt.Result, attempt.TimeInSeconds));
        // The enum travels as its number, so renumbering eAttemptResult would change the meaning
        // of data already sent.
        Assert.Equal("{\"Level\":25,\"Result\":0,\"TimeInSeconds\":0}", JsonSerializer.Serialize(attempt, WireJson.Options));
        Assert.Equal("T-7, 1, 2", new TournamentEventDataResponse { TournamentEventId = "T-7", StartTime = 1, EndTime = 2 }.ToString());
    }

    /// <summary>
    /// Words a type as the contract does, calling itself for the element of a list:
    /// List&lt;long&gt; becomes "list of int64". The list arm must come before the last one, which
    /// would give the bare generic name. A nested enum shows only its own name.
    /// </summary>
    private static string Describe(Type type) => type switch
    {
        _ when type == typeof(string) => "text",
        _ when type == typeof(int) => "int32",
        _ when type == typeof(long) => "int64",
        _ when type == typeof(float) => "float32",
        _ when type == typeof(double) => "double",
        { IsGenericType: true } when type.GetGenericTypeDefinition() == typeof(List<>) => $"list of {Describe(type.GetGenericArguments()[0])}",
        _ => type.Name,
    };

    // A record with every field set to a value unlike its default, at the edge of its type where that can lose bits.
    private static object Sample(Type type, int seed)
    {
        if (type == typeof(string)) return $"text {seed}";
        if (type == typeof(int)) return int.MaxValue - seed;
        if (type == typeof(long)) return long.MaxValue - seed;
        // Neither 0.1f nor 0.1 has an exact binary form, so a writer that cut digits would be
        // caught when the value is read back and written again.
        if (type == typeof(float)) return 0.1f + seed;
        if (type == typeof(double)) return 0.1 + seed;
        // Takes the last value because the first is often the default, 0; for DayOfWeek it is
        // Saturday.
        if (type.IsEnum) return Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1)!;

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            // One element is enough to show the element type's fields; an empty list would leave
            // them untested.
            list.Add(Sample(type.GetGenericArguments()[0], seed + 1));
            return list;
        }

        var record = Activator.CreateInstance(type)!;
        // Seed times ten plus the index gives each field of a record its own seed: from seed 1 the
        // fields get 10, 11, 12 and so on. Two fields of the same type thus differ, and a mix-up
        // between them on reading would show. Nested records go through the same steps, so a
        // record that contained itself would never finish.
        foreach (var (property, index) in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Select((p, i) => (p, i)))
        {
            property.SetValue(record, Sample(property.PropertyType, seed * 10 + index));
        }

        return record;
    }
}
