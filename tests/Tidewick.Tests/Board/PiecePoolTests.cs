using System.Collections;
using System.Reflection;
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

public sealed class PiecePoolTests
{
    private static readonly LevelSketch Open = new(string.Join('\n', Enumerable.Repeat(". . . . . . .", 7))) { Moves = 99 };

    // Counters that only ever go up, so that what an earlier life started or handed out can tell it is over, and a collider's
    // place among the live ones, which it takes afresh as it is enabled.
    private static readonly string[] Bookkeeping = ["<Life>k__BackingField", "<RoutineEra>k__BackingField",
        "<DelayedCallEra>k__BackingField", "<CreationOrder>k__BackingField", "playCount", "slot"];

    [Fact]
    public void APieceBroughtBackIsInEveryFieldAPieceMadeNew()
    {
        using var game = LevelSession.Start(Open);
        var first = game.Level.Board.Pieces().ToHashSet();

        // Every piece is pushed and still shaking as the move takes some, so that what a blast left on a piece it keeps is seen.
        foreach (var piece in first)
        {
            piece.PowerupReflection(game[0, 0], eBlastType.Explosive);
            _ = piece.DestructionDelay(eBlastType.Explosive);
        }

        PlayAMove(game);

        // Those brought back are the last put by.
        var again = game.Level.Pieces.Take()!;
        Assert.Contains(again, first);
        var fresh = new Item();
        fresh.Look.Build();
        _ = (fresh.anim.State, again.anim.State);

        Assert.Equal("", Difference(fresh, again, "piece", new(ReferenceEqualityComparer.Instance)));
    }

    [Fact]
    public void APieceIsBroughtBackOnlyOnceTheBoardHasSettledAndIsLetGoOfByWhoeverHeldIt()
    {
        using var game = LevelSession.Start(Open);
        Assert.Equal(49, game.Level.Pieces.Spare);
        var held = new HeldPiece(game[3, 3].item);
        var piece = held.Piece!;
        game.Swap(3, 3, 3, 2, settle: false);
        while (piece.Node.Exists())
        {
            game.Host.Step();
        }

        // Gone as its node is destroyed, and still gone once it is a piece on the board again, after a later move.
        Assert.Null(held.Piece);
        while (!piece.Node.Exists())
        {
            Assert.True(game.Level.bFallDownInProgress);
            game.Host.Step();
        }

        Assert.False(game.Level.bFallDownInProgress || game.Level.dragBlocked);
        Assert.DoesNotContain(piece, game.Level.Board.Pieces());
        for (int moves = 0; !game.Level.Board.Pieces().Contains(piece) && moves < 20; moves++)
        {
            PlayAMove(game);
        }

        Assert.Contains(piece, game.Level.Board.Pieces());
        Assert.True(piece.IsAlive);
        Assert.Null(held.Piece);
        Assert.Same(piece, new HeldPiece(piece).Piece);
    }

    [Theory]
    [InlineData(ItemsTypes.RAINBOW)]
    [InlineData(ItemsTypes.VERTICAL_STRIPPED)]
    public void APowerUpsFigureGoneWithItsPieceIsBroughtBackAsAFigureMadeNew(ItemsTypes kind)
    {
        using var game = LevelSession.Start(Open);
        var spares = new PowerupFigures.Spares();
        var (figure, rig) = PowerupFigures.Build(kind, spares);
        var piece = game.Level.Node.AddChild(new Node("piece"));
        piece.AddChild(figure);
        game.Host.Run(0.3f);

        // As a colour blast leaves it, having been drawn, listened to, scaled and turned.
        _ = rig.BonePosition("waves");
        rig.Completed += _ => { };
        (rig.Speed, rig.Skin, rig.Tint) = (2, "gold", Color.Black);
        figure.ScaleTo(1.5f, 1);
        rig.Play(kind == ItemsTypes.RAINBOW ? PowerupFigures.RainbowBlast : "h_rocket", loop: true);
        rig.Node.Rotation = 45;
        game.Host.Run(0.2f);
        piece.Destroy();
        game.Host.Step();

        spares.Keep(kind, figure, rig);
        var (again, againRig) = PowerupFigures.Build(kind, spares);
        Assert.Same(figure, again);
        Assert.Same(rig, againRig);
        Assert.Null(spares.Take(kind));
        var (fresh, _) = PowerupFigures.Build(kind, spares);

        // Made as first drawn, each rig's own, and the seeds of the formations' flashes, taken one after another.
        string[] inherent = [".pose: null against", ".<resolve>P:", ".<Seed>k__BackingField:"];
        var differences = Difference(fresh, again, "figure", new(ReferenceEqualityComparer.Instance)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("", string.Join('\n', differences.Where(line => !inherent.Any(line.Contains))));
    }

    [Fact]
    public void PiecesTurnIntoPowerupsOfEveryKindInFramesThatAllocateNothing()
    {
        // A crowned rainbow, which a streak earns, is a figure made for each one; the plain rainbow is the one kept.
        MetaIngameDataBridge.SuperRainbowActive = false;
        using var game = LevelSession.Start(Open);
        game.Host.Run(2);

        // Code that the runtime has not optimised yet allocates where the optimised code does not, what it sets up once a process
        // is set up by whichever test comes to it first, and the kept figures grow to what the rounds need (the third propeller
        // is made, the first two still flying): rounds go on until two in a row allocate nothing, since a test before this one
        // can leave the second round with nothing to set up ahead of the third's figure. The next four count, as the character
        // beside the board goes back to idling after some of them.
        for (int round = 0, clean = 0; round < 10 && clean < 2; round++)
        {
            clean = TurnAndBreak(game) == 0 ? clean + 1 : 0;
        }

        Assert.Equal([0, 0, 0, 0], Enumerable.Range(0, 4).Select(_ => TurnAndBreak(game)));
    }

    /// <summary>
    /// A rainbow swapped with a bomb turns every piece of a colour into a bomb and sets them off in a chain. Once the player has
    /// looked over a board at rest, a figure is made ahead for each such bomb, posed, and an explosion for each beside those of the
    /// level's other bombs, where the chain made every one beyond the few made as the level opens.
    /// </summary>
    [Fact]
    public void ABoardLookedOverAtRestHasAColoursWorthOfBombsMadeAhead()
    {
        using var game = LevelSession.Start(Open);
        NoHints();
        game.Host.Run(6);
        int explosions = Explosions(live: false);
        var bombs = game.Level.Board.Pieces().Where(piece => piece.currentType == ItemsTypes.NONE).Take(16).ToArray();
        foreach (var bomb in bombs)
        {
            bomb.nextType = ItemsTypes.EXPLOSIVE;
            bomb.ChangeType();
        }

        game.Host.Run(1.2f);
        Assert.All(bombs, bomb => Assert.Equal(ItemsTypes.EXPLOSIVE, bomb.currentType));
        var rigs = bombs.Select(bomb => bomb.Figure!.GetInChildren<Rig>()!).ToArray();
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var rig in rigs)
        {
            rig.BonePosition("spark");
        }

        long posing = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.ForEach(bombs, bomb => bomb.DestroyItem());
        game.Host.Step(20);
        int exploding = Explosions(live: true);
        Settle(game);

        // Without them, 8 explosions made ahead, and 13 figures made in the turn and posed here.
        Assert.Equal((24, 0, 16, 24), (explosions, posing, exploding, Explosions(live: false)));

        static int Explosions(bool live) => Scenes.Current.Roots.Count(root => root.Name == "Explosion(Clone)" && (root.IsLive || !live));
    }

    /// <summary>
    /// What a move sets off, played again once the delegates of lambdas and method groups that the board's classes would make at
    /// their first use are forgotten, as in a process that never played it: the kept routines and effects are found, and the
    /// pieces walked, without any.
    /// </summary>
    [Theory]
    [InlineData(ItemsTypes.RAINBOW, ItemsTypes.NONE)]
    [InlineData(ItemsTypes.EXPLOSIVE, ItemsTypes.HORIZONTAL_STRIPPED)]
    [InlineData(ItemsTypes.PROPELLER, ItemsTypes.EXPLOSIVE)]
    [InlineData(ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.HORIZONTAL_STRIPPED)]
    public void AMoveAfterTheFirstUseDelegatesAreForgottenAllocatesNothing(ItemsTypes dragged, ItemsTypes other)
    {
        long[] counted = SwappedOnceWarm(dragged, other, before: static () => CachedDelegates.Forget(
            typeof(Swap), typeof(Cascade), typeof(FallPlanner), typeof(BurstPool), typeof(AI), typeof(Goals), typeof(ColorBlast),
            typeof(PieceDestruction), typeof(Blast), typeof(Propeller), typeof(Combinations), typeof(BoardEffects),
            typeof(ItemGeneratorManager), typeof(SoundPlayer), typeof(ParticleEmitter), typeof(CombineManager), typeof(MatchClearing)));
        Assert.True(counted.Count(bytes => bytes == 0) >= 6, string.Join(", ", counted));
    }

    /// <summary>
    /// A colour blast set up for another rainbow while the growth of the last one's figure is still under way, as when that
    /// rainbow's destruction was let go as it rose: each figure grows all the way, the first one as though nothing came after it.
    /// </summary>
    [Fact]
    public void ABlastSetUpAgainWhileTheLastFigureGrowsLetsEachFigureGrowAllTheWay()
    {
        using var game = LevelSession.Start(Open);
        NoHints();
        game.Host.Run(2);
        Item[] rainbows = [.. game.Level.Board.Pieces().Where(piece => piece.currentType == ItemsTypes.NONE).Take(2)];
        foreach (var piece in rainbows)
        {
            piece.nextType = ItemsTypes.RAINBOW;
            piece.ChangeType();
        }

        game.Host.Run(1);
        var blast = new ColorBlast();
        void Rise(Item rainbow)
        {
            blast.Begin(rainbow, null, static () => true);
            blast.MoveNext();
            blast.MoveNext();
        }

        Rise(rainbows[0]);
        game.Host.Step();
        game.Host.Step();
        Rise(rainbows[1]);
        game.Host.Run(0.5f);

        Assert.All(rainbows, rainbow => Assert.Equal(new Vector2(1.5f), rainbow.Figure!.LocalScale));
    }

    /// <summary>
    /// A colour's worth of pieces turned into power-ups at once, on a board looked over at rest: each one's turning and the flash
    /// in which it appears were made ahead with the rest.
    /// </summary>
    [Theory]
    [InlineData(ItemsTypes.EXPLOSIVE)]
    [InlineData(ItemsTypes.HORIZONTAL_STRIPPED)]
    public void AColoursWorthOfPowerupsFormedAtOnceOnABoardLookedOverAtRestAllocateNothing(ItemsTypes kind)
    {
        using var game = LevelSession.Start(Open);
        NoHints();
        game.Host.Run(6);
        var formed = game.Level.Board.Pieces().Where(piece => piece.currentType == ItemsTypes.NONE).Take(16).ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var piece in formed)
        {
            piece.nextType = kind;
            piece.ChangeType();
        }

        game.Host.Run(1.2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(formed, piece => Assert.Equal(kind, piece.currentType));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(ItemsTypes.EXPLOSIVE)]
    [InlineData(ItemsTypes.TNT)]
    [InlineData(ItemsTypes.VERTICAL_STRIPPED)]
    [InlineData(ItemsTypes.PROPELLER)]
    public void APowerupGoesOffInFramesThatAllocateNothing(ItemsTypes kind)
    {
        using var game = LevelSession.Start(Open);
        NoHints();
        game.Host.Run(2);

        // As above, until three rounds in a row allocate nothing: each cell that a blast reaches keeps the waits for its wave, made
        // as the cell is first reached.
        for (int round = 0, clean = 0; round < 40 && clean < 3; round++)
        {
            clean = SetOff(game, kind) == 0 ? clean + 1 : 0;
        }

        // Without the blast's steps kept, every round allocates.
        Assert.Equal(new long[8], Enumerable.Range(0, 8).Select(_ => SetOff(game, kind)));
    }

    [Theory]
    [InlineData(ItemsTypes.TNT, ItemsTypes.EXPLOSIVE)]
    [InlineData(ItemsTypes.TNT, ItemsTypes.PROPELLER)]
    public void TwoPowerupsSwappedGoOffInFramesThatAllocateNothing(ItemsTypes dragged, ItemsTypes other)
    {
        long[] counted = SwappedOnceWarm(dragged, other);
        Assert.True(counted.Count(bytes => bytes == 0) >= 6, string.Join(", ", counted));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASettledBoardLookedOverAgainAllocatesNothing(bool putOff)
    {
        using var game = LevelSession.Start(Open);
        NoHints();
        game.Host.Run(2);
        long[] counted = [.. Enumerable.Range(0, 10).Select(_ => LookOver(game, putOff)).Skip(2)];
        Assert.True(counted.Count(bytes => bytes == 0) >= 6, string.Join(", ", counted));

        // The cascade's loop runs its passes over a board with nothing to do and settles it, which has the hint looked for again;
        // or it is put off, as after a power-up tapped twice, until the destructions are over.
        static long LookOver(LevelSession game, bool putOff)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (putOff)
            {
                game.Level.StartRoutineUnheld(game.Level.Cascade.FindMatchesPostAllDestroy(0.1f));
                Assert.True(game.Level.Turn.bWaitingToStartFall);
                for (int frame = 0; !game.Level.bFallDownInProgress && frame < 60; frame++)
                {
                    game.Host.Step();
                }

                Assert.False(game.Level.Turn.bWaitingToStartFall);
            }
            else
            {
                game.Level.FindMatches();
            }

            Settle(game);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void TheFirstBlastOfEveryKindOfPowerupInALevelIsBookedWithoutAllocating()
    {
        using var game = LevelSession.Start(Open);
        game.Host.Run(2);
        Assert.Equal(GameState.Playing, game.Level.gameStatus);
        var cell = game[3, 3];
        game.Level.Moves.OnItemDestroyed(0, ItemsTypes.EXPLOSIVE, cell);
        game.Level.Stats.powerupsDetonatedList.Clear();

        ItemsTypes[] kinds =
        [
            ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.EXPLOSIVE, ItemsTypes.RAINBOW, ItemsTypes.PROPELLER,
            ItemsTypes.TNT, ItemsTypes.DIRECT_COLLECT,
        ];
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var kind in kinds)
        {
            game.Level.Moves.OnItemDestroyed(0, kind, cell);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(kinds.Length, game.Level.Stats.powerupsDetonatedList.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>A move's cascades may break a whole board of pieces and more before it settles; each is kept as its node goes.</summary>
    [Fact]
    public void PiecesBrokenInAMoveTwiceTheBoardOverAreKeptWithoutAllocating()
    {
        using var game = LevelSession.Start(Open);
        int cells = game.Level.GetTotalPlayableSquares();
        var pool = new PiecePool();
        pool.MakeAhead(cells);
        var broken = Enumerable.Range(0, 2 * cells).Select(_ => new Item()).ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var piece in broken)
        {
            pool.Keep(piece);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AWholeBoardOfNewPiecesIsColouredWithoutAllocating()
    {
        using var game = LevelSession.Start(Open);
        NoHints();
        game.Host.Run(2);
        var pieces = game.Level.Board.Pieces().ToArray();
        Colour(pieces[..4]);
        Assert.Equal(0, Colour(pieces));

        static long Colour(Item[] pieces)
        {
            var generated = LevelManager.THIS.newItemsGenerated;
            generated.Clear();
            generated.AddRange(pieces);
            long before = GC.GetAllocatedBytesForCurrentThread();
            LevelManager.THIS.Falls.GenColorForNewItems();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            generated.Clear();
            return allocated;
        }
    }

    [Fact]
    public void AScanMadeAheadForItsBoardGroupsABentMatchWithoutAllocating()
    {
        using var game = LevelSession.Start(Open);
        NoHints();
        game.Host.Run(2);

        // An L of one colour, which is grouped as a bomb and has its piece chosen at the bend.
        var corner = game[0, 0].item!;
        foreach (var (col, row) in new[] { (1, 0), (2, 0), (0, 1), (0, 2) })
        {
            game[col, row].item!.SetColor(corner.COLOR);
        }

        _ = new CombineManager().GetCombine(bDryRun: false);
        var scan = new CombineManager();
        scan.MakeAhead(game.Level.GetTotalPlayableSquares());
        long before = GC.GetAllocatedBytesForCurrentThread();
        var groups = scan.GetCombine(bDryRun: false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains(groups, group => group.Contains(corner) && group.Count >= 5);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ARainbowsBlastAndItsRaysAreKeptAndSetUpAgainForTheNextRainbow()
    {
        MetaIngameDataBridge.SuperRainbowActive = false;
        using var game = LevelSession.Start(Open);
        game.Host.Run(2);

        // Each round's rainbow goes to another of the destructions, which share the blasts; its rays go to the plain pieces of one
        // colour.
        var blasts = (IList)typeof(PieceDestruction.Pool).GetField("blasts", BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(game.Level.Destructions)!;
        int mostRays = 0;
        for (int round = 0; round < 4; round++)
        {
            mostRays = Math.Max(mostRays, game.Level.Board.Pieces().Where(piece => piece.currentType == ItemsTypes.NONE)
                .CountBy(piece => piece.COLOR).Max(colour => colour.Value));
            SetOff(game, ItemsTypes.RAINBOW);
        }

        // The level made them ahead, one for each piece that its board can hold, and needed no more.
        var blast = Assert.Single(blasts.Cast<Routine>());
        Assert.InRange(mostRays, 1, game.Level.GetTotalPlayableSquares());
        Assert.Equal(game.Level.GetTotalPlayableSquares(), RaysOf(blast).Count());

        static IEnumerable<object> RaysOf(Routine blast) =>
            ((IList)typeof(ColorBlast).GetField("rays", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(blast)!).Cast<object>();
    }

    /// <summary>
    /// What the frames allocate from a power-up of some kind, formed on a plain piece, being set off until it and what its blast
    /// reached are gone; the board then falls, fills and settles. The power-ups that a settling forms now and then are set off
    /// first, uncounted, so that the blast counted meets plain pieces alone. Each is set off in a move of its own, as a booster's
    /// would be: a cell keeps the cells whose blasts reached it until the move ends, and rounds set off in one move would have
    /// those lists grow round after round, as a player's moves never do.
    /// </summary>
    private static long SetOff(LevelSession game, ItemsTypes kind)
    {
        ClearFormed(game);
        var piece = game.Level.Board.Pieces().First(piece => piece.currentType == ItemsTypes.NONE);
        piece.nextType = kind;
        piece.ChangeType();
        game.Host.Run(1.2f);
        Assert.Equal(kind, piece.currentType);
        game.Level.OnMove(bDecrementLimit: false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        piece.DestroyItem();
        game.Level.FindMatches();
        for (int frame = 0; (piece.Node.Exists() || !game.Level.Turn.IsAllDestoyFinished()) && frame < 600; frame++)
        {
            game.Host.Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(piece.Node.Exists());
        Settle(game);
        return allocated;
    }

    /// <summary>What the frames allocate from the swap of two power-ups formed side by side, made as <see cref="SetOff"/> makes one, until the board has settled.</summary>
    private static long Swapped(LevelSession game, ItemsTypes dragged, ItemsTypes other)
    {
        ClearFormed(game);
        var pair = game.Level.Board.Pieces().First(piece => piece.currentType == ItemsTypes.NONE && piece.square.sqRight?.item is { currentType: ItemsTypes.NONE });
        var partner = pair.square.sqRight!.item!;
        (pair.nextType, partner.nextType) = (dragged, other);
        pair.ChangeType();
        partner.ChangeType();
        game.Host.Run(1.2f);
        Assert.Equal((dragged, other), (pair.currentType, partner.currentType));

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Swap(pair.square.col, pair.square.row, partner.square.col, partner.square.row, settle: false);
        for (int frame = 0; game.Level.dragBlocked && !game.Level.bFallDownInProgress && frame < 600; frame++)
        {
            game.Host.Step();
        }

        Settle(game);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Swaps two such power-ups on a new board until three rounds in a row allocate nothing, then gives what each of 8 more
    /// allocates, each played after what is given to do before it.
    /// </summary>
    private static long[] SwappedOnceWarm(ItemsTypes dragged, ItemsTypes other, Action? before = null)
    {
        using var game = LevelSession.Start(Open);
        NoHints();
        game.Host.Run(2);
        for (int round = 0, clean = 0; round < 40 && clean < 3; round++)
        {
            clean = Swapped(game, dragged, other) == 0 ? clean + 1 : 0;
        }

        return [.. Enumerable.Range(0, 8).Select(_ =>
        {
            before?.Invoke();
            return Swapped(game, dragged, other);
        })];
    }

    private static void ClearFormed(LevelSession game)
    {
        for (int clearing = 0; game.Level.Board.Pieces().Any(piece => piece.currentType != ItemsTypes.NONE) && clearing < 20; clearing++)
        {
            foreach (var formed in game.Level.Board.Pieces().Where(piece => piece.currentType != ItemsTypes.NONE).ToArray())
            {
                formed.DestroyItem();
            }

            game.Level.FindMatches();
            Settle(game);
        }
    }

    /// <summary>
    /// What the frames allocate in which plain pieces turn into one power-up of each kind and form, their figures being those made
    /// ahead or kept, their flashes too once they have played; the power-ups are then set off and the board falls, fills and
    /// settles, which gives their figures back.
    /// </summary>
    private static long TurnAndBreak(LevelSession game)
    {
        ItemsTypes[] kinds =
        [
            ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.EXPLOSIVE, ItemsTypes.TNT, ItemsTypes.RAINBOW,
            ItemsTypes.PROPELLER,
        ];
        var pieces = game.Level.Board.Pieces().Where(piece => piece.currentType == ItemsTypes.NONE).Take(kinds.Length).ToArray();
        Assert.Equal(kinds.Length, pieces.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < kinds.Length; i++)
        {
            pieces[i].nextType = kinds[i];
            pieces[i].ChangeType();
        }

        game.Host.Run(1.2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(kinds, pieces.Select(piece => piece.currentType));
        Array.ForEach(pieces, piece => piece.DestroyItem());
        game.Level.FindMatches();
        Settle(game);
        return allocated;
    }

    // The next round begins as the board settles, well before the hint that a settled board looks for three seconds later.
    private static void Settle(LevelSession game)
    {
        game.Host.Step();
        for (int frame = 0; game.Level.bFallDownInProgress && frame < 1200; frame++)
        {
            game.Host.Step();
        }

        Assert.False(game.Level.bFallDownInProgress || game.Level.dragBlocked);
    }

    // A hint found after an idle board's three seconds makes its own figures; these tests play on before it could show.
    private static void NoHints() => AI.THIS.hintDelay01 = float.MaxValue;

    private static void PlayAMove(LevelSession game)
    {
        Assert.True(AI.THIS.IsMovePossible(bShowTip: false));
        var hint = AI.THIS.NextMove!;
        var from = hint.Mover.square;
        game.Swap(from.col, from.row, from.col + (int)hint.Direction.X, from.row - (int)hint.Direction.Y);
    }

    /// <summary>Where two object graphs differ, walking the fields of the game's and the engine's own objects; empty if nowhere.</summary>
    private static string Difference(object? a, object? b, string path, Dictionary<object, object> paired)
    {
        if (a is null || b is null)
        {
            return a is null && b is null || IsEmpty(a ?? b) ? "" : $"{path}: {a ?? "null"} against {b ?? "null"}\n";
        }

        var type = a.GetType();
        if (type != b.GetType())
        {
            return $"{path}: {type.Name} against {b.GetType().Name}\n";
        }

        if (type.IsPrimitive || type.IsEnum || a is string || !IsOurs(type) && type.IsValueType)
        {
            return a.Equals(b) ? "" : $"{path}: {a} against {b}\n";
        }

        if (!type.IsValueType)
        {
            if (paired.TryGetValue(a, out var pair))
            {
                return ReferenceEquals(pair, b) ? "" : $"{path}: not the same object\n";
            }

            if (a is ICollection collectionA && !IsOurs(type) && a is not IDictionary)
            {
                var (listA, listB) = (collectionA.Cast<object>().ToList(), ((ICollection)b).Cast<object>().ToList());
                paired[a] = b;
                return listA.Count != listB.Count ? $"{path}: {listA.Count} items against {listB.Count}\n"
                    : string.Concat(Enumerable.Range(0, listA.Count).Select(i => Difference(listA[i], listB[i], $"{path}[{i}]", paired)));
            }

            if (!IsOurs(type) || a is Sprite or Clip or StateMachine)
            {
                return ReferenceEquals(a, b) || IsEmpty(a) && IsEmpty(b) ? "" : $"{path}: a different {type.Name}\n";
            }

            paired[a] = b;
        }

        var text = "";
        for (var declaring = type; declaring is not null; declaring = declaring.BaseType)
        {
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!Bookkeeping.Contains(field.Name))
                {
                    text += Difference(field.GetValue(a), field.GetValue(b), $"{path}.{field.Name}", paired);
                }
            }
        }

        return text;
    }

    private static bool IsOurs(Type type) => type.Assembly == typeof(Node).Assembly || type.Assembly == typeof(Item).Assembly;

    private static bool IsEmpty(object? value) => value is ICollection { Count: 0 };
}
