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
        pool.Play(Explosions.Bomb, game[1, 1].Node.Position, 0.5f);
        game.Host.Run(0.2f);
        pool.Play(Explosions.Bomb, game[3, 3].Node.Position, 0.5f);
        var playing = Bombs();
        Assert.Equal(2, playing.Length);

        game.Host.Run(0.4f);
        Assert.Equal(1, pool.Spare);
        pool.Play(Explosions.Bomb, game[2, 2].Node.Position, 0.5f);
        Assert.Equal([playing[1], playing[0]], Bombs());
        Assert.Equal(game[2, 2].Node.Position, playing[0].Position);
        Assert.Equal(0, pool.Spare);

        game.Host.Run(1);
        Assert.Equal(2, pool.Spare);
        Array.ForEach(playing, bomb => bomb.DestroyNow());
        pool.Play(Explosions.Bomb, game[2, 2].Node.Position, 0.5f);
        Assert.DoesNotContain(Bombs().Single(), playing);
        Assert.Equal(0, pool.Spare);
    }

    private static Node[] Bombs() => [.. Scenes.Current.Roots.Where(root => root.Name == "Explosion(Clone)" && root.IsLive)];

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
