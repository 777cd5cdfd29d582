/*
 * Ties one running level together and is the single point through which its parts reach one
 * another. The constructor hands itself to the collaborators, and most members pass a call on to
 * one of them. OnCreate publishes the level as Instance, Start launches the opening routine,
 * Update advances the clocks and then handles touches, and OnDestroy withdraws Instance again. The
 * state lives in States, so gameStatus must be set through its property for the entry effects to
 * run.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>
/// The running level. It does no work itself: it holds the collaborators that do, and forwards what the board, the obstacles and
/// the menus ask most often.
/// </summary>
public sealed class LevelManager : LevelView
{
    // Indexed by the blast's kind rather than keyed by it: a dictionary keyed by an enum has its comparer compiled in the level's
    // first blast.
    private readonly BlastData?[] blastDataByType = ByType(BlastTuning.All);

    /// <summary>
    /// Each collaborator receives a level that is only partly built, so its constructor may use
    /// only what is assigned above it; Tuning and Hud come first for that reason. Goals and
    /// GoalProgress just keep the reference and read the level when called. Stats and the pools
    /// have initialisers, which run before this body, and are there from the start.
    /// </summary>
    public LevelManager(LevelTuning tuning, LevelHud hud)
    {
        Tuning = tuning;
        Hud = hud;
        Turn = new TurnState(this);
        States = new LevelStateMachine(this);
        Stage = new LevelStage(this);
        Opening = new LevelOpening(this);
        Timer = new LevelTimer(this);
        PreWin = new PreWinShow(this);
        Coins = new BonusCoins(this);
        Ending = new LevelEnd(this);
        Touches = new BoardInput(this);
        Moves = new MoveLedger(this);
        Cascade = new Cascade(this);
        Matches = new MatchClearing(this);
        Falls = new FallPlanner(this);
        Combinations = new CombinationPhases(this);
        LivingBlocks = new LivingBlocks(this);
        Reshuffle = new Reshuffle(this);
        Board = new BoardQueries(this);
        Picker = new PiecePicker(this);
        Goals = new Goals(this);
        Progress = new GoalProgress(this);
        Collector = new GoalCollector(this);
        Scores = new ScoreKeeper(this);
        Praise = new Praise(this);
        Quest = new QuestTally(this);
        Skill = new PlayerSkill(this);
        TimeAway = new TimeAway(this);
        Boosters = new BoardBoosters(this);
        Gifts = new StartGifts(this);
        PowerRush = new PowerRushDrops(this);
        Continues = new Continues(this);
        Reports = new LevelReports(this);
    }

    /// <summary>The running level, or null outside one.</summary>
    public static LevelManager? Instance { get; private set; }

    /// <summary>The running level, for code that only ever runs inside one.</summary>
    public static LevelManager THIS => Instance!;

    /// <summary>
    /// Static, so building a new level doesn't reset it. Goals compares it with the count of a
    /// SCORE goal to decide the win.
    /// </summary>
    public static int Score { get; set; }

    // The collaborators.
    public LevelTuning Tuning { get; }
    public LevelHud Hud { get; }
    public TurnState Turn { get; }
    public RunStats Stats { get; } = new();
    public LevelStage Stage { get; }
    public LevelOpening Opening { get; }
    public PreWinShow PreWin { get; }
    public LevelEnd Ending { get; }
    public Cascade Cascade { get; }
    public FallPlanner Falls { get; }
    public Reshuffle Reshuffle { get; }
    public BoardQueries Board { get; }
    public PiecePicker Picker { get; }
    public Goals Goals { get; }
    public GoalProgress Progress { get; }
    public ScoreKeeper Scores { get; }
    public Praise Praise { get; }
    public PlayerSkill Skill { get; }
    public BoardBoosters Boosters { get; }
    public StartGifts Gifts { get; }
    public Continues Continues { get; }
    public LevelReports Reports { get; }
    internal LevelStateMachine States { get; }
    internal LevelTimer Timer { get; }
    internal BonusCoins Coins { get; }
    internal BoardInput Touches { get; }
    internal MoveLedger Moves { get; }
    internal MatchClearing Matches { get; }
    internal CombinationPhases Combinations { get; }
    internal LivingBlocks LivingBlocks { get; }
    internal BurstPool Bursts { get; } = new();
    internal EffectPool Effects { get; } = new();
    internal RainbowRays Rays { get; } = new();
    internal RainbowGlows Glows { get; } = new();
    internal BlastResponse.Pool Shakes { get; } = new();
    internal PieceDestruction.Pool Destructions { get; } = new();

    internal TypeChange.Pool TypeChanges { get; } = new();

    /// <summary>The level's swaps, each set up again for the next once it is over.</summary>
    internal List<Swap> Swaps { get; } = [];
    internal PiecePool Pieces { get; } = new();
    internal GoalCollector Collector { get; }
    internal QuestTally Quest { get; }
    internal TimeAway TimeAway { get; }
    internal PowerRushDrops PowerRush { get; }

    // The level as a whole.
    public int currentLevel { get; internal set; } = 1;
    /// <summary>Moves or seconds left.</summary>
    public int Limit { get; set; } = 30;
    /// <summary>The coins that a win pays.</summary>
    public int bonusCount { get; set; }
    /// <summary>Setting it runs the state's entry effect, even when the state does not change.</summary>
    public GameState gameStatus { get => States.Current; set => States.Enter(value); }
    /// <summary>
    /// Changes the rules elsewhere: Goals calls such a level won once Limit reaches 0, whatever its
    /// goals say, and GoalProgress reports 100 percent throughout.
    /// </summary>
    public bool IsBonusLevel => LC.levelType == LevelType.BONUS;
    public LevelDifficulty GetLevelDifficulty() => LC.levelDifficulty;
    public bool IsGameFieldAnimationFinished() => Stage.HasEntered;
    public void LevelSkipEvent() => Ending.LevelSkipEvent();

    // The turn.
    public int moveID => Turn.moveID;
    public int playerOpID { get => Turn.playerOpID; set => Turn.playerOpID = value; }
    public int combo => Turn.combo;
    public bool dragBlocked { get => Turn.dragBlocked; set => Turn.dragBlocked = value; }
    public bool bFallDownInProgress => Turn.bFallDownInProgress;
    /// <summary>
    /// The setter wraps the piece in a new holder instead of changing the one that TurnState has,
    /// and null gives a holder without a piece.
    /// </summary>
    public Item? lastDraggedItem { get => Turn.lastDragged.Piece; set => Turn.lastDragged = new(value); }
    public Item? lastSwitchedItem { get => Turn.lastSwitched.Piece; set => Turn.lastSwitched = new(value); }
    public bool IsAllDestoyFinished() => Turn.IsAllDestoyFinished();
    public bool IsCollectableFlying() => Turn.nCollectiblesFlying > 0;
    public void OnMove(bool bDecrementLimit) => Moves.OnMove(bDecrementLimit);
    public void OnItemGenerated(int color, ItemsTypes type) => Moves.OnItemGenerated(color, type);
    public void OnItemDestroyed(int color, ItemsTypes type, Square square) => Moves.OnItemDestroyed(color, type, square);
    /// <summary>
    /// Written straight to the statistics; no collaborator is told.
    /// </summary>
    public void OnPowerupComboDetonated() => Stats.nPowerupCombosDetonated++;
    public void UpdateOnPowerupsGenerated(ItemsTypes type, Vector3 position) => Quest.UpdateOnPowerupsGenerated(type, position);

    // The cascade.
    public void FindMatches() => Cascade.FindMatches();
    public Routine FindMatchDelay() => Cascade.FindMatchDelay();
    public void CombineAndDestroy() => Matches.CombineAndDestroy();
    public void NoMatches() => Reshuffle.NoMatches();
    public void TNTPhase1Detonated(Item item) => Combinations.TNTPhase1Detonated(item);
    public void DestroyDoubleRainbow() => Combinations.DestroyDoubleRainbow();
    public bool HaveAllItemsFinishedProcessingFallPathStepId(int id) => Falls.HaveAllItemsFinishedProcessingFallPathStepId(id);
    /// <summary>
    /// Only empties the path, without handing it to a pool. The caller must be done with its steps.
    /// </summary>
    public void ReturnFallPath(FallPath path) => path.Clear();
    public int GetRowForTopmostSquareInCol(int col) => Falls.GetRowForTopmostSquareInCol(col);
    /// <summary>
    /// A destroyed partition, obstacle or generator means the same to the fall planner, that pieces
    /// may have a new way, so all three events end in one call.
    /// </summary>
    public void OnPartitionDestroyed() => Falls.OnWayOpened();
    public void OnObstacleDestroyed() => Falls.OnWayOpened();
    public void OnItemGeneratorDestroyed() => Falls.OnWayOpened();
    public void SetSquaresType(IEnumerable<Square> squares, SquareTypes type, float delay) =>
        LivingBlocks.SetSquaresType(squares, type, delay);
    /// <summary>
    /// The cast to uint turns a negative kind into a huge number, so one comparison guards both
    /// ends. The result is null outside the table and also for a kind inside it that has no tuning:
    /// with kinds 0, 2 and 5, both 7 and 3 give null.
    /// </summary>
    public BlastData? GetBlastDataFromType(eBlastType type) =>
        (uint)type < (uint)blastDataByType.Length ? blastDataByType[(int)type] : null;
    public ItemExplB? GetExplBFromPool() => Bursts.Take();
    public SpriteBurst? GetExplFromPool() => Bursts.TakeSprite();
    public void UpdateChocoRainbowPowerup(Item iOld, Item iNew) => Combinations.UpdateChocoRainbowPowerup(iOld, iNew);

    // The board.
    public Square[] GetSquaresArray() => LC.squaresArray;
    public List<Square> GetRowSquares(int row) => Board.GetRowSquares(row);
    public List<Square> GetColumnSquares(int col) => Board.GetColumnSquares(col);
    public List<Square> GetSquaresAround(Square square, int radius) => Board.GetSquaresAround(square, radius);
    public List<Square> GetSquaresCross(Square square) => Board.GetSquaresCross(square);
    public List<Item> GetItemsAround(Square square, int radius) => Board.GetItemsAround(square, radius);
    public void GetItemsAtRow(int row, List<Item> list) => Picker.GetItemsAtRow(row, list);
    public List<Item> GetIngredients(List<Item> list, TargetType ingredient) => Picker.GetIngredients(list, ingredient);
    public int GetMostCommonColor() => Picker.GetMostCommonColor();
    /// <summary>
    /// Settles the colour first and then asks for a piece of it, so it depends on both steps of the
    /// picker.
    /// </summary>
    public Item? GetItemOfMostCommonColor() => Picker.GetItemOfColor(Picker.GetMostCommonColor());
    public ItemsTypes GetPowerupFallback(ItemsTypes type) => LC.GetFallback(type);

    // Goals and score.
    public int TargetBlocks { get => Goals.TargetBlocks; set => Goals.TargetBlocks = value; }
    public List<TargetData> GetTargets() => LC.targets;
    /// <summary>
    /// Throws for an index outside the list, so check a result of GetTargetIndx for -1 before
    /// passing it in.
    /// </summary>
    public TargetData GetTarget(int index) => LC.targets[index];
    /// <summary>
    /// Returns false and sets target to TargetData.NONE when the level has no such goal. Of several
    /// goals of one type, the first is found.
    /// </summary>
    public bool GetTarget(TargetType type, out TargetData target) => Goals.GetTarget(type, out target);
    public int GetTargetIndx(TargetType type) => Goals.GetTargetIndx(type);
    public bool HasTarget(Square square) => Goals.HasTarget(square);
    public bool AllTargetsAchieved() => Goals.AllTargetsAchieved();
    /// <summary>
    /// Gives the colour of the first colour goal in list order that is still open after the
    /// GmDdaTargetLeft adjustment, or -1 when there is none.
    /// </summary>
    public int GetItemColorPendingCollection() => Goals.GetItemColorPendingCollection();
    /// <summary>
    /// Also stores the result in Progress.targetCompletedPerc, which changes only through this
    /// call.
    /// </summary>
    public float GetPercentTargetsCompleted() => Progress.GetPercentTargetsCompleted();
    public void PopupScore(int value, Vector3 position, int color = -1) => Scores.PopupScore(value, position, color);
    public sqDestroyEffectData? GetSqDestroyEffectData(SquareTypes type) => GoalCollector.GetSqDestroyEffectData(type);
    public bool CheckCollectedTarget(Item piece) => Collector.CheckCollectedTarget(piece);
    public bool CheckCollectedTarget(Square square, Node layer, int layerIndx, int color) =>
        Collector.CheckCollectedTarget(square, layer, layerIndx, color);
    public bool CheckCollectedHiddenObjectTarget(Node picture, Sprite? sprite, float endScale) =>
        Collector.CheckCollectedHiddenObjectTarget(picture, sprite, endScale);
    public void CollectCollectable(Collectable thing) => Collector.CollectCollectable(thing);

    // Boosters.
    /// <summary>Never null: a placeholder of kind None stands in while nothing is armed. Setting null spends the armed booster.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public BoostIcon ActivatedBoost { get => Boosters.ActivatedBoost; set => Boosters.ActivatedBoost = value; }
    public static bool IsInGameBoostType(BoostType type) => BoosterCatalog.IsInGameBoostType(type);
    /// <summary>
    /// The exact complement of IsInGameBoostType: whatever the catalogue doesn't list as in-game
    /// counts as a pre-boost.
    /// </summary>
    public static bool IsPreBoostType(BoostType type) => !BoosterCatalog.IsInGameBoostType(type);
    public bool IsBoostAvailable(BoostType type) => LC.boostsAvailable.Contains(type);
    public void UnLockBoosts() => Boosters.UnLockBoosts();

    /// <summary>The pack sizes that the price list of a level without a player offers for a kind; empty when it lists none.</summary>
    public void GetBoostSubcount(out int[] subCount, BoostType type) =>
        subCount = BoostShop.Under(Hud.CanvasGlobal).boostProducts.FirstOrDefault(product => product.type == type)?.SubCounts() ?? [];
    public bool IsPowerrushInitAnimPending() => PowerRush.IsPending;

    /// <summary>
    /// The level created last takes over Instance, even if an earlier one hasn't been destroyed
    /// yet; OnDestroy allows for that.
    /// </summary>
    protected override void OnCreate() => Instance = this;

    protected override void Start() => StartRoutine(Opening.Run());

    protected override void Update()
    {
        // Two clocks run side by side. After 90 seconds, 8 of them in the pre-win animations, this
        // one shows 90 and the other 82.
        Stats.levelTimeSpent += GameTime.Delta;
        if (gameStatus != GameState.PreWinAnimations)
        {
            Stats.levelTimeSpentExPreWin += GameTime.Delta;
        }

        Touches.Update();
    }

    protected override void OnPause(bool paused)
    {
        // Only a pause that interrupts play is reported. In any other state, or without a
        // LocalDataManager, nothing is logged.
        if (paused && gameStatus == GameState.Playing && LocalDataManager.Instance is { UserData: var player })
        {
            Reports.LogPausedInBetween(player);
        }
    }

    protected override void OnFocus(bool focused)
    {
        // Losing focus saves the time and regaining it processes the time that was saved, so the
        // two calls belong together.
        if (focused)
        {
            TimeAway.ProcessLastUnplayedTime();
        }
        else
        {
            TimeAway.SaveLastPlayedTime();
        }
    }

    protected override void OnDisable()
    {
        // A level can be closed without losing focus first, so the time is saved here as well.
        TimeAway.SaveLastPlayedTime();
        Utility.AddScreensInQueue(nameof(LevelManager));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The time scale is global and outlives the level. Leaving from the pause state must set
        // it back to 1, or whatever comes next would inherit the paused scale.
        if (gameStatus == GameState.Pause)
        {
            GameTime.Scale = 1;
        }

        // If a new level was created before this one is destroyed, Instance already points to the
        // new one. Clearing it or letting go of the board then would pull them from under the
        // running level.
        if (Instance == this)
        {
            Instance = null;
            LetGoOfBoard();
        }
    }

    /// <summary>
    /// Builds the table behind GetBlastDataFromType in two passes, the first for the size and the
    /// second for the entries. The length is the highest kind plus one, so kinds 0, 2 and 5 make
    /// six slots, with 1, 3 and 4 left null. An empty list makes an empty table, and every lookup
    /// then gives null.
    /// </summary>
    private static BlastData?[] ByType(IReadOnlyList<BlastData> all)
    {
        var length = 0;
        for (var i = 0; i < all.Count; i++)
        {
            length = Math.Max(length, (int)all[i].type + 1);
        }

        var byType = new BlastData?[length];
        for (var i = 0; i < all.Count; i++)
        {
            // A slot holds one blast, so a second of the same kind would silently replace the
            // first. Throwing here stops the level from being constructed, as the table is filled
            // by a field initialiser.
            if (byType[(int)all[i].type] is not null)
            {
                throw new InvalidOperationException($"Two blasts are tuned as {all[i].type}.");
            }

            byType[(int)all[i].type] = all[i];
        }

        return byType;
    }
}
