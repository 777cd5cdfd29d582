/*
 * Checks which cells propellers aim at, that they can meet goals unaided, and that launching,
 * turning and putting them away allocates nothing. Aiming is read through Tickets, which fills a
 * fresh TicketDrum from the level's current targets; a cell listed more often weighs more in the
 * draw. Flights are started directly through PropellerManager, without a powerup on the board, and
 * Cascade then carries them to their end. Tickets describe the board at the time of the call, so
 * they are read again after a hit or a move.
 */
using Tidewick.Game.Board;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

public sealed class PropellerTests
{
    /// <summary>
    /// Goes below the drawn rows, so these keep their numbers from 0.
    /// </summary>
    private const string Footer = "\n# # #\n- # #";

    /// <summary>Without the goals that hits alone do not meet, and the later generators, at which no propeller aims.</summary>
    public static TheoryData<string> Samples =>
    [
        .. Content.List("Samples", "*.txt").Where(sample => Path.GetFileName(sample).Split('-') is [var family, var number, ..]
            && (family != "generator" || int.Parse(number) is <= 10 and not (5 or 6)) && !sample.Contains("purse")),
    ];

    /// <summary>
    /// Samples are named family-number-rest, and the number is parsed for the generator family
    /// alone. Generators 05 and 06 are left out here and have tests of their own below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void PropellersAloneMeetTheGoal(string sample)
    {
        using var game = LevelSession.Start(SetupOf(sample));

        // With nothing to draw, a propeller would fly at random and might still get there.
        Assert.NotEmpty(Tickets(game, carrying: false));
        // The limit of 30 shots ends the loop when propellers make no progress, and the goal still
        // left then fails the test.
        for (int shots = 0; shots < 30 && game.Left() > 0; shots++)
        {
            // Checked before each launch, because the targets change as the goal is worked off and
            // a null entry could turn up later than the first shot.
            Assert.DoesNotContain(null, Tickets(game, carrying: false));
            // Each shot counts as a move of its own but takes nothing from the limit, so the level
            // cannot run out of moves before the goal is met.
            game.Level.OnMove(bDecrementLimit: false);
            PropellerManager.Instance.CreatePropeller(null, Vector3.Zero, ItemsTypes.PROPELLER);
            game.Cascade();
        }

        Assert.Equal(0, game.Left());
    }

    /// <summary>
    /// In the first case c3 needs three hits and gets three tickets, c1 gets one, and for a
    /// propeller that carries a load both weigh the same. In the second, the tickets lie on the
    /// ingredient's way down from (0, 0), passing over the x at row 3. In the last, a goal of 7 is
    /// dealt out over three generators as 3, 2 and 2.
    /// </summary>
    [Theory]
    [InlineData("c3 c1 .", "SOLID_BLOCK:2", "", "00 00 00 10", "00 10")]
    [InlineData("I1 . . / c1 . . / . . . / x . . / . . .", "INGREDIENT1:1:1", "", "01 02 04 05", "01 02 04 05")]
    [InlineData("I2 . . / I2 . . / s. . .", "INGREDIENT2:2:2", "", "02 03", "02 03")]
    [InlineData("K1 K1 Z1/0", "DO_RACK:2,DO_CHANGE_COLOR:1", "", "00 10 20", "00 10 20")]
    [InlineData("# # #", "DC_01:7", "Item Generators |[0,0,1,1] [1,0,1,1] [2,0,1,1]", "00 00 00 10 10 20 20", "00 10 20")]
    public void TicketsAreWeightedByWhatIsLeftToDo(string drawing, string goals, string header, string plain, string carrying)
    {
        // The separator is replaced together with its spaces, so a slash inside a cell such as
        // Z1/0 stays.
        using var game = BoardPlay.Start(drawing.Replace(" / ", "\n") + "\n# # #\nx x -", $"{BoardPlay.NoRefill}\n{header}", goals);

        // Places does not sort, so the order of the tickets is compared as well as their number.
        Assert.Equal((plain, carrying), (Places(Tickets(game, carrying: false)), Places(Tickets(game, carrying: true))));
    }

    /// <summary>
    /// After the hit, (1, 0) is the thinner cell of the first mine and gets two tickets for the two
    /// hits it still needs, while (0, 0) gets none. The untouched second mine at (2, 0) has three.
    /// </summary>
    [Theory]
    [InlineData("E1 E1 E2", "DO_ICE_MINE:3")]
    [InlineData("M1 M1 M2", "DO_SOIL_MINE:3")]
    public void EachMineIsAttackedWhereItIsThinnest(string row, string goal)
    {
        using var game = BoardPlay.Start(row + Footer, BoardPlay.NoRefill, goal);

        game.Hit(1, 0);

        Assert.Equal("10 10 20 20 20", Places(Tickets(game, carrying: false)));
    }

    [Fact]
    public void ABeachHutDrawsPropellersOnlyWhileItIsOpen()
    {
        using var game = LevelSession.Start(SetupOf("Samples/generator-05-beach-hut.txt"));
        Assert.Empty(Tickets(game, carrying: false));

        // The operation number is raised by hand in place of a player's move; the cascade and one
        // more second then give the hut time to open.
        game.Level.playerOpID++;
        game.Cascade();
        game.Host.Run(1);

        Assert.Equal(game.Left(), Tickets(game, carrying: false).Count(cell => cell!.type == SquareTypes.ItemGen_05));
    }

    [Fact]
    public void ACraneDrawsATicketForEachHitThatItsGoalNeeds()
    {
        using var game = LevelSession.Start(SetupOf("Samples/generator-06-crane.txt"));
        // Counts by square type, so tickets for other targets on the sample board do not disturb
        // the number.
        int OnCrane() => Tickets(game, carrying: false).Count(cell => cell!.type == SquareTypes.ItemGen_06);
        Assert.Equal(4, OnCrane());

        game.Hit(0, 5);

        Assert.Equal(3, OnCrane());
    }

    [Fact]
    public void APropellerFollowsItsPieceDown()
    {
        using var game = BoardPlay.Start("r # #\nc1 # #\n_ # #" + Footer, BoardPlay.NoRefill, "ITEM1:9");

        PropellerManager.Instance.CreatePropeller(null, Vector3.Zero, ItemsTypes.PROPELLER);
        // Breaking the block after the launch lets the red piece drop while the propeller is in
        // the air. A propeller that kept to the old cell would miss it and leave the goal at 9.
        game[0, 1].DestroyBlock(byPowerup: true);
        game.Cascade();

        Assert.Equal(8, game.Left());
    }

    [Fact]
    public void PropellersLaunchedAndTurnedElsewhereInALevelsFirstMoveAllocateNothing()
    {
        // Every red piece of the board is a ticket for the goal.
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . . . .", 7))) { Moves = 99 });
        // Puts the hint off for good, so that it cannot start in the middle of a measurement.
        AI.THIS.hintDelay01 = float.MaxValue;
        // Lets the work of starting the level finish before anything is measured.
        game.Host.Run(3);
        game.Level.OnMove(bDecrementLimit: false);

        // Two propellers joined send three of their own; one that carries a bomb looks for where it would clear the most.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            PropellerManager.Instance.CreatePropeller(null, Vector3.Zero, ItemsTypes.PROPELLER);
        }

        PropellerManager.Instance.CreatePropeller(null, Vector3.Zero, ItemsTypes.EXPLOSIVE);
        // The counter is read before any assertion and before the search for propellers, since
        // both may allocate. It covers this thread alone, so tests running beside this one do not
        // add to it.
        long launched = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each turns at once, while the handle of its launch's flight still holds that flight.
        var flying = Scenes.FindAll<Propeller>();
        before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var propeller in flying)
        {
            propeller.HitTarget(game[3, 3]);
        }

        long turned = GC.GetAllocatedBytesForCurrentThread() - before;
        // Four launches must give four propellers; otherwise the zero measured for turning could
        // come from an empty list.
        Assert.Equal(4, flying.Count);
        Assert.All(flying, propeller => Assert.Same(game[3, 3], propeller.TargetSq));
        Assert.Equal((0, 0), (launched, turned));
    }

    [Fact]
    public void MorePropellersOfALoadThanAreMadeAheadLandWithoutRoomMadeToPutThemAway()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . . . .", 7))) { Moves = 99 });
        AI.THIS.hintDelay01 = float.MaxValue;
        game.Host.Run(3);
        game.Level.OnMove(bDecrementLimit: false);

        // One more than the four made ahead, which is made as it is launched.
        for (int i = 0; i < 5; i++)
        {
            PropellerManager.Instance.CreatePropeller(null, Vector3.Zero, ItemsTypes.PROPELLER);
        }

        var flying = Scenes.FindAll<Propeller>();
        // Reading starts after the launches, as the fifth propeller may allocate when it is made.
        // What is measured is putting five away, which would allocate if the store had to grow
        // beyond four.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var propeller in flying)
        {
            PropellerManager.Instance.PutAway(propeller);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((5, 0), (flying.Count, allocated));
    }

    private static LevelSetup SetupOf(string sample) => new() { Text = File.ReadAllText(Content.PathOf(sample)!) };

    /// <summary>
    /// The primary table is filled before the secondary, and the expected strings above depend on
    /// that order. The list may hold null, which Places does not accept.
    /// </summary>
    private static List<Square?> Tickets(LevelSession game, bool carrying)
    {
        var drum = new TicketDrum([]);
        drum.Fill(game.Level.GetTargets(), TicketTables.Primary, carrying);
        drum.Fill(game.Level.GetTargets(), TicketTables.Secondary, carrying);
        return drum.Tickets;
    }

    /// <summary>Each ticket as its column and row.</summary>
    private static string Places(List<Square?> tickets) => string.Join(' ', tickets.Select(cell => $"{cell!.col}{cell.row}"));
}
