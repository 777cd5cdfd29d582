/*
 * Hits item generators and checks what they collect, which pieces they put on the board and when
 * they let the turn go on. Scripted cases go through Bench, whose Play waits for the board and for
 * ItemGeneratorManager to finish. Cases about timing or a blocked board call OnSquareHit on the
 * manager and step the host themselves. Two further cases cover the reading of layout lines and
 * the way TurnEnd holds back a move's changes while a propeller flies.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Mechanics;

public sealed class GeneratorTests
{
    /// <summary>After each sign of the script, the goal has the count given by that digit.</summary>
    [Theory]
    [InlineData(1, 0, "DC_01:2", "0*0", "122", true)]
    [InlineData(2, 1, "DC_02:2", "0000", "0112", false)]
    [InlineData(3, 1, "DC_03:3", "000000", "022233", true)]
    [InlineData(4, 2, "DC_04:9", "000*", "0036", true)]
    [InlineData(5, 0, "DC_05:3", "00.0.0", "122223", false)]
    [InlineData(9, 2, "DC_09:2", "000", "001", false)]
    [InlineData(10, 1, "DC_10:2", "00", "01", false)]
    [InlineData(11, 2, "DC_06:2", "0*0", "002", false)]
    [InlineData(12, 2, "DC_07:5", "0.0..00*", "00000012", true)]
    [InlineData(13, 1, "DC_08:4", "0000", "0334", false)]
    public void EachKindServesItsGoalAtItsOwnPace(int kind, int start, string goal, string script, string counts, bool stays)
    {
        // The last number is the starting stage. Kind 5 shows the pace: in \"00.0.0\" the first
        // two hits count, the third does not, and the fourth counts after another turn has ended,
        // giving 1 2 2 2 2 3.
        using var bench = new Bench($"Item Generators |[5,1,{kind},{kind},{start}]", goal);
        foreach (var (step, sign) in script.Index())
        {
            bench.Play($"{sign}", (5, 1));
            // The step is compared along with the count so that a failure names the sign at which
            // it happened.
            Assert.Equal((step, counts[step] - '0'), (step, bench.Collected));
        }

        Assert.Equal((stays, stays), (bench.Covers(5, 1), bench[5, 1].generatorInst.Exists()));
    }

    [Theory]
    [InlineData(6, "0", ItemsTypes.INGREDIENT, 1, true)]
    [InlineData(7, "0", ItemsTypes.SPECIAL, 1, true)]
    [InlineData(8, "0", ItemsTypes.SPECIAL, 3, false)]
    [InlineData(9, "0", ItemsTypes.EXPLOSIVE, 1, false)]
    [InlineData(10, "0", ItemsTypes.VERTICAL_STRIPPED, 1, false)]
    [InlineData(14, "0", ItemsTypes.INGREDIENT, 1, true)]
    [InlineData(15, "0000", ItemsTypes.PROPELLER, 2, true)]
    [InlineData(16, "000000000", ItemsTypes.RAINBOW, 3, false)]
    [InlineData(17, "*00*", ItemsTypes.TNT, 1, true)]
    [InlineData(18, "0", ItemsTypes.SPECIAL, 3, true)]
    [InlineData(19, "0", ItemsTypes.SPECIAL, 1, true)]
    [InlineData(20, "0", ItemsTypes.SPECIAL, 3, true)]
    public void PiecesArriveOnTheBoardUntilTheStockIsGone(int kind, string script, ItemsTypes piece, int pieces, bool stays)
    {
        // The goal of 999 stays out of reach, so the level does not end while pieces are still
        // arriving.
        using var bench = new Bench($"Item Generators |[5,1,{kind},{kind}]", "ITEM2:999");
        bench.Play(script, (5, 1));

        var arrived = bench.Level.Board.Pieces().Where(item => item.currentType == piece).ToList();
        Assert.Equal((pieces, stays), (arrived.Count, bench.Covers(5, 1)));
        var goal = GeneratorTemplates.All[kind].itemsGenerated[0].targetType;
        // For other piece types the filter leaves an empty list, and Assert.All passes on it.
        Assert.All(arrived.Where(item => Item.IsIngredientOrSpecial(piece)), item => Assert.True(Game.Run.GoalKinds.CountsFor(item, goal)));
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void AnItemWithNowhereToGoIsKeptExceptByAKeg(int kind, bool kept)
    {
        using var session = LevelSession.Start(new LevelSketch("* * # #\n* * # #") { Header = $"Item Generators |[3,1,{kind},{kind}]" });
        var view = session[3, 1].generatorInst!;
        // One hit on kind 8 gives three pieces when there is room, so here the same three must
        // still be in stock.
        ItemGeneratorManager.inst.OnSquareHit(session[3, 1], false, 0, null);
        session.Host.Run(3);

        Assert.Equal(kept, view.Exists());
        // A keg's view is gone by now, so its state is checked just for the kind that is kept.
        Assert.True(!kept || view is { nItemsRemainingCollection: 3, currStage: 2, IsGoing: false });
        // Holds in both cases, since a generator that went on waiting for room would keep the turn
        // from ending.
        Assert.True(ItemGeneratorManager.inst.IsProcessingFullyCompleted());
    }

    [Fact]
    public void TheLastKegHoldsInputUntilItsBombHasLandedAndItsCellIsFree()
    {
        using var bench = new Bench("Item Generators |[5,1,9,9]", "DC_09:1");
        ItemGeneratorManager.inst.OnSquareHit(bench[5, 1], false, 0, null);
        // Stops as soon as the manager reports completion. Bench.Play would run the host further
        // and hide a release that came before the bomb landed.
        bench.Session.Host.RunUntil(ItemGeneratorManager.inst.IsProcessingFullyCompleted);

        Assert.Single(bench.Level.Board.Pieces(), piece => piece.currentType == ItemsTypes.EXPLOSIVE);
        Assert.False(bench.Covers(5, 1));
    }

    [Fact]
    public void AGeneratorWithNoDestructionClipStillGivesTheBoardBack()
    {
        using var bench = new Bench("", "DC_02:1");
        // Layer 0 makes the first hit the last one. The generator is built by hand because the
        // layout line can name just the stock templates.
        var generator = new ItemGenerator(5, 1, GeneratorTemplates.All[2] with { destructAnim = null }, ItemGeneratorType.ItemGen_02, 0);
        ItemGeneratorManager.inst.ItemGenerators.Add(generator);
        generator.CreateGameObject();
        bench.Play("0", (5, 1));

        // The reference still answers for its state after the view itself has stopped existing.
        Assert.Equal(ItemGeneratorPrefab.State.Destroyed, generator.igInst.state);
        Assert.False(generator.igInst.Exists() || bench.Covers(5, 1) || bench.Level.dragBlocked);
    }

    /// <summary>
    /// In the last case the complaint names the entry at column 0, so the one kept is the valid
    /// entry after it: a bad index skips its own entry.
    /// </summary>
    [Theory]
    [InlineData("|[0,0,6,6] [1,1,6,6] [4,4,6,6]", 1, "Invalid ItemGenerator format: ")]
    [InlineData("configCSV|[0,0,1,1]  [2,2,1,1]", 1, "Invalid ItemGenerator format: ")]
    [InlineData("|[0,0,21,3] [2,2,1,1]", 1, "ItemGenerator with invalid prefabIndx. col:0, row0, prefabIndx:21, type:ItemGen_03")]
    public void AMalformedLineIsReported(string line, int kept, string complaint)
    {
        using var host = new HeadlessHost();
        host.ExpectError("");
        Assert.Equal(kept, GeneratorLayout.Read(line).Generators.Count);
        Assert.StartsWith(complaint, host.Errors[0].Message);
    }

    [Fact]
    public void Each_move_lets_things_change_once_also_one_that_ends_while_the_last_still_waits_for_a_propeller()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))));
        int changes = 0;
        // This TurnEnd is separate from the level's own, so the counter moves just for the calls
        // made here.
        var end = new TurnEnd(new HitGroups(), () => changes++);
        game.Level.playerOpID = 1;
        end.OnFallComplete();
        Assert.Equal(1, changes);

        PropellerManager.Instance.CreatePropeller(null, Vector3.Zero, ItemsTypes.PROPELLER);
        Assert.True(PropellerManager.Instance.IsAnyPropellerActive);
        foreach (int move in new[] { 2, 3 })
        {
            // Each pass poses as a new move whose pieces have come to rest while the propeller is
            // still in the air.
            game.Level.playerOpID = move;
            end.OnFallComplete();
        }

        Assert.Equal(1, changes);
        game.Host.Run(8);
        Assert.False(PropellerManager.Instance.IsAnyPropellerActive);
        // Both waiting moves are carried out once the propeller is gone, 1 + 2 = 3; merging them
        // into one would give 2.
        Assert.Equal(3, changes);
    }
}
