using Tidewick.Game.Board;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Board;

public sealed class RainbowRayTests
{
    [Fact]
    public void AKeptBeamIsShotAndFadesAsANewOneBesideIt()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))));
        var (kept, from) = (game[0, 0].Node, game[1, 1].Node);
        game.Level.Rays.Shoot(kept, new Vector2(300, 100), Color.White, 0.2f, 0.1f);
        game.Host.Run(0.5f);

        game.Level.Rays.Shoot(from, new Vector2(-200, 250), PieceColors.Glow(2), 0.3f, 0.2f);
        new RainbowRays().Shoot(from, new Vector2(-200, 250), PieceColors.Glow(2), 0.3f, 0.2f);
        var rays = from.Children.Where(child => child.Name == "RainbowRay").ToArray();

        Assert.Equal(2, rays.Length);
        Assert.DoesNotContain(kept.Children, child => child.Name == "RainbowRay");
        for (int frame = 0; frame < 40; frame++)
        {
            Assert.Equal(Look(rays[1]), Look(rays[0]));
            game.Host.Step();
        }

        Assert.All(rays, ray => Assert.False(ray.Active));
    }

    /// <summary>What decides how a beam is drawn, node by node.</summary>
    private static string Look(Node ray) => string.Join('\n', Subtree(ray).Select(node =>
        $"{node.Name} {node.Active} {node.LocalPosition} {node.LocalScale} {node.Rotation} {node.Opacity} "
        + string.Join(' ', node.Components.OfType<SpriteView>().Select(view => $"{view.Tint} {view.Size} {view.Pivot} {view.Enabled}"))));

    private static IEnumerable<Node> Subtree(Node node) => node.Children.SelectMany(Subtree).Prepend(node);
}
