using System.Text.Json;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Wire;

namespace Tidewick.Tests.Backend;

/// <summary>The levels of a league follow from its seed alone, the same on every device.</summary>
public sealed class LeagueDrawTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-5)]
    [InlineData(161803398)]
    [InlineData(161803399)]
    [InlineData(2000000000)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void TheGeneratorDrawsTheClassicSubtractiveSequence(int seed)
    {
        // The runtime's seeded generator has long drawn this same sequence, which makes it a second, independent witness.
        var ours = new SubtractiveRandom(seed);
        var witness = new Random(seed);
        int[] bounds = [1, 4, 12, 100, 1000, int.MaxValue];
        for (var i = 0; i < 500; i++)
        {
            var bound = bounds[i % bounds.Length];
            Assert.Equal(witness.Next(bound), ours.Next(bound));
        }
    }

    [Fact]
    public void SeedsOfTheSameSizeDrawAlikeAndNoBoundIsNegative()
    {
        static int[] Draws(int seed)
        {
            var random = new SubtractiveRandom(seed);
            return [.. Enumerable.Range(0, 20).Select(_ => random.Next(1000))];
        }

        Assert.Equal(Draws(5), Draws(-5));
        Assert.Equal(Draws(int.MaxValue), Draws(int.MinValue));
        Assert.Equal(0, new SubtractiveRandom(3).Next(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SubtractiveRandom(3).Next(-1));
    }

    [Fact]
    public void ANewLeagueHasAThousandLevelsAndEachPoolEmptiesBeforeALevelReturns()
    {
        var config = Config();
        var (levels, template) = LeagueLevels.OfNewLeague(config, 12345);
        Assert.Equal(1000, levels.Count);
        Assert.InRange(template, 0, 3);
        Assert.Equal(LeagueLevels.OfNewLeague(config, 12345).Levels, levels);

        // Every cell of the easy pool draws from 10 to 12: any three in a row are the whole pool, in some order.
        Assert.All(levels.Take(99).Chunk(3), three => Assert.Equal([10, 11, 12], three.Order()));
    }

    [Fact]
    public void ACellOutsideThePoolsGivesNoLevelAndDrawsNothing()
    {
        var plain = Config(first: 1);
        var gappy = Config(first: 1);
        foreach (var row in gappy.FirstSet)
        {
            row[0] = 5;
            row[1] = -1;
        }

        var (withoutGaps, _) = LeagueLevels.OfNewLeague(plain, 77);
        var (withGaps, _) = LeagueLevels.OfNewLeague(gappy, 77);
        Assert.Equal([0, 0], withGaps.Take(2));
        Assert.Equal(withoutGaps.Take(98), withGaps.Skip(2).Take(98));
    }

    [Fact]
    public void APoolOfOneLevelAlwaysGivesItAndEveryExtensionIsTheSame()
    {
        var config = Config(first: 4, second: 4);
        var (levels, template) = LeagueLevels.OfNewLeague(config, 9);
        Assert.All(levels, level => Assert.Equal(40, level));

        var once = LeagueLevels.Extension(Config(), 9, template);
        Assert.Equal(500, once.Count);
        Assert.Equal(once, LeagueLevels.Extension(Config(), 9, template));
    }

    [Fact]
    public void TheShippedConfigurationDrawsLeagues()
    {
        var config = ConfigJson.Read<LeagueConfig>(File.ReadAllText(Content.PathOf("configs/LEAGUE_CONFIG.json")!));
        Assert.True(LeagueLevels.CanDraw(config));
        Assert.Equal(20, config.Rewards.Count);

        // A row of the board shows coins, a booster or a chest: a prize of unlimited lives alone would look like none.
        Assert.All(config.Rewards, prize => Assert.True(prize.CoinReward > 0 || prize.Boosters.Count > 0 || prize.InfiniteBoosters.Count > 0));
        var (levels, _) = LeagueLevels.OfNewLeague(config, 424242);
        Assert.All(levels, level => Assert.InRange(level, config.VeryEasyLevels.start, config.VeryHardLevels.end));
        Assert.All(levels.Distinct(), level => Assert.NotNull(Content.PathOf($"Stages/{level}.txt")));
        Assert.False(LeagueLevels.CanDraw(new LeagueConfig()));
    }

    [Fact]
    public void ASavedLeagueHoldsItsOwnFieldsInOrderAndComesBackWhole()
    {
        // A ranked league with a prize for its place: what is worked out from it must not be written beside what it holds.
        var league = new LeagueData
        {
            LeagueId = "week-7",
            EndTime = ServerUtil.UnixTimeStampMilisecondsToDateTime(1_700_000_000_000),
            Seed = -5,
            Rewards = [new GenericRewardData { CoinReward = 50 }],
            Rank = 1,
        };
        var text = JsonSerializer.Serialize(league);
        string[] keys = ["LeagueId", "StartTime", "EndTime", "PoolSize", "Seed", "MaxLevel", "LevelData", "Rewards", "GroupData", "Rank"];
        Assert.Equal(keys, JsonDocument.Parse(text).RootElement.EnumerateObject().Select(field => field.Name));
        Assert.Contains("\"EndTime\":\"2023-11-14T22:13:20Z\"", text, StringComparison.Ordinal);
        var back = JsonSerializer.Deserialize<LeagueData>(text)!;
        Assert.Equal((league.EndTime, DateTimeKind.Utc, 50), (back.EndTime, back.EndTime.Kind, back.RankReward!.CoinReward));
    }

    /// <summary>Pools of three levels each but the very hard one, which holds one; every cell of a table takes the pool given.</summary>
    private static LeagueConfig Config(int first = 1, int second = 2) => new()
    {
        VeryEasyLevels = new() { start = 1, end = 3 },
        EasyLevels = new() { start = 10, end = 12 },
        MediumLevels = new() { start = 20, end = 22 },
        HardLevels = new() { start = 30, end = 32 },
        VeryHardLevels = new() { start = 40, end = 40 },
        FirstSet = [.. Enumerable.Range(0, 4).Select(_ => Enumerable.Repeat(first, 100).ToArray())],
        SecondSet = [.. Enumerable.Range(0, 4).Select(_ => Enumerable.Repeat(second, 100).ToArray())],
    };
}
