/*
 * Plays short levels on sketched boards to check how boosters are handed out, spent and kept. What
 * a level reads as it begins, such as stock, chosen boosters and unlock levels, is set in the
 * callback given to Boards.Start, which passes it on as the level's preparation. The level is then
 * played by taps, and the tests compare the stock and the pieces on the board with what they were
 * before. Boards.Start makes level 50 unless told otherwise, which is where 50 and 51 come from.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Run;

public sealed class BoosterTests
{
    [Theory]
    [InlineData(BoostType.Rainbow, "stock", "RAINBOW", 1)]
    [InlineData(BoostType.Rainbow, "unlimited", "RAINBOW", 0)]
    [InlineData(BoostType.Rainbow, "free", "RAINBOW", 0)]
    [InlineData(BoostType.Stripes_Explosive, "stock", "EXPLOSIVE", 1)]
    [InlineData(BoostType.Firecracker_TNT, "free", "PROPELLER TNT", 0)]
    [InlineData(BoostType.ExtraMoves, "stock", "", 0)]
    public void Boosters_brought_into_a_level_are_placed_and_paid_for_once(BoostType type, string source, string placed, int spent)
    {
        int owned = 0;
        using var game = Boards.Start(Boards.ThreeReds, () =>
        {
            UserData.Current.AddBooster(type, 2);
            owned = UserData.Current.BoosterQuantity(type);
            // A free booster is named here and left out of the selected list, while an unlimited
            // one stands in both lists below; neither may lower the stock, so only the "stock"
            // cases can expect 1 spent.
            MetaIngameDataBridge.FreeBooster = source == "free" ? type : BoostType.None;
            MetaIngameDataBridge.preGameBoostersSelected.AddRange(source == "free" ? [] : [type]);
            MetaIngameDataBridge.preGameInfiniteBoosters.AddRange(source == "unlimited" ? [type] : []);
        });
        game.Host.Run(0.5f);

        Assert.Equal(placed, string.Join(' ', game.Level.Picker.GetAllExtaItems().Select(piece => piece.currentType).Order()));
        Assert.Equal(owned - spent, UserData.Current.BoosterQuantity(type));
        Assert.False(game.Level.Gifts.HasPreBoosts());
    }

    [Theory]
    [InlineData("ITEM1:999", GameState.Playing, false)]
    [InlineData("SCORE:1", GameState.Win, true)]
    public void Power_rush_gifts_that_found_no_room_come_after_a_move_unless_it_ended_the_level(string goals, GameState end, bool stillOwed)
    {
        using var game = Boards.Start(new LevelSketch("| x *\n* x *") { Goals = goals }, () =>
        {
            PowerRushEventManager.Init();
            PowerRushEventManager.Instance!.Initialize();
            MetaIngameDataBridge.PowerRushTierBeforeLevel = 1;
        });
        Assert.True(game.Level.IsPowerrushInitAnimPending());

        game.Tap(0, 0);
        game.Host.Run(end == GameState.Win ? 20 : 0);

        Assert.Equal((end, stillOwed), (game.Level.gameStatus, game.Level.IsPowerrushInitAnimPending()));
        Assert.Equal(stillOwed, !game.Level.Board.Pieces().Any(piece => piece.boost));
        Assert.Equal(stillOwed ? 51 : 50, UserData.Current.CurrentMatchThreeLevel);
    }

    [Fact]
    public void A_shovel_is_spent_by_its_blow_and_not_by_a_change_of_mind_or_a_touch_on_an_ingredient()
    {
        using var game = LevelSession.Start(new LevelSketch("* I1 c2"));
        var button = game.Level.Boosters.GetBoostIconOfType(BoostType.Shovel)!;
        int owned = button.BoostCount();

        // An odd number of presses: armed, put back, armed again, so the shovel is in hand for the
        // taps that follow.
        button.ActivateBoost();
        button.ActivateBoost();
        button.ActivateBoost();
        game.Tap(1, 0);
        Assert.Equal((button, owned), (game.Level.ActivatedBoost, button.BoostCount()));

        // The blow takes one shovel and one of the two layers of c2, and leaves the limit at its
        // full 20 because it is no move.
        game.Tap(2, 0);
        Assert.Equal((BoostType.None, owned - 1, 20), (game.Level.ActivatedBoost.type, button.BoostCount(), game.Level.Limit));
        Assert.Single(game[2, 0].block);
        Assert.Equal(ItemsTypes.INGREDIENT, game[1, 0].item!.currentType);
    }

    [Fact]
    public void A_booster_that_is_armed_when_time_runs_out_goes_back_unspent()
    {
        using var game = LevelSession.Start(Boards.ThreeReds with { Seconds = 15 });
        // The clock waits for a first move, so without this match the time would never run out.
        game.MatchReds();
        var button = game.Level.Boosters.GetBoostIconOfType(BoostType.Shovel)!;
        int owned = button.BoostCount();

        button.ActivateBoost();
        Assert.Same(button, game.Level.ActivatedBoost);
        game.RunTo(GameState.PreFailed);

        Assert.Equal((BoostType.None, owned), (game.Level.ActivatedBoost.type, button.BoostCount()));
    }

    /// <summary>
    /// With -1 the shovel unlocks at 51, one past the level played, and is refused though the
    /// header lists it; with 0 it unlocks at 50 itself and is allowed though the header is empty.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void The_unlock_level_decides_on_a_booster_whatever_the_level_lists(int fromUnlock, bool available)
    {
        var sketch = Boards.ThreeReds with { Header = available ? "" : "Available Boosts Shovel" };
        using var game = Boards.Start(sketch, () =>
            LoadedGameConfigurations.Instance.BoosterConfig.Find(BoostType.Shovel)!.UnlockLevel = 50 - fromUnlock);

        Assert.Equal(available, game.Level.IsBoostAvailable(BoostType.Shovel));
    }
}
