/*
 * Feeds unusual but readable headers to real sessions and checks that the game copes or refuses at
 * load. Most cases put a header on the shared open board, start it through LevelSession and, where
 * the level is playable, let a Bot finish it. The rest check what LevelFaults reports and how a
 * repeated key is read.
 */
using Tidewick.Game.Level;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tests.Level;

/// <summary>Texts that the format allows but that none of our own levels resembles.</summary>
public sealed class OddLevelTests
{
    private static readonly LevelSketch Open = new(string.Concat(Enumerable.Repeat(". . . . . .\n", 6))) { Moves = 6 };

    [Theory]
    [InlineData("TARGETS NONE:3,ITEM1:0,ITEM2:-4")]
    [InlineData("TARGETS ITEM1:9,ITEM2:9,ITEM6:9,SCORE:900,INGREDIENT1:2,PWR_TNT:1,DC_10:1,HIDDEN_OBJECT:1,THRIVING:1")]
    [InlineData("MODE 1\nSTARS 0/0/0\nDIFFICULTY NONE")]
    [InlineData("LEVELTYPE BONUS\nLIMIT 1/8")]
    [InlineData("COLOR LIMIT 2")]
    [InlineData("Item Gen Cols 40")]
    [InlineData("MaxPlusNItems 5\nItemPlusNOneIn -2\nPlusNProbabilities 0,0,0,0,100\nPlusNIndices 0,0,7")]
    [InlineData("Disabled Powerups PROPELLER-DIRECT_COLLECT,VERTICAL_STRIPPED-NONE,HORIZONTAL_STRIPPED-TNT")]
    [InlineData("Available Boosts Package_TNT,Stripes_Bomb,ClearRowRL,ClearColBT,ClearRowLR,ClearColTB,Hand,Shovel")]
    [InlineData("Special Item Config [MultiStage:30-0-0-0-9-9-]")]
    public void An_odd_header_plays_to_its_end(string header)
    {
        // Nothing is asserted: the test passes when neither the start nor the play throws.
        using var game = LevelSession.Start(Open with { Header = header });
        new Bot(game.Host).PlayToEnd();
    }

    [Fact]
    public void What_this_player_can_never_meet_does_not_keep_a_level_from_starting()
    {
        // Twelve numbers make one row of the table, so the first four rows get 10 at their even
        // places and the fifth, from 48 on, is all zeros.
        string weights = string.Join(',', Enumerable.Range(0, 60).Select(n => n < 48 && n % 2 == 0 ? 10 : 0));
        string text = new LevelSketch("* . . c1S99") { Header = $"Item Prob Data {weights}" }.ToText();
        using var game = LevelSession.Start(new LevelSetup { Text = text });

        Assert.True(game.Level.levelLoaded);
        Assert.Contains("SL_5", Assert.Single(LevelFaults.Of(game.Level.LC)));
    }

    [Theory]
    [InlineData("Portals [(0,2)-(6,0)]")]
    [InlineData("Item Generators |[2,-1,4,4,4]")]
    [InlineData("LIMIT 1/0")]
    public void A_level_that_would_stop_the_game_is_refused_as_it_loads(string header)
    {
        // A playable level is started first, so that the bad text goes through a live level's
        // loading. One portal ends at (6,0), while a 6 by 6 board stops at 5.
        using var game = LevelSession.Start(Open);
        Assert.Throws<LevelFormatException>(() => game.Level.ProcessGameDataFromString((Open with { Header = header }).ToText()));
    }

    [Fact]
    public void A_repeated_list_of_columns_replaces_the_first() =>
        Assert.Equal([2], LevelConfig.Parse((Open with { Header = "Item Gen Cols 0,1\nItem Gen Cols 2" }).ToText()).itemGenCols);
}
