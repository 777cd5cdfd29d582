using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Run;

public sealed class GoalTests
{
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

        game.Level.CollectCollectable(new Collectable(game[1, 0].block[0], 0, null) { DestroyEffect = bare });

        game.RunTo(GameState.PreWinAnimations);
    }

    [Fact]
    public void Every_goal_that_stands_on_squares_is_paired_with_its_own_kind_of_square()
    {
        foreach (var goal in Enum.GetValues<TargetType>())
        {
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
}
