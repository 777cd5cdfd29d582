/*
 * Plays boosters on small sketched levels and checks which cells they hit, what they cost and
 * whether control returns to the player. Most methods arm a booster with Press, touch the board
 * through the session and read the level afterwards; two create a BoostAnimation directly to set
 * its inputs themselves. The shop case enters a level through the game's own flow and so reads
 * LevelManager.THIS. Booster stock sits in UserData.Current and the running effect is flagged by
 * the static BoostAnimation.bIsActive, so neither belongs to a single session object.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Mechanics;

public sealed class BoosterTests
{
    /// <summary>
    /// Columns 0 to 4 hold two-layer crates except at (0,2) and (3,2), and columns 6 to 8 hold
    /// loose pieces beyond the wall in column 5.
    /// </summary>
    private const string Crates = """
        c2 c2 c2 c2 c2 # r o r
        c2 c2 c2 c2 c2 # o r o
        x  c2 c2 I1 c2 # p b p
        c2 c2 c2 c2 c2 # b p b
        c2 c2 c2 c2 c2 # r o r
        """;

    /// <summary>
    /// The row cases list columns 1, 2 and 4 because (0,2) and (3,2) hold no crate and so cannot
    /// show a hit.
    /// </summary>
    [Theory]
    [InlineData(BoostType.Shovel, "2,2")]
    [InlineData(BoostType.ClearRowLR, "1,2 2,2 4,2")]
    [InlineData(BoostType.ClearRowRL, "4,2 2,2 1,2")]
    [InlineData(BoostType.ClearColTB, "2,0 2,1 2,2 2,3 2,4")]
    [InlineData(BoostType.ClearColBT, "2,4 2,3 2,2 2,1 2,0")]
    public void ABoosterHitsItsCellsInOrderAndCostsNoMove(BoostType booster, string cells)
    {
        using var session = LevelSession.Start(new LevelSketch(Crates));
        // Both are taken before the booster runs: the crates while they still have two layers, the
        // cargo so that the same piece can be looked up later.
        var (crates, cargo) = (Array.FindAll(session.Level.LC.squaresArray, square => square.block.Count == 2), new HeldPiece(session[3, 2].item));
        Press(session, booster);
        var stock = UserData.Current.BoosterQuantity(booster);
        session.Tap(2, 2, settle: false);

        List<Square> hit = [];
        // Polling while the effect runs records the order, since Except adds a crate just once, at
        // the poll where it first has lost a layer. Requiring a hit keeps the wait from ending
        // before the effect has touched anything.
        session.Host.RunUntil(() =>
        {
            hit.AddRange([.. crates.Where(square => square.block.Count < 2).Except(hit)]);
            return hit.Count > 0 && !session.Level.dragBlocked;
        });
        Assert.Equal(cells, string.Join(' ', hit.Select(square => $"{square.col},{square.row}")));
        Assert.True(cargo.Piece.Exists());
        Assert.Equal((20, 1, stock - 1), (session.Level.Limit, session.Level.playerOpID, UserData.Current.BoosterQuantity(booster)));
    }

    [Fact]
    public void AShovelFindsTheTouchedCellOfALargeObstacle()
    {
        using var bench = new Bench("Large Obstacles |[5,1,31,16,2]", "LO_MULTILAYER_RACK:4");
        Press(bench.Session, BoostType.Shovel);
        bench.Session.Tap(6, 2);

        var rack = (MultilayerRackObstaclePrefab)bench[5, 1].obstacleInst!;
        // The tap was on (6,2), so the other three cells of the rack must keep their items
        // although the obstacle is anchored at (5,1).
        Assert.Equal([bench[5, 1], bench[5, 2], bench[6, 1]], rack.itemSqList);
    }

    [Theory]
    [InlineData(2, 18)]
    [InlineData(0, 0)]
    public void AShowerSpendsItsMeteorsInItsAreaAndAlwaysEnds(int radius, int layersTaken)
    {
        // The replacements turn the whole left area into five-layer crates, 25 * 5 = 125 layers,
        // so each layer a meteor takes shows in the sum.
        using var session = LevelSession.Start(new LevelSketch(Crates.Replace("c2", "c5").Replace("I1", "c5").Replace("x ", "c5")));
        var shower = Templates.Instantiate<BoostAnimation>(BoosterEffects.Meteors);
        // The radius has to be in place before OnMeteorShowerStart. With radius 0 no layer is
        // taken, yet bIsActive must still drop or the wait below does not end.
        shower.MSS = new() { radius = radius };
        shower.OnMeteorShowerStart(session[2, 2]);
        session.Host.RunUntil(() => !BoostAnimation.bIsActive);

        Assert.Equal(25 * 5 - layersTaken, session.Level.LC.squaresArray.Where(square => square.col < 5).Sum(square => square.block.Count));
        Assert.Equal((5, 1), (session[0, 0].block.Count, session.Level.Stats.nBoostMeteorShowerUsed));
    }

    [Fact]
    public void ASecondPressDisarmsAndAFreeBoosterIsNotSpent()
    {
        using var session = LevelSession.Start(new LevelSketch(Crates));
        var button = session.Level.Boosters.GetBoostIconOfType(BoostType.Shovel)!;
        var (stock, place) = (button.BoostCount(), button.Node.Position);
        Press(session, BoostType.Shovel);
        Press(session, BoostType.Hand);
        // Pressing another booster while the shovel is armed leaves the shovel armed.
        Assert.Same(button, session.Level.ActivatedBoost);

        Press(session, BoostType.Shovel);
        Assert.Equal((BoostType.None, stock, place), (session.Level.ActivatedBoost.type, button.BoostCount(), button.Node.Position));

        button.SetToInitCount();
        Press(session, BoostType.Shovel);
        session.Tap(0, 0);
        // The crate at (0,0) goes from two layers to one, which proves the shovel worked although
        // the count did not drop.
        Assert.Equal((1, stock), (session[0, 0].block.Count, button.BoostCount()));
    }

    [Fact]
    public void TheHandSwapsWithoutAMatchOrAMoveAndIsATurnForAClam()
    {
        using var bench = new Bench("Large Obstacles |[5,1,18,18,0]", "MULTISTAGE_CONSECUTIVE:1");
        // No '.' follows this hit, so the turn the clam needs can come from the hand's swap alone;
        // the stage is read at the end.
        bench.Play("0", (5, 1));
        var (left, right, moves) = (bench[0, 0].item, bench[1, 0].item, bench.Level.Limit);
        Press(bench.Session, BoostType.Hand);
        bench.Session.Swap(0, 0, 1, 0);

        Assert.Equal((right, left, moves), (bench[0, 0].item, bench[1, 0].item, bench.Level.Limit));
        Assert.Equal((2, BoostType.None), (UserData.Current.BoosterQuantity(BoostType.Hand), bench.Level.ActivatedBoost.type));
        Assert.Equal(2, bench[5, 1].obstacleInst!.stage);
    }

    [Theory]
    [InlineData(BoostType.Shovel)]
    [InlineData(BoostType.ClearColBT)]
    public void AnEmptyStockOpensTheShopAndWhatIsBoughtThereCanBeUsed(BoostType booster)
    {
        using var host = FlowDriver.Home(FlowDriver.Hopeless, level: 50).EnterLevel();
        var button = LevelManager.THIS.Boosters.GetBoostIconOfType(booster)!;
        // Emptying the stock is what brings up the plus sign and makes a tap open the shop instead
        // of arming the booster.
        UserData.Current.RemoveBooster(booster, button.BoostCount());
        var plus = button.Node.FindDeep("Plus")!;
        Assert.True(plus.IsLive);

        host.Tap(button.Node);
        host.AwaitPopup(eGamePopups.BOOST_BUY_POPUP);
        Assert.Equal(BoostType.None, LevelManager.THIS.ActivatedBoost.type);

        host.TapThrough("Buy").AwaitTurn().Run(1);
        Assert.Equal((3, false), (button.BoostCount(), plus.IsLive));

        host.Tap(button.Node);
        new BoardPointer(host).Tap(LevelManager.THIS.GetSquare(3, 3)!);
        host.AwaitTurn();
        // One of the three bought is spent, and its use counts as the first player operation.
        Assert.Equal((2, 1), (button.BoostCount(), LevelManager.THIS.playerOpID));
    }

    [Fact]
    public void ARepaintHandsTheBoardBack()
    {
        using var session = LevelSession.Start(new LevelSketch(Crates));
        var piece = session[7, 2].item!;
        // Dragging is blocked by hand because no booster press precedes this effect; the wait ends
        // when the effect lifts the block.
        session.Level.dragBlocked = true;
        Templates.Instantiate<BoostAnimation>(BoosterEffects.Palette).square = piece.square;
        session.Host.RunUntil(() => !session.Level.dragBlocked);

        Assert.Equal((false, 20), (BoostAnimation.bIsActive, session.Level.Limit));
    }

    [Fact]
    public void LeavingInMidEffectDoesNotStopTheNextLevelsClock()
    {
        using var session = LevelSession.Start(new LevelSketch(Crates) { Seconds = 60 });
        Press(session, BoostType.MeteorShower);
        session.Tap(2, 2, settle: false);
        session.Host.RunUntil(() => BoostAnimation.bIsActive, 1);

        Scenes.LoadNow("game");
        session.Settle();
        session.Swap(7, 0, 7, 1);
        session.Host.Run(3);
        // At least the three seconds just run must be gone from 60, hence 57 at most. The lower
        // bound leaves room for settling and the swap.
        Assert.InRange(session.Level.Limit, 40, 57);
    }

    /// <summary>
    /// Taps the booster's icon as a player would and lets 0.4 seconds pass before the next touch.
    /// The icon must exist on the level's booster bar.
    /// </summary>
    private static void Press(LevelSession session, BoostType booster)
    {
        session.Host.Tap(session.Level.Boosters.GetBoostIconOfType(booster)!.Node);
        session.Host.Run(0.4f);
    }
}
