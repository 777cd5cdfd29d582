/*
 * Checks how a level ends and what the end leaves behind: the state reached, coins, lives, score,
 * streak and the tallies for the next level. Many tests start from Winnable, which the one known
 * match wins, or from Boards.ThreeReds, whose goal that match falls short of. A won level passes
 * from Playing through PreWinAnimations, where what is left of the limit is turned into power-ups
 * and coins, to Win; an ordinary level out of moves or time goes to PreFailed. Settings that must
 * be in place before the start go into the callback of Boards.Start.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Run;

public sealed class OutcomeTests
{
    /// <summary>
    /// One MatchReds meets this goal of three, so the first move wins whatever the limit.
    /// </summary>
    private static readonly LevelSketch Winnable = Boards.ThreeReds with { Goals = "ITEM1:3", Header = "SPDeltaWin 20" };

    [Fact]
    public void A_last_move_that_meets_the_goals_wins_and_is_paid_once()
    {
        using var game = LevelSession.Start(Winnable with { Moves = 1 });

        game.MatchReds();
        game.RunTo(GameState.Win);
        game.Host.Run(5);

        // Five more seconds have passed in Win, so a second payout would show as level 52 or a
        // streak of 2.
        Assert.Equal((GameState.Win, 51, 1), (game.Level.gameStatus, UserData.Current.CurrentMatchThreeLevel, UserData.Current.WinStreak));
        Assert.Equal(270, game.Level.Skill.GetSkillPoints());
        Assert.InRange(Preferences.GetInt("Score50"), 330, LevelManager.Score);
        Assert.Equal((0, false), (Preferences.GetInt(LevelEnd.ConsecutiveLossKey), Preferences.Has("CurrLevelStarts")));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_win_gives_back_exactly_the_life_that_its_start_took(bool unlimited, int taken)
    {
        int lives = 0;
        using var game = Boards.Start(Winnable, () =>
        {
            UserData.Current.UpdateFtueStageProgress(LoadedGameConfigurations.Instance.FtueConfig.StagesData.Count);
            LivesManager.Init();
            if (unlimited)
            {
                LivesManager.Instance!.AddInfinityLives(3600);
            }

            // As an earlier level leaves it when it is lost under unlimited lives.
            LivesManager.Instance!.IsInfiniteActiveCached = true;
            lives = UserData.Current.Lives.LivesCount;
        });
        Assert.Equal(lives - taken, UserData.Current.Lives.LivesCount);

        game.MatchReds();
        game.RunTo(GameState.Win);

        // The cached flag was true before the start in both cases; the case that took a life must
        // still get it back, so that leftover must not decide.
        Assert.Equal(lives, UserData.Current.Lives.LivesCount);
    }

    [Fact]
    public void Running_out_of_moves_offers_growing_continues_and_play_goes_on_after_one()
    {
        using var game = LevelSession.Start(Boards.ThreeReds with { Moves = 1 });
        var tiers = LoadedGameConfigurations.Instance.RewardConfig.ExtraMovesConfig.ContinueConfigList;
        tiers[0].BoostersWithCoins = [new() { Booster = BoostType.TNTs, Count = 1 }];

        game.MatchReds();
        Assert.Equal(GameState.PreFailed, game.Level.gameStatus);
        Assert.Same(tiers[0], game.Level.Continues.GetContinueConfingNew());

        // A continue carried out by hand: a move is added and the tier's boosters are placed
        // before play resumes, since the level has no moves until then.
        game.Level.Limit += 1;
        game.Level.Continues.SetContinueBoosts();
        game.Level.gameStatus = GameState.Playing;
        game.Host.Run(0.2f);
        // Single also checks that the continue placed exactly one TNT; tapping it uses the added
        // move, and this second failure must offer the next tier.
        var tnt = game.Level.Board.Pieces().Single(piece => piece.currentType == ItemsTypes.TNT).square;
        game.Tap(tnt.col, tnt.row);

        Assert.Equal(GameState.PreFailed, game.Level.gameStatus);
        Assert.Same(tiers[1], game.Level.Continues.GetContinueConfingNew());
        // A failure count past the end of the list must stay on the last tier.
        game.Level.Stats.nCurrLevelFails = 99;
        Assert.Same(tiers[^1], game.Level.Continues.GetContinueConfingNew());
    }

    [Fact]
    public void The_clock_starts_with_the_first_move_and_stands_still_in_a_pause()
    {
        using var game = LevelSession.Start(Boards.ThreeReds with { Seconds = 20 });
        game.Host.Run(5);
        Assert.Equal(20, game.Level.Limit);

        game.MatchReds(settle: false);
        game.Host.Run(0.4f);
        game.Level.gameStatus = GameState.Pause;
        int atPause = game.Level.Limit;
        game.Host.Run(30);
        // The pause caught the board in mid-fall, and 30 seconds later both the limit and the fall
        // are where they were.
        Assert.Equal((atPause, true), (game.Level.Limit, game.Level.bFallDownInProgress));

        game.Level.gameStatus = GameState.Playing;
        game.Host.Run(3);
        Assert.Equal(atPause - 3, game.Level.Limit);
        game.RunTo(GameState.PreFailed);
    }

    [Fact]
    public void Time_that_runs_out_while_a_cascade_is_pending_lets_that_cascade_win()
    {
        using var game = LevelSession.Start(new LevelSketch("""
            I1 r b
            -v g o
            """) { Seconds = 1, Goals = "INGREDIENT1:1" });
        // The fall waits 3 seconds on a clock of 1, so time is up before the ingredient comes
        // down.
        game.Level.Tuning.doubleTabDestroyFallDelay = 3;

        game.Tap(0, 1);

        Assert.Equal(GameState.PreWinAnimations, game.Level.gameStatus);
    }

    /// <summary>
    /// Seven moves less the winning one leave 6, and at least 6 coins times the multiplier of 2
    /// make a floor of 12 and a ceiling of 32. Level 1 keeps its 6 moves, so its floor is 0. The
    /// timed case must yield at least 12 coins, doubled to 24.
    /// </summary>
    [Theory]
    [InlineData(50, null, 7, 0, 6)]
    [InlineData(1, null, 7, 6, 0)]
    [InlineData(50, 60, 0, 0, 12)]
    public void What_is_left_of_the_limit_turns_into_power_ups_and_coins(int number, int? seconds, int moves, int limitLeft, int leastCoins)
    {
        var sketch = Winnable with { Moves = moves, Seconds = seconds };
        using var game = Boards.Start(sketch, () => MetaIngameDataBridge.DifficultyMultipler = 2, number);
        int before = game.Level.bonusCount;

        game.MatchReds();
        game.RunTo(GameState.Win);

        Assert.Equal(limitLeft, game.Level.Limit);
        Assert.InRange(game.Level.bonusCount - before, leastCoins * 2, leastCoins * 2 + 20);
    }

    [Fact]
    public void The_show_can_be_skipped_once_the_hint_is_up_and_still_pays_for_every_move()
    {
        using var game = Boards.Start(Winnable with { Moves = 9 }, () => MetaIngameDataBridge.DifficultyMultipler = 1);
        int before = game.Level.bonusCount;
        game.MatchReds();

        game.Tap(0, 0, settle: false);
        Assert.Equal(GameState.PreWinAnimations, game.Level.gameStatus);

        game.Host.RunUntil(() => game.Level.Limit == 4);
        // The power-ups standing at the moment of the skip may pay up to one coin each on top of
        // the 8 for the moves left after the match, so the total lies between 8 and 8 + onBoard.
        int onBoard = game.Level.Board.Pieces().Count(piece => Item.IsTypePowerup(piece.currentType));
        game.Tap(0, 0, settle: false);
        Assert.Equal(GameState.Win, game.Level.gameStatus);

        int paid = game.Level.bonusCount;
        game.Host.Run(10);
        Assert.InRange(paid - before, 8, 8 + onBoard);
        Assert.Equal((paid, 51), (game.Level.bonusCount, UserData.Current.CurrentMatchThreeLevel));
    }

    [Fact]
    public void Blasts_that_outlast_a_skipped_show_are_not_tallied_for_the_next_level()
    {
        using var game = LevelSession.Start(Winnable);
        game.MatchReds();
        // Waits until pieces are being destroyed, so that the skip comes while those blasts are
        // still under way.
        game.Host.RunUntil(() => !game.Level.IsAllDestoyFinished());

        game.Level.PreWin.SkipPreWin();
        game.Host.Run(2);

        Assert.Empty(MetaIngameDataBridge.ColorItemsDestroyed);
    }

    [Fact]
    public void A_level_counts_its_first_of_every_colour_power_up_and_booster_without_making_room_for_it()
    {
        (ItemsTypes[] kinds, BoostType[] boosters) = (Enum.GetValues<ItemsTypes>(), Enum.GetValues<BoostType>());
        // A first pass takes the one-time allocations of code that has not run before, so that the
        // measured pass shows only room made by the collections.
        CountOneOfEach(kinds, boosters);
        MetaIngameDataBridge.ClearItemsCollectionData();

        // Trimmed to the least room, as in a process whose earlier levels never counted more than that.
        MetaIngameDataBridge.ColorItemsDestroyed.TrimExcess();
        MetaIngameDataBridge.PowerupGenerated.TrimExcess();
        MetaIngameDataBridge.BoostersUsed.TrimExcess();
        // The trim took the spare room away; this clearing is the step that has to bring it back
        // before the measurement.
        MetaIngameDataBridge.ClearItemsCollectionData();
        long before = GC.GetAllocatedBytesForCurrentThread();
        CountOneOfEach(kinds, boosters);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        MetaIngameDataBridge.ClearItemsCollectionData();

        Assert.Equal(0, allocated);

        // Being static, it captures nothing and so adds no closure of its own to the measurement.
        static void CountOneOfEach(ItemsTypes[] kinds, BoostType[] boosters)
        {
            for (int color = 0; color < PieceColors.Count; color++)
            {
                MetaIngameDataBridge.UpdateLevelItemsDestroyed(color, ItemsTypes.NONE, 1);
            }

            foreach (ItemsTypes kind in kinds)
            {
                MetaIngameDataBridge.UpdateOnPowerupGenerated(kind, 1);
            }

            foreach (BoostType booster in boosters)
            {
                MetaIngameDataBridge.UpdateBoosterUsed(booster, 1);
            }
        }
    }

    /// <summary>
    /// The second number of the header line, 33, replaces the limit; without the line the level
    /// keeps its usual 20.
    /// </summary>
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 33)]
    public void A_winning_streak_plays_with_the_limit_that_the_level_keeps_for_it(bool levelHasOne, int limit)
    {
        using var game = Boards.Start(Boards.ThreeReds with { Header = levelHasOne ? "WIN STREAK LIMIT 0/33" : "" }, () =>
        {
            UserData.Current.WinStreak = LoadedGameConfigurations.Instance.MiscellaneousConfigs.WinStreakMoveTriggerLevel;
            BonusMoveManager.Instance.OnLevelCompleted(false);
        });

        Assert.Equal((true, limit, limit), (BonusMoveManager.Instance.IsBonusActive, game.Level.Limit, game.Level.LC.limit));
    }

    [Fact]
    public void Without_weights_a_leftover_move_still_becomes_a_real_power_up()
    {
        using var game = LevelSession.Start(Winnable);
        game.Level.Tuning.bonusPowerupProb.Clear();

        var drawn = Enumerable.Range(0, 200).Select(_ => game.Level.PreWin.GetBonusPowerType()).Distinct().Order();

        Assert.Equal(
            [ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.EXPLOSIVE, ItemsTypes.RAINBOW, ItemsTypes.PROPELLER],
            drawn);
    }

    [Fact]
    public void Leftover_moves_become_kinds_by_their_weights_whatever_order_the_weights_were_set_in()
    {
        using var game = LevelSession.Start(Winnable);
        var start = Rng.State;
        List<ItemsTypes> Draws(params (ItemsTypes Kind, float Weight)[] weights)
        {
            game.Level.Tuning.bonusPowerupProb.Clear();
            foreach (var (kind, weight) in weights)
            {
                game.Level.Tuning.bonusPowerupProb[kind] = weight;
            }

            // Both runs begin from the same random state, so a difference between them can only
            // come from the order in which the weights were added.
            Rng.State = start;
            game.Level.Chance.StartLevel();
            return [.. Enumerable.Range(0, 700).Select(_ => game.Level.PreWin.GetBonusPowerType())];
        }

        // Weights 1, 4 and 2 add up to 7, so 700 draws should give about 100, 400 and 200; a kind
        // with weight 0 must never be drawn.
        var drawn = Draws((ItemsTypes.PROPELLER, 1), (ItemsTypes.VERTICAL_STRIPPED, 4), (ItemsTypes.EXPLOSIVE, 2), (ItemsTypes.TNT, 0));
        var scrambled = Draws((ItemsTypes.TNT, 0), (ItemsTypes.EXPLOSIVE, 2), (ItemsTypes.PROPELLER, 1), (ItemsTypes.VERTICAL_STRIPPED, 4));

        Assert.Equal(drawn, scrambled);
        Assert.DoesNotContain(ItemsTypes.TNT, drawn);
        Assert.All(
            [(ItemsTypes.PROPELLER, 100), (ItemsTypes.VERTICAL_STRIPPED, 400), (ItemsTypes.EXPLOSIVE, 200)],
            expected => Assert.InRange(drawn.Count(kind => kind == expected.Item1), expected.Item2 - 60, expected.Item2 + 60));
    }

    [Fact]
    public void A_bonus_level_is_won_by_using_up_its_moves()
    {
        using var game = LevelSession.Start(Boards.ThreeReds with { Moves = 1, Header = "LEVELTYPE BONUS" });

        game.MatchReds();
        // The match uses the only move and falls far short of the goal of 999, yet the level must
        // be won; with no moves left over, no coins are due.
        game.RunTo(GameState.Win);

        Assert.Equal(0, game.Level.bonusCount);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_cascade_gives_a_fresh_level_with_one_clock()
    {
        using var game = LevelSession.Start(Boards.ThreeReds with { Seconds = 40 });
        game.MatchReds(settle: false);
        game.Host.Run(0.3f);

        game.Level.Opening.RestartLevel();
        game.Settle();
        Assert.Equal((40, 0, 999), (game.Level.Limit, LevelManager.Score, game.Level.GetTarget(0).left));

        game.MatchReds();
        // A clock left running from before the restart would take another 4 seconds here, 8 in
        // all.
        int before = game.Level.Limit;
        game.Host.Run(4);
        Assert.Equal(before - 4, game.Level.Limit);
    }

    [Fact]
    public void A_level_that_cannot_be_read_is_reported_and_never_starts()
    {
        // Past the built-in levels, where none can stand in for it.
        int past = LevelSession.BuiltInLevels + 1;
        using var game = LevelSession.Load(new LevelSetup { Number = past, Text = "SIZE many/9", Prepare = host => host.ExpectError($"Levels/{past}") });

        game.Host.Run(2);

        Assert.Equal(GameState.PlayScreen, game.Level.gameStatus);
        Assert.Single(game.Host.Errors);
    }
}
