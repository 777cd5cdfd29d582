/*
 * Checks how destroyed and collected pieces are credited to a level's goals, and how flying copies
 * are reused. Goals are fed in two ways: by a tap that sets off a rocket, or by handing a
 * Collectable straight to the level, which leaves out the destruction on the board. The last test
 * drives two FlyingCopies side by side, one that has a node ready and one that starts empty, and
 * compares their nodes frame by frame through Look and Subtree.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Run;

public sealed class GoalTests
{
    /// <summary>
    /// One tap makes the rocket strike the whole row. Two reds out of 8 leave 6 and make 25%. With
    /// layers, c1 goes and c3 loses one, so one square is left but 2 of 4 layers are gone, 50%. The
    /// row with rs and bd tells layers from squares: 2 of 3 layers make 66.7%, where one square of
    /// two would make 50%.
    /// </summary>
    [Theory]
    [InlineData("- r b r", "ITEM1:8", 6, 25)]
    [InlineData("- r b r", "PWR_VERT_HORI_STRIPPED:2", 1, 50)]
    [InlineData("- r b r", "PWR_VERTICAL_STRIPPED:2", 2, 0)]
    [InlineData("- c1 c3 r", "SOLID_BLOCK:2", 1, 50)]
    [InlineData("- rs bd r", "DOUBLE_BLOCK:2", 1, 66.7f)]
    [InlineData("- rn1 bn3 r", "WIRE_BLOCK:2", 1, 50)]
    public void A_rocket_counts_for_the_goals_and_layers_count_towards_the_percentage(string row, string goals, int left, float percent)
    {
        using var game = LevelSession.Start(new LevelSketch(row) { Goals = goals, Colors = 6 });

        game.Tap(0, 0);

        Assert.Equal(left, game.Level.GetTarget(0).left);
        Assert.Equal(percent, game.Level.GetPercentTargetsCompleted(), 0.1f);
    }

    [Fact]
    public void A_layer_that_has_no_effect_to_show_counts_all_the_same()
    {
        using var game = LevelSession.Start(new LevelSketch("* c1") { Goals = "SOLID_BLOCK:1" });
        var bare = new sqDestroyEffectData { layerData = [new sqDestroyEffectLayerData()] };

        // The collection is reported by hand with an effect whose only layer is left at its
        // defaults and with no sprite, so the goal of 1 has to be met without anything to show.
        game.Level.CollectCollectable(new Collectable(game[1, 0].block[0], 0, null) { DestroyEffect = bare });

        game.RunTo(GameState.PreWinAnimations);
    }

    [Fact]
    public void Flights_under_way_together_each_count_once_and_flights_that_have_landed_serve_the_next()
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))) { Goals = "ITEM1:20" });
        var bare = new sqDestroyEffectData { layerData = [new sqDestroyEffectLayerData()] };
        void Fly(int col, int row)
        {
            var piece = game[col, row].item!.Node;
            game.Level.CollectCollectable(new Collectable(piece, 0, piece.GetInChildren<SpriteView>()!.Sprite) { EndScale = 0.5f });
            game.Host.Run(0.05f);
        }

        Fly(0, 0);
        game.Level.CollectCollectable(new Collectable(game[1, 0].Node, 0, null) { DestroyEffect = bare });
        Fly(2, 2);
        Fly(4, 4);
        // Flights start 0.05 seconds apart and overlap. The piece with the bare effect adds
        // nothing to the number in flight, so four collections show 3 here, yet they take 4 off
        // the goal of 20 below.
        Assert.Equal(3, game.Level.Turn.nCollectiblesFlying);
        game.Host.Run(3);
        Assert.Equal((16, 0), (game.Level.GetTarget(0).left, game.Level.Turn.nCollectiblesFlying));

        Fly(1, 3);
        Fly(3, 1);
        game.Host.Run(3);
        Assert.Equal((14, 0), (game.Level.GetTarget(0).left, game.Level.Turn.nCollectiblesFlying));
    }

    [Fact]
    public void Every_goal_that_stands_on_squares_is_paired_with_its_own_kind_of_square()
    {
        foreach (var goal in Enum.GetValues<TargetType>())
        {
            // The goals named here have squares under other names; for the rest the same name is
            // looked up in SquareTypes, and a goal without one must give null. NONE is kept out of
            // the lookup, so it must give null too.
            SquareTypes? expected = goal switch
            {
                TargetType.SOLID_BLOCK => SquareTypes.SOLIDBLOCK,
                TargetType.WIRE_BLOCK => SquareTypes.WIREBLOCK,
                TargetType.DOUBLE_BLOCK => SquareTypes.BLOCK,
                TargetType.LO_COLORCHANGING => SquareTypes.LO_COLORCHANGER,
                not TargetType.NONE when Enum.TryParse(goal.ToString(), ignoreCase: true, out SquareTypes namesake) => namesake,
                _ => null,
            };

            Assert.Equal((goal, expected), (goal, GoalKinds.SquareOf(goal)));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kept_flying_copy_is_set_up_and_plays_its_trail_and_flourish_as_a_new_one_beside_it(bool landed)
    {
        using var game = LevelSession.Start(new LevelSketch(string.Join('\n', Enumerable.Repeat(". . . . .", 5))));
        var look = LevelView.GetTargetUIData(TargetType.INGREDIENT1);
        var (trail, flourish) = (look.targetTrailVFX!, look.preflyAnim!);
        var (kept, fresh) = (new FlyingCopies(game.Level), new FlyingCopies(game.Level));
        var (first, second) = (game[0, 0].item!.Node, game[2, 3].item!.Node);
        Node? used = null;
        if (landed)
        {
            used = kept.Picture(look, first, first.GetInChildren<SpriteView>()!.Sprite!);
            kept.Trail(used, trail);
            kept.Flourish(used, flourish);
            game.Host.Run(0.5f);
            (used.Rotation, used.Active) = (40, false);
            // The node goes back turned and switched off, with its trail and flourish already
            // played, so the comparison below fails if any of that shows when it is taken out
            // again.
            kept.PutAway(used);
        }
        else
        {
            // Made as the board is set up, long before it first flies.
            kept.MakeAhead(look, 2);
            game.Host.Run(0.5f);
        }

        var sprite = second.GetInChildren<SpriteView>()!.Sprite!;
        var again = kept.Picture(look, second, sprite);
        var made = fresh.Picture(look, second, sprite);
        Assert.True(used is null || ReferenceEquals(used, again));
        for (int frame = 0; frame < 40; frame++)
        {
            if (frame == 5)
            {
                kept.Trail(again, trail);
                fresh.Trail(made, trail);
                kept.Flourish(again, flourish);
                fresh.Flourish(made, flourish);
                // The kept copy starts its trail first and the fresh one next, so their seeds must
                // be consecutive; a replayed emitter that held on to its old seed would fail here.
                Assert.Equal(made.Require<ParticleEmitter>().Seed - 1, again.Require<ParticleEmitter>().Seed);
            }

            Assert.Equal(Look(made), Look(again));
            game.Host.Step();
        }
    }

    /// <summary>How a flying copy is drawn, node by node, by what is live on it; its trail's particles come of its own seed.</summary>
    private static string Look(Node copy) => string.Join('\n', Subtree(copy).Select(node =>
        $"{node.Name} {node.IsLive} {node.Position} {node.LocalScale} {node.Rotation} {node.Opacity} " + string.Join(' ', node.Components.Where(component => component.IsLive).Select(
            component => component switch
            {
                SpriteView view => $"view {view.Enabled} {view.Sprite?.Key} {view.Size}",
                ParticleEmitter emitter => $"trail {emitter.IsEmitting} {emitter.IsPlaying}",
                Animator animator => $"flourish {animator.State.Name} {animator.IsFinished}",
                _ => component.GetType().Name,
            }))));

    private static IEnumerable<Node> Subtree(Node node) => node.Children.SelectMany(Subtree).Prepend(node);
}
