/*
 * Checks the level text format from both sides: what LevelConfig.Parse makes of a text, which
 * texts it refuses with a LevelFormatException, and what the config's writers give back. One
 * sample, Everything, is parsed whole, written out and read again, and randomly damaged. The
 * refusal tests damage a level read through Content or use tiny texts whose lines are easy to
 * count. Written gathers the writers' output into text that can be compared and parsed again, and
 * WithDecimalComma runs work under a culture that spoils culture-sensitive numbers.
 */
using System.Globalization;
using CsCheck;
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Level;

public sealed class LevelTextTests
{
    /// <summary>
    /// The assertions depend on positions in this text, so a changed line here can move expected
    /// values below. The item table runs from 0 to 60, which makes each entry equal to its own
    /// index, and its 61st number shows that a surplus entry is tolerated.
    /// </summary>
    private static readonly string Everything = $"""
        LEVELTYPE BONUS
        DIFFICULTY VERYHARD
        TARGETS ITEM1:20:0:,PWR_BOMB:3,INGREDIENT2:4:2
        Ingerdient Cols 0,2
        Item Gen Cols 1
        SIZE 3 / 2
        LIMIT 1/60
        WIN STREAK LIMIT 0/20
        ItemPlusNOneIn 7
        MaxPlusNItems 2
        PlusNProbabilities 50,30,20
        Disabled Powerups FIRECRACKER-EXPLOSIVE,TNT-NONE
        Available Boosts Bomb,Shovel,None
        COLOR LIMIT 4
        SPDeltaWin 10
        SPDeltaLoss -20
        makeEasyProb 70
        percentLimitUsedOffset 5
        makeEasyTargetColorProb 99
        MakeEasyProbsAndPercentLUOffsets 1:2:-3, 4:5:6
        helpPrefabName help002
        helpShowOnStart TRUE
        offlineSkillPtReduction_XHrs 1.5
        offlineSkillPtReduction_AmtMax 40
        offlineSkillPtReduction_AmtPerXHrs 8
        offlineSkillPtReduction_PostLoss 3
        autoPowGenProbMakeEasy 20.5
        autoPowGenProbMakeNeutral 5
        autoPowGenProbMakeHard 0.25
        autoPowGenProbLastMovOrTm 50
        autoPowGenMaxTotalOnGrid 4
        autoPowGenPerMove 3
        powupUniqueTypeMaxOnGrid PACKAGE:2,TNT:1
        autoPowGenMaxTotalOnGrid2 9,8
        autoPowGenPerMove2 1
        powupUniqueTypeMaxOnGrid2 BOMB:1,2,3,4,5
        autoPowPatternGenProbMakeEasy 11
        autoPowPatternGenProbMakeNeutral 12
        autoPowPatternGenProbMakeHard 13
        autoPowPatternGenProbLastMovOrTm 14
        autoPowPatternGenMaxTotalOnGrid2 5,4,3,2,1
        autoPowPatternGenPerMove2 2,2,2,2,0
        powupPatternUniqueTypeMaxOnGrid2 PROPELLER:1,1,1,0,0
        Item Prob Data {string.Join(',', Enumerable.Range(0, 61))}
        SOLID BLOCK LAYERS 2
        STARS 1/2/3
        COLLECT COUNT anything
        COLLECT ITEMS at all
        TotalConveyors 2
        Conveyor1 1,.5|[0,0] [1,0]
        Partitions
        TotalPartitionSets 1
        PartitionSet 0 0|[(0,0)-(0,1)]
        Portals [(0,1)-(1,0)]
        Collectors [0,1] [1,1] [2,1]
        Hidden Objects [0,0,3]
        Large Obstacles |[0,0,6,6,5]
        Item Generators |[1,0,1,1]
        Special Item Config [MultiStage:10-2-5-2-1-0-0,2] [SingleStage:0-0-0-0-0-0-]
        PlusNIndices 1,1,2
        14 143  13
        00 20 570x
        9,0 6,2 10,2,1,3
        8,0
        -
        0,0,0 52,1,3
        """;

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void Every_key_and_token_is_read_whatever_the_line_ends_and_the_culture(string lineEnd)
    {
        // A raw string takes its line ends from the source file, so they are first turned into the
        // ones under test. With the dot as group separator, a culture-sensitive read of 1.5 would
        // give 15.
        var level = WithDecimalComma(() => LevelConfig.Parse(Everything.ReplaceLineEndings(lineEnd)));

        Assert.Equal((3, 2, LIMIT.MOVES, 60, 20), (level.maxCols, level.maxRows, level.limitType, level.limit, level.winStreakLimit));
        // Some names are read as aliases and written in one form: PWR_BOMB comes back as
        // PWR_RAINBOW. A goal without a third field gets 0 there.
        Assert.Equal("ITEM1:20:0:,PWR_RAINBOW:3:0:,INGREDIENT2:4:2:", level.GetTargetsCSV());
        Assert.Equal("PROPELLER-EXPLOSIVE,TNT-NONE", level.GetDisabledPowerupsCSV());
        Assert.Equal([BoostType.Rainbow, BoostType.Shovel], level.boostsAvailable);
        Assert.Equal("1:2:-3, 4:5:6, 30:70:5, 30:70:5, 30:70:5", level.GetMakeEasyProbsAndPLUO_CSV());
        Assert.Equal(
            (1.5f, 20.5f, 14f), (level.offlineSkillPtReduction_XHrs, level.PowerupRules.MakeEasy, level.PatternRules.LastMoveOrTime));
        // The plain key sets all five entries to 4, and the key ending in 2 then overwrites only
        // as many as it lists, here 9 and 8.
        Assert.Equal([9, 8, 4, 4, 4], level.powupMaxTotalOnGrid);
        Assert.Equal((2, 5),
            (level.powupMaxUniqueTypeOnGrid[(int)ItemsTypes.EXPLOSIVE, 4], level.powupMaxUniqueTypeOnGrid[(int)ItemsTypes.RAINBOW, 4]));
        // The table is flat in the text, twelve numbers to a step of the first index and two to a
        // step of the second, so [2, 3, 1] is entry 24 + 6 + 1 = 31.
        Assert.Equal(2 * 12 + 3 * 2 + 1, level.itemGenConfig[2, 3, 1]);
        // TotalConveyors makes two slots and Conveyor1 fills the second, so the slot without a
        // line holds an empty string, not null.
        Assert.Equal(["", "1,.5|[0,0] [1,0]"], level.strConveyors);
        Assert.Equal((2, "[MultiStage:10-2-5-2-1-0-0,2]"), (level.lstSpecialItemConfigs.Count, level.GetSpecialItemConfigCSV()));
        // The entry 1,1,2 puts 2 at column 1 of row 1, which on a board three wide is 1 * 3 + 1 =
        // index 4. Cells that are not named hold -1.
        Assert.Equal([-1, -1, -1, -1, 2, -1], level.plusNIndices[..6]);
        // Without a third digit the layer count depends on the obstacle: 14 gets 1, 13 gets 3 and
        // 00 gets 0. The double space and the trailing x change nothing.
        Assert.Equal("141 143 133 000 200 570", string.Join(' ', level.levelSquares.Select(c => $"{c.block:D}{c.obstacle:D}{c.nLayer}")));
        Assert.Equal(new ItemEditor { type = ItemsTypes.SPECIAL, color = 2, nLayer = 1, startAtClr = 3 }, level.levelItems[2]);
        // The second item row holds only 8,0, so its first cell is EMPTY and the next one, absent
        // from the text, becomes ANY.
        Assert.Equal([ItemsTypes.EMPTY, ItemsTypes.ANY], level.levelItems[3..5].Select(piece => piece.type));
        Assert.Equal(
            (SquareTypes.DO_CHANGE_COLOR, 1, 3), (level.doSquares[1].obstacle, level.doSquares[1].nLayer, level.doSquares[1].startClr));
    }

    [Theory]
    [InlineData("10 10 10 10 10 10 10 10\n10 10 10 10 10 10 10 10\n00", "10 10 10 10 10 10 10 10\n10 99 10 10 10 10 10 10\n00", "'99' is no cell")]
    [InlineData("10 10 10 10 10 10 10 10\n10 10 10 10 10 10 10 10\n00", "10 10 10 10 10 10 10 10\n18 10 10 10 10 10 10 10\n00", "'18' is no cell")]
    [InlineData("10 10 10 10 10 10 10 10\n10 10 10 10 10 10 10 10\n00", "10 10 10 10 10 10 10 10\n10 10 10\n00", "has 3 of the 8 columns")]
    public void A_cell_that_no_level_holds_or_a_short_row_is_refused_where_it_is_read(string from, string to, string complaint)
    {
        var text = Content.ReadText("Levels/3.txt")!;
        // Replace returns the text unchanged when nothing matches, so this catches a changed level
        // file before the refusal is blamed.
        Assert.Contains(from, text);
        Assert.Contains(complaint, Assert.Throws<LevelFormatException>(() => LevelConfig.Parse(text.Replace(from, to))).Message);
    }

    /// <summary>
    /// Counts out of range are clamped, not refused, even though 2000000000 still fits an int.
    /// </summary>
    [Theory]
    [InlineData("-5", 0)]
    [InlineData("2000000000", LevelCodecs.MostOfAGoal)]
    public void A_goal_count_beyond_reason_is_read_as_the_nearest_sound_one(string count, int read)
    {
        var text = Content.ReadText("Levels/3.txt")!.Replace("ITEM6:28", $"ITEM6:{count}");
        Assert.Equal(read, LevelConfig.Parse(text).targets[0].count);
    }

    [Fact]
    public void A_text_larger_than_any_level_is_refused_before_it_is_split()
    {
        // The level's own characters come on top of MostCharacters line breaks, so the text is
        // over the limit however short the level is.
        var huge = Content.ReadText("Levels/3.txt") + new string('\n', LevelReader.MostCharacters);
        Assert.Contains("longer than any level", Assert.Throws<LevelFormatException>(() => LevelConfig.Parse(huge)).Message);
    }

    [Fact]
    public void What_the_writers_write_reads_back_the_same_and_a_second_text_starts_afresh()
    {
        var level = LevelConfig.Parse(Everything);
        string written = WithDecimalComma(() => Written(level));
        // The written lines hold no size or board, so SIZE goes in front and a cell row and an
        // item row behind. The written text must end with a line break, or the 10 would stick to
        // its last line.
        Assert.Equal(written, Written(LevelConfig.Parse($"SIZE 1/1\n{written}10\n9,0")));

        // Loading into a filled config must leave nothing of the first text behind: the portals
        // are emptied and the conveyor list drops from two entries to none.
        level.ProcessGameDataFromString("SIZE 1/1\nLIMIT 0/5\n10\n9,0", 2);
        Assert.Equal(Written(LevelConfig.Parse("SIZE 1/1\n10\n9,0")), Written(level));
        Assert.Equal((4, "", 0), (level.colorLimit, level.strPortals, level.strConveyors.Count));
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("LIMIT 0/5\n10\n9,0", 2)]
    [InlineData("\n\nSIZE 9 9", 3)]
    [InlineData("SIZE 12/11", 1)]
    [InlineData("SIZE 1/1\nTARGETS ITEM1:5:", 2)]
    [InlineData("SIZE 1/1\nTARGETS item1:5", 2)]
    [InlineData("SIZE 1/1\nDIFFICULTY 3", 2)]
    [InlineData("SIZE 1/1\nConveyor 0 1,0|[0,0]", 2)]
    [InlineData("SIZE 1/1\nautoPowGenPerMove2 1,1,1,1,1,1", 2)]
    [InlineData("SIZE 1/1\nItem Prob Data 1,0", 2)]
    [InlineData("SIZE 1/1\nLimit 0/5\n10\n9,0", 2)]
    [InlineData("SIZE 1/1\n10 10\n9,0", 2)]
    [InlineData("SIZE 1/2\n10\n10\n9,0\n", 4)]
    [InlineData("SIZE 1/1\n10\n9,0\n-\n49,1", 5)]
    public void A_malformed_text_is_refused_with_its_line(string text, int line) =>
        Assert.Equal(line, Assert.Throws<LevelFormatException>(() => LevelConfig.Parse(text)).Line);

    [Fact]
    public void A_mutated_text_reads_or_is_refused_and_nothing_else()
    {
        string[] scraps = ["", "\n", " ", ",", ":", "-", "/", "0", "-1", "9", "99999999999", "2147483647", "[", "x", "\r", "\0"];
        var noise = Gen.Int[0, scraps.Length - 1].Select(i => scraps[i]);
        // One to three edits, each a position, up to six characters to drop and a scrap to put
        // there. The position may equal the text's length, which appends.
        var edits = Gen.Select(Gen.Int[0, Everything.Length], Gen.Int[0, 6], noise).Array[1, 3];
        edits.Sample(
            changes =>
            {
                // Positions are drawn for the undamaged text, but an earlier edit may have
                // shortened it, so both ends are clamped to the current length. The edit (4, 2,
                // "x") turns LEVELTYPE into LEVExYPE.
                string text = changes.Aggregate(Everything, (so, edit) =>
                    so[..Math.Min(edit.Item1, so.Length)] + edit.Item3 + so[Math.Min(edit.Item1 + edit.Item2, so.Length)..]);
                // ToList walks the whole result, so a fault check that runs lazily and throws late
                // is caught as well.
                Assert.True(
                    Record.Exception(() => LevelFaults.Of(LevelConfig.Parse(text)).ToList()) is null or LevelFormatException, text);
            },
            iter: 5000,
            threads: 1);
    }

    [Fact]
    public void A_preset_changes_only_difficulty_and_stops_at_any_other_key()
    {
        var level = LevelConfig.Parse(new LevelSketch(". .") { Header = "autoPowGenProbMakeHard 7" }.ToText());
        // Reading ends at LIMIT, so the limit keeps the sketch's 20 and the last line is not
        // applied, while the line before the stop has already taken effect.
        level.ProcessPresetDataFromString("autoPowGenPerMove 2\nLIMIT 0/1\nautoPowGenProbMakeHard 1");
        Assert.Equal((2, 20, 7f), (level.powupGenMaxPerMove[4], level.limit, level.powupGenProbMakeHard));
    }

    [Fact]
    public void Collectors_are_added_once_and_removed_without_leaving_a_gap()
    {
        var level = LevelConfig.Parse(Everything);
        // The calls run from left to right on one list, so their order matters: (1,1) is already
        // there, is removed, is gone, and then (1,0) joins at the end.
        Assert.Equal([false, true, false, true],
            [level.AddCollectorAt(1, 1), level.RemoveCollectorAt(1, 1), level.RemoveCollectorAt(1, 1), level.AddCollectorAt(1, 0)]);
        Assert.Equal("[0,1] [2,1] [1,0]", level.strCollectors);
    }

    private static string Written(LevelConfig level)
    {
        // The blank last line gives the text its closing line break, so that what the Save methods
        // add starts on a line of its own.
        string text = $"""
            TARGETS {level.GetTargetsCSV()}
            Available Boosts {level.GetAvailableBoostsCSV()}
            Disabled Powerups {level.GetDisabledPowerupsCSV()}
            PlusNProbabilities {level.GetPlusNProbsCSV()}
            Item Prob Data {level.GetItemGenConfigCSV()}
            MakeEasyProbsAndPercentLUOffsets {level.GetMakeEasyProbsAndPLUO_CSV()}
            Special Item Config {level.GetSpecialItemConfigCSV()}

            """;
        level.SaveAutoPowGenConfig(ref text);
        level.SaveAutoPowPatternGenConfig(ref text);
        return text;
    }

    private static T WithDecimalComma<T>(Func<T> work)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = "." } };
        try
        {
            return work();
        }
        finally
        {
            // Restored even when the work throws, or the odd culture would leak into whatever runs
            // next in this context.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
