/*
 * Checks that the beams and glows of a rainbow look the same when they are reused or made ahead as
 * when they are new, and that shooting reused beams allocates nothing. A store under test and a
 * freshly made one, which has nothing kept, are given the same call, and the two results are
 * compared after every frame. The comparison goes through the Look methods, which turn a node and
 * all below it into text. A beam goes back to its store by fading, while a glow has to be handed
 * back with PutOut.
 */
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
        // Half a second outlasts the 0.2 and 0.1 given to the beam, so it has faded and is kept by
        // the time of the next shot.
        game.Host.Run(0.5f);

        // Start cell, direction, colour and times all differ from the first shot, so anything left
        // over from it would show in the comparison.
        game.Level.Rays.Shoot(from, new Vector2(-200, 250), PieceColors.Glow(2), 0.3f, 0.2f);
        new RainbowRays().Shoot(from, new Vector2(-200, 250), PieceColors.Glow(2), 0.3f, 0.2f);
        // Children come in the order they were added, so the reused beam is at 0 and the new one
        // at 1.
        var rays = from.Children.Where(child => child.Name == "RainbowRay").ToArray();

        Assert.Equal(2, rays.Length);
        // The reused beam must have moved to the new cell, and this rules out that the store made
        // another and left the old one behind.
        Assert.DoesNotContain(kept.Children, child => child.Name == "RainbowRay");
        for (int frame = 0; frame < 40; frame++)
        {
            // Compared before the step, so that the very first frame after the shot counts too.
            Assert.Equal(Look(rays[1]), Look(rays[0]));
            game.Host.Step();
        }

        Assert.All(rays, ray => Assert.False(ray.Active));
    }

    [Fact]
    public void ABeamToEveryOtherCellShotFromOneThatNeverShotAnyAllocatesNothing()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))));
        // One beam is shot and faded first, so that work done once at first use stays out of the
        // measurement.
        game.Level.Rays.Shoot(game[4, 4].Node, Vector2.UnitX, Color.White, 0.2f, 0.1f);
        game.Host.Run(0.5f);

        var from = game[0, 0].Node;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Beams 1 to 24 stand for the other cells of the 25 on the board. They overlap in time, so
        // one kept beam cannot serve them all.
        for (int beam = 1; beam < 25; beam++)
        {
            game.Level.Rays.Shoot(from, new Vector2(100 * beam, 50), Color.White, 0.2f, 0.1f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// With 0 the beams and glows are used in the frame they are made, with 1 after the host has
    /// stepped once over them while they wait.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void BeamsAndGlowsMadeAheadAreTakenFirstAndShowAsNewOnesBesideThem(int framesBeforeUse)
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))));
        // Stores of the test's own are used, so that nothing the level has kept or made ahead can
        // be handed out instead.
        var (rays, glows) = (new RainbowRays(), new RainbowGlows());
        rays.MakeAhead(2);
        glows.MakeAhead(2);
        for (int frame = 0; frame < framesBeforeUse; frame++)
        {
            game.Host.Step();
        }

        var (from, beside) = (game[1, 1].Node, game[3, 3].Node);
        rays.Shoot(from, new Vector2(-200, 250), PieceColors.Glow(2), 0.3f, 0.2f);
        new RainbowRays().Shoot(beside, new Vector2(-200, 250), PieceColors.Glow(2), 0.3f, 0.2f);
        var (plain, other) = (game[0, 0].item!, game[4, 4].item!);
        var ahead = glows.Light(plain, ItemsTypes.NONE);
        var made = new RainbowGlows().Light(other, ItemsTypes.NONE);
        var (shot, fresh) = (Beam(from), Beam(beside));
        for (int frame = 0; frame < 40; frame++)
        {
            Assert.Equal(Look(fresh), Look(shot));
            // The two pieces may differ in colour, so each glow is described relative to the
            // colour of its own piece.
            Assert.Equal(Look(made.Root, other.COLOR), Look(ahead.Root, plain.COLOR));
            game.Host.Step();
        }

        // Faded, the beam is kept for the next, before the one still waiting from ahead.
        Assert.False(shot.Active);
        var next = game[2, 2].Node;
        rays.Shoot(next, Vector2.UnitX, Color.White, 0.1f, 0.1f);
        // The store gives back what it kept last: of the two made ahead one is still waiting, yet
        // the beam that has just faded comes first.
        Assert.Same(shot, Beam(next));
        glows.PutOut(ahead);
        Assert.Same(ahead, glows.Light(other, ItemsTypes.NONE));
    }

    [Fact]
    public void AKeptGlowIsLitAsANewOneAndOneThatWentWithItsPieceIsNotKept()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))));
        var glows = game.Level.Glows;
        var first = glows.Light(game[0, 0].item!, ItemsTypes.NONE);
        game.Host.Run(0.3f);
        glows.PutOut(first);
        Assert.False(first.Root.Active);

        var (plain, powered) = (game[1, 1].item!, game[3, 3].item!);
        // The order matters: the plain glow comes second and reuses the one lit for an explosive,
        // so any trace of the powerup would show against the new glow.
        foreach (var becomes in new[] { ItemsTypes.EXPLOSIVE, ItemsTypes.NONE })
        {
            var kept = glows.Light(plain, becomes);
            var made = new RainbowGlows().Light(powered, becomes);
            Assert.Same(first, kept);
            // Look does not see where a node stands among its siblings, so this is checked apart:
            // a reused glow must be added last, after the piece's other children.
            Assert.Same(kept.Root, plain.Node.Children[^1]);
            for (int frame = 0; frame < 20; frame++)
            {
                Assert.Equal(Look(made.Root, powered.COLOR), Look(kept.Root, plain.COLOR));
                game.Host.Step();
            }

            // Handing the glow back lets the next round, and the case below, take the same one
            // again.
            glows.PutOut(kept);
        }

        var gone = glows.Light(plain, ItemsTypes.NONE);
        plain.DestroyImmediate();
        // One step lets the removal of the piece, and of the glow hanging on it, take effect
        // before the glow is handed back.
        game.Host.Step();
        glows.PutOut(gone);
        Assert.NotSame(gone, glows.Light(powered, ItemsTypes.NONE));
    }

    /// <summary>How a glow is drawn, node by node, with its piece's own colour written as a placeholder.</summary>
    private static string Look(Node glow, int color) => string.Join('\n', Subtree(glow).Select(node =>
        $"{node.Name} {node.Active} {node.LocalPosition} {node.LocalScale} {node.Opacity} "
        + string.Join(' ', node.Components.OfType<SpriteView>().Select(view =>
            $"{view.Sprite?.Key.Replace(PieceColors.Art(color), "own")} {view.Tint == PieceColors.Glow(color)} {view.Size} {view.Alpha} {view.Additive} {view.Enabled}"))));

    /// <summary>What decides how a beam is drawn, node by node.</summary>
    private static string Look(Node ray) => string.Join('\n', Subtree(ray).Select(node =>
        $"{node.Name} {node.Active} {node.LocalPosition} {node.LocalScale} {node.Rotation} {node.Opacity} "
        + string.Join(' ', node.Components.OfType<SpriteView>().Select(view => $"{view.Tint} {view.Size} {view.Pivot} {view.Enabled}"))));

    /// <summary>
    /// Single throws when there is no beam or more than one, so this suits cells that have been
    /// shot from once.
    /// </summary>
    private static Node Beam(Node cell) => cell.Children.Single(child => child.Name == "RainbowRay");

    /// <summary>
    /// The node comes first and then each child with all below it, so equal trees give their lines
    /// in the same order.
    /// </summary>
    private static IEnumerable<Node> Subtree(Node node) => node.Children.SelectMany(Subtree).Prepend(node);
}
