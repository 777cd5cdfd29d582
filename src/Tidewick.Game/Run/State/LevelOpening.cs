using System.Globalization;
using Tidewick.Game.Backend;
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Startup;
using Tidewick.Game.Tutorial;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>Brings a level up: loads its text, takes the life, builds the board and hands over to the first fill.</summary>
public sealed class LevelOpening(LevelManager level)
{
    private const string OpenLevelKey = "OpenLevel";

    /// <summary>The level may receive bonus moves, so a win counts against the bonus.</summary>
    public bool bonusMoveActivated { get; private set; }

    /// <summary>Called once, when the next level has been prepared.</summary>
    public static Action? callbackOnStart { get; set; }

    /// <summary>Chooses the level that the scene plays when there is no player data.</summary>
    public static void SetCurrentLevel(int number) => Preferences.SetInt(OpenLevelKey, number);

    public static int FetchCurrentLevel() => LocalDataManager.Instance is { UserData: var player }
        ? PlayedLevel.Of(player).Number
        : Math.Max(Preferences.GetInt(OpenLevelKey), 1);

    /// <exception cref="LevelFormatException">The level's text is missing or malformed.</exception>
    public void LoadLevel()
    {
        level.currentLevel = FetchCurrentLevel();
        level.levelLoaded = false;
        level.ProcessGameDataFromString(LevelText(level.currentLevel) ?? throw new LevelFormatException(0, "there is no such level"));
        level.Hud.ShowLevel(level.LC, level.currentLevel);
        PropellerManager.Instance.Init();
    }

    /// <summary>Starts the level afresh, whatever is going on.</summary>
    public void RestartLevel()
    {
        level.StopAllRoutines();
        level.Turn.Abandon();
        level.Falls.Clear();
        level.Reshuffle.Abandon();
        GameTime.Scale = 1;
        level.gameStatus = GameState.PrepareGame;
    }

    /// <summary>For a developer's button in the pause menu.</summary>
    public void dbgReloadLevel()
    {
        level.Hud.HideMenu("MenuPause");
        RestartLevel();
    }

    internal Routine Run()
    {
        SetUpScene();
        if (LocalDataManager.Instance is not { UserData: var player })
        {
            // Without player data the level waits for a menu to start it.
            yield break;
        }

        // The league may end while the curtain is down on the way in: then no stage is left to play, and no life is taken.
        if (MetaIngameDataBridge.IsLeague && BackendServiceManager.Instance.leagueManager.CurrentLeague is null)
        {
            yield return Leave("strLeagueEnded");
            yield break;
        }

        if (!TryLoadLevel())
        {
            yield return Leave("strLevelBroken");
            yield break;
        }

        TakeLife(player);
        level.gameStatus = GameState.PrepareGame;
        callbackOnStart?.Invoke();
        callbackOnStart = null;
        if (StreakEventManager.Instance is { IsEventActive: true, IsEventStarted: true } streak)
        {
            streak.IsLevelAttempted = true;
        }

        CustomAnalyticsEvent.SetCurrentScreen("screen_game", nameof(LevelManager));
        ChooseThresholds();

        yield return Wait.Frame;
        int bonusMoves = GrantBonusMoves();
        Log.Info($"BonusMoveActive {BonusMoveManager.Instance.IsBonusActive}:{BonusMoveManager.Instance.BonusType}:{bonusMoves}");
        level.Reports.LogLevelStartEvent(player);
        level.Reports.MakeRoomForMoves();
    }

    internal void PrepareGame()
    {
        level.ActivatedBoost = null;
        level.Scores.Reset();
        level.LivingBlocks.Reset();
        BoostAnimation.bIsActive = false;
        level.Turn.moveID = level.Turn.playerOpID = 0;
        level.Stage.EnableMapOrPlayScreen(false);

        LoadLevel();
        ArtWarmUp.ForLevel(level.LC.levelDifficulty);
        level.Goals.CountTargetBlocks();
        level.StartRoutine(corShowGoalsBanner());
        LevelEvents.RaiseEnterGame();
    }

    internal void InitLevel()
    {
        level.Stats.ResetCounters();
        level.Difficulty.prelevelPowerupPLUODelta = level.nPlusNItemsGenerated = 0;
        level.ClearItemCounts();

        level.Stage.GenerateLevelAndAnimateField();
        level.StartRoutine(new FirstFill(level).LevelStartGenLevel());
        level.Timer.Restart();
        InitTargetsAndBonus();
        level.Boosters.InitBoosts();

        level.Skill.UpdatePlayerSkill();
        level.TimeAway.OnLevelStarted();
        if (level.LC is { bShowHelpOnStart: true, strHelpPrefabName.Length: > 0 })
        {
            level.Hud.ShowMenu("Help");
        }

        if (LocalDataManager.Instance is { UserData: var player })
        {
            level.Continues.DecideOnAds(player);
            int losses = Preferences.GetInt(LevelEnd.ConsecutiveLossKey) + 1;
            Preferences.SetInt(LevelEnd.ConsecutiveLossKey, losses);
            Preferences.Save();
            Log.Info($"ConsecutiveLossCount {losses}");
        }

        AdsManager.Instance?.LoadInterstitial("LevelEndInterstitial");
    }

    private void SetUpScene()
    {
        // Behind the curtain rather than in the frames of the first goal counted and the first power-up made.
        Compiling.Comparer<TargetType>();
        Compiling.Comparer<ItemsTypes>();
        level.InitLevelConfig(true);
        level.InitializeLevelRandomState();
        ConveyorManager.Initialize();
        PartitionManager.Initialize();
        PortalManager.Initialize();
        HiddenObjectManager.Initialize();
        LargeObstacleManager.Initialize();
        ItemGeneratorManager.Initialize();
        level.Initialize();

        level.gameStatus = GameState.PlayScreen;
        level.States.passLevelCounter = 0;
        level.StartRoutine(level.Bursts.InstantiateItemExpl());
        level.StartRoutine(level.Effects.MakeAhead(level));

        level.Skill.RememberStart();
        int band = PlayerSkill.GetSkillLevelNumberFromEnum(level.playerSkillLevel);
        CustomAnalyticsEvent.SetUserProperty("player_skill_level", band.ToString(CultureInfo.InvariantCulture));
    }

    private static string? LevelText(int number) => LocalDataManager.Instance is { } data
        ? data.GetLevelTextAsset(number, mainProgression: !MetaIngameDataBridge.IsLeague)
        : Content.ReadText($"Levels/{number}.txt");

    private bool TryLoadLevel()
    {
        try
        {
            LoadLevel();
            return true;
        }
        catch (LevelFormatException fault)
        {
            Log.Error(fault.In($"{(MetaIngameDataBridge.IsLeague ? "Stages" : "Levels")}/{level.currentLevel}"));
            return false;
        }
    }

    private static Routine Leave(string why)
    {
        TextFeedbackManager.Instance?.Init(why);
        yield return Wait.RealSeconds(2.5f);
        MetaIngameDataBridge.loadingMetaFromGame = true;
        LoadingScreen.Instance?.LoadingAction(true);
    }

    private static void TakeLife(UserData player)
    {
        if (LivesManager.Instance is not { } lives)
        {
            return;
        }

        // Written at every start: left over from a lost level, it would keep a later win from giving its life back.
        lives.IsInfiniteActiveCached = lives.IsInfiniteActive;
        if (!lives.IsInfiniteActive && !player.IsFtueRunning())
        {
            player.DeductLive();
        }
    }

    private void ChooseThresholds()
    {
        var config = LoadedGameConfigurations.Instance.MiscellaneousConfigs;
        var difficulty = level.Difficulty;
        difficulty.makeEasyThresholds = Of(config.MakeEasyDifficultyBasedThresholds) ?? difficulty.makeEasyThresholds;
        difficulty.makeHardThresholds = Of(config.MakeHardDifficultyBasedThresholds) ?? difficulty.makeHardThresholds;

        List<float>? Of(List<DifficultyBasedThreshold> table) => table.Find(row => row.Difficulty == level.LC.levelDifficulty)?.Thresholds;
    }

    /// <summary>Gives the moves that were added; a streak adds none, but replaces the limit.</summary>
    private int GrantBonusMoves()
    {
        var bonus = BonusMoveManager.Instance;
        bonusMoveActivated = level.LC.levelType == LevelType.NORMAL && APFtueManager.Instance?.GetStageForCurrentLevel() == null;
        if (!bonusMoveActivated || !bonus.IsBonusActive)
        {
            return 0;
        }

        if (bonus.BonusType == eBonusType.WinStreak)
        {
            level.Limit = level.LC.limit = level.LC.winStreakLimit > 0 ? level.LC.winStreakLimit : level.LC.limit;
            return 0;
        }

        int moves = bonus.GetBonusMoves(level.LC.levelDifficulty);
        level.Limit = level.LC.limit += moves;
        return moves;
    }

    private Routine corShowGoalsBanner()
    {
        yield return Wait.Frame;
        level.gameStatus = GameState.WaitForPopup;
        level.Hud.Banners.ShowGoals(level.LC);
    }

    private void InitTargetsAndBonus()
    {
        level.InitTargets();
        level.Hud.ShowGoals(asRewards: level.IsBonusLevel);

        // A goal's sparkle plays as each thing arrives, and a blast may send it every piece of the board one after another.
        int cells = level.GetTotalPlayableSquares();
        foreach (var goal in level.LC.targets)
        {
            goal.collectPS?.MakeRoomForPlays(cells);
        }

        var rewards = LoadedGameConfigurations.Instance.RewardConfig.LevelEndRewards;
        int coins = rewards.Find(entry => entry.Difficulty == level.LC.levelDifficulty)?.Reward.CoinReward ?? level.Tuning.bonusBaseCount;
        level.bonusCount = level.IsBonusLevel ? 0 : coins * MetaIngameDataBridge.DifficultyMultipler;
    }
}
