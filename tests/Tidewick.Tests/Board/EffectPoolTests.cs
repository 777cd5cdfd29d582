using SkiaSharp;
using Tidewick.Game.Board;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

public sealed class EffectPoolTests
{
    private static readonly LevelSketch Open = new(string.Join('\n', Enumerable.Repeat(". . . . .", 5)));

    [Fact]
    public void AnEffectPlayedAgainLooksAsANewOneWould()
    {
        List<byte[]> anew = Replayed(kept: false), again = Replayed(kept: true);

        Assert.Equal(anew.Count, again.Count);
        Assert.All(Enumerable.Range(0, anew.Count), frame => Assert.Equal(anew[frame], again[frame]));
        Assert.NotEqual(anew[0], anew[^1]);
    }

    [Fact]
    public void AnEffectIsTakenAgainOnlyOnceItsTimeIsUpAndNeverOnceItHasGone()
    {
        using var game = LevelSession.Start(Open);
        var pool = game.Level.Effects;
        game.Host.Run(2);
        int madeAhead = pool.Spare;

        pool.Play(BoardEffects.Discovery, game[1, 1].Node.Position, 0.5f);
        game.Host.Run(0.2f);
        pool.Play(BoardEffects.Discovery, game[3, 3].Node.Position, 0.5f);
        var playing = Discoveries();
        Assert.Equal(2, playing.Length);

        game.Host.Run(0.4f);
        Assert.Equal(madeAhead + 1, pool.Spare);
        pool.Play(BoardEffects.Discovery, game[2, 2].Node.Position, 0.5f);
        Assert.Equal([playing[1], playing[0]], Discoveries());
        Assert.Equal(game[2, 2].Node.Position, playing[0].Position);

        game.Host.Run(1);
        Assert.Equal(madeAhead + 2, pool.Spare);
        Array.ForEach(playing, effect => effect.DestroyNow());
        pool.Play(BoardEffects.Discovery, game[2, 2].Node.Position, 0.5f);
        Assert.DoesNotContain(Discoveries().Single(), playing);
        Assert.Equal(madeAhead, pool.Spare);
    }

    [Fact]
    public void ALevelMakesItsCommonEffectsAheadAndShowsNoneOfThem()
    {
        using var game = LevelSession.Start(Open);
        game.Host.Run(2);
        var flashes = Scenes.Current.Roots.Where(root => root.Name == "ItemExplosion(Clone)").ToArray();

        // With the bombs' explosions and the flashes of power-ups appearing made once the board has been at rest for a while, as
        // it is here.
        Assert.Equal(115, game.Level.Effects.Spare);
        Assert.Equal(20, flashes.Length);
        Assert.DoesNotContain(flashes, flash => flash.Active);
    }

    [Fact]
    public void AnEffectPlayedUnderANodeComesBackUnderTheNextAsANewOneWouldUnlessItWentWithItsNode()
    {
        List<byte[]> anew = ReplayedWithin(kept: false), again = ReplayedWithin(kept: true);
        Assert.All(Enumerable.Range(0, anew.Count), frame => Assert.Equal(anew[frame], again[frame]));
        Assert.NotEqual(anew[0], anew[^1]);

        using var game = LevelSession.Start(Open);
        var pool = game.Level.Effects;
        game.Host.Run(2);
        int madeAhead = pool.Spare;
        var (first, second) = (Holder(game, 1, 1), Holder(game, 3, 3));
        pool.PlayWithin(BoardEffects.Discovery, first, 0.5f);
        var effect = first.Children[^1];
        game.Host.Run(1);
        Assert.Equal((madeAhead + 1, false, null), (pool.Spare, effect.Active, effect.Parent));

        pool.PlayWithin(BoardEffects.Discovery, second, 0.5f);
        Assert.Equal((effect, true, madeAhead), (second.Children[^1], effect.Active, pool.Spare));
        second.Destroy();
        game.Host.Run(1);
        Assert.Equal(madeAhead, pool.Spare);
    }

    /// <summary>
    /// A figure is posed as a frame first draws it, or as a bone's place is first asked for, and the propellers that a level makes
    /// ahead have their figures' poses made with them, as a flight's first frame would otherwise make them. A figure made here is
    /// posed first, so that posing is nothing new to the process.
    /// </summary>
    [Fact]
    public void ThePropellersALevelMakesAheadHaveTheirFiguresPosedAhead()
    {
        using var game = LevelSession.Start(Open);
        game.Host.Run(2);
        var rigs = Scenes.Current.Roots.Where(root => root.Name == "Propeller(Clone)").SelectMany(root => root.GetAllInChildren<Rig>()).ToArray();
        var warm = PowerupFigures.Playing(ItemsTypes.PROPELLER, 1).GetInChildren<Rig>()!;
        warm.BonePosition("blades");

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var rig in rigs)
        {
            rig.BonePosition("blades");
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Four plain, and three that carry two rockets and a bomb.
        Assert.Equal(10, rigs.Length);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void APropellerLaunchedAgainLooksAsANewOneWould()
    {
        List<byte[]> anew = Launched(kept: false), again = Launched(kept: true);

        Assert.Equal(anew.Count, again.Count);
        Assert.All(Enumerable.Range(0, anew.Count), frame => Assert.Equal(anew[frame], again[frame]));
        Assert.NotEqual(anew[0], anew[^1]);
    }

    /// <summary>
    /// The frames of a rocket's propeller launched a second time, the first having landed: one made ahead and then the same one
    /// again, or each made new by a manager that has none put away.
    /// </summary>
    private static List<byte[]> Launched(bool kept)
    {
        using var game = LevelSession.Start(Open);
        game.Host.Run(2);
        Propeller? first = null;
        for (int launch = 0; launch < 2; launch++)
        {
            if (!kept)
            {
                PropellerManager.LetGo();
            }

            PropellerManager.Instance.CreatePropeller(null, game[0, 0].Node.Position, ItemsTypes.VERTICAL_STRIPPED);
            var flying = Scenes.Current.Roots.Single(root => root.Name == "Propeller(Clone)" && root.IsLive).Get<Propeller>();
            Assert.Equal(kept && launch == 1, flying == first);
            first = flying;
            game.Host.Step();
            if (launch == 0)
            {
                game.Host.Run(3);
            }
        }

        return Frames(game);
    }

    private static Node[] Discoveries() => [.. Scenes.Current.Roots.Where(root => root.Name == "Discovery(Clone)" && root.IsLive)];

    private static Node Holder(LevelSession game, int x, int y) =>
        Templates.Instantiate(static () => new Node("holder"), position: game[x, y].Node.Position);

    /// <summary>The frames of the second play of an effect under a node of its own, the first one's time being up.</summary>
    private static List<byte[]> ReplayedWithin(bool kept)
    {
        using var game = LevelSession.Start(Open);
        Func<Node> discovery = kept ? BoardEffects.Discovery : () => BoardEffects.Discovery();
        for (int play = 0; play < 2; play++)
        {
            game.Level.Effects.PlayWithin(discovery, Holder(game, 3, 2 + play), 0.6f);
            game.Host.Step();
            if (play == 0)
            {
                game.Host.Run(1);
            }
        }

        return Frames(game);
    }

    /// <summary>
    /// The frames of the second play of two effects, one with a clip. Played through closures, which are new templates each time,
    /// nothing is kept and the second plays are new effects.
    /// </summary>
    private static List<byte[]> Replayed(bool kept)
    {
        using var game = LevelSession.Start(Open);
        Func<Node> aura = kept ? RainbowEffects.Aura : () => RainbowEffects.Aura();
        Func<Node> bomb = kept ? Explosions.Bomb : () => Explosions.Bomb();
        for (int play = 0; play < 2; play++)
        {
            game.Level.Effects.Play(aura, game[1, 1].Node.Position, 0.6f);
            game.Level.Effects.Play(bomb, game[3, 2 + play].Node.Position, 0.3f);
            game.Host.Step();
            if (play == 0)
            {
                game.Host.Run(1);
            }
        }

        return Frames(game);
    }

    private static List<byte[]> Frames(LevelSession game)
    {
        List<byte[]> frames = [];
        for (int frame = 0; frame < 12; frame++)
        {
            using SKBitmap picture = Renderer.Snapshot(0.25f);
            frames.Add(picture.Bytes);
            game.Host.Step(3);
        }

        return frames;
    }
}
