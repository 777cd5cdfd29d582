using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>
/// Every number that shapes how a level feels, with its default. Times are game seconds and lengths world units.
/// <see cref="SceneTuning"/> holds the values that the level scene plays with.
/// </summary>
public sealed class LevelTuning
{
    // Points.
    public int scoreForItem = 10;
    public int scoreForBlock = 100;
    public int scoreForWireBlock = 100;
    public int scoreForSolidBlock = 100;
    public int scoreForThrivingBlock = 100;
    public int scoreForHiddenObject = 100;
    public int scoreForIngredient = 100;
    public int scoreForPropeller = 100;
    public int scoreForStripped = 100;
    public int scoreForExplosive = 100;
    public int scoreForRainbow = 100;
    public int scoreForPropellerRainbow = 100;
    public int scoreForStrippedStripped = 100;
    public int scoreForStrippedExplosive = 100;
    public int scoreForStrippedRainbow = 100;
    public int scoreForExplosiveExplosive = 100;
    public int scoreForExplosiveRainbow = 100;
    public int scoreForRainbowRainbow = 100;
    public int scoreForLeftoverLimit = 100;
    public int scoreForTarget = 100;
    public float popupScoreLifeSecs = 0.3f;
    public Color[] scoresColors = [];
    public Color[] scoresColorsOutline = [];

    // Swaps, taps, falls and conveyors.
    public float itemSwapSpeed = 5;
    public float itemSwapScale1 = 1.4f;
    public float itemSwapScale2 = 0.6f;
    public bool alwaysDetonateRainbowOnSwitch = true;
    public bool bExplosionDestroysRainbow = true;
    public float boostHandSwapDelay = 0.5f;
    public float DoubleTapPeriod = 0.5f;
    public float doubleTabDestroyFallDelay = 0.5f;
    public float itemFallHieghtInSquares = 4;
    public float itemFallInitSpeed = 10;
    public float itemFallInitSpeedPreWin = 10;
    public float itemFallAcceleration = 20;
    public float itemFallDelayScale = 0.1f;
    public float itemFallAlphaTweenTime = 0.1f;
    public float ConveyorCheckStepingDelay = 0.1f;
    public bool bStepConveyorsIndividually = true;

    /// <summary>Set by a piece whose destruction animation has ended.</summary>
    public bool itemsHided;

    // Pauses of the cascade.
    public float fallDownWFS_02 = 0.1f; // before each power-up of a match goes off
    public float fallDownWFS_03 = 0.5f; // after a swap that forms a power-up
    public float fallDownWFS_05 = 0.2f; // before each fall
    public float fallDownWFS_06 = 0.2f; // after a hidden object is revealed
    public float fallDownWFS_07 = 0.1f; // before waiting for propellers
    public float fallDownWFS_09 = 0.1f; // after matches
    public float fallDownWFS_10 = 0.02f; // after ingredients are collected

    // Power-up effects.
    public float delayEffectExplosive = 0.1f;
    public float delayEffectTNT = 0.1f;
    public float delayEffectRainbow = 0.1f;
    public float delayEffectRainbowRainbow = 0.1f;
    public float delayEffectSuperRainbowRainbow = 0.1f;
    public float effectRainbow_itemGlowTime = 1;
    public float effectRainbow_rayTime = 0.5f;
    public float effectRainbow_timeBetwRays = 0.5f;
    public float effectRainbow_rayHitDisapearDelay = 1;
    public float effectRainbow_expDelay = 0.5f;
    public int effectRainbow_rainbowSortingOrder = 8;
    public string effectRainbow_rainbowSortingLayer = "IngameVFX";
    public bool bUsingItemExplB = true;
    public float sqHighlightFadeDuration = 0.3f;
    public float sqHighlightDurationCreate = 0.3f;
    public float sqHighlightDurationDestroy = 0.1f;
    public Color sqHighlightColorCreate = new(0.8f, 0.8f, 0, 1);
    public Color sqHighlightColorDestroy = new(0.8f, 0.8f, 0.8f, 1);
    public Color sqHighlightStartColor = new(1, 1, 1, 1);
    public bool sqHighlightSyncWithBlast = true;

    // Flights to the goal panel. A vector is the range from its X to its Y.
    public Vector2 ingredientCollectSpeedRange = new(0.4f, 0.6f);
    public Vector2 collectStartSpeedRange = new(2, 8);
    public float collectAcceleration = 16;
    public float itemCollectEndScale = 0.5f;
    public float ingredientCollectEndScale = 0.5f;
    public float collectOffsetPosKeyT = 0.2f;
    public float collectOffsetPosYKeyDeltaMin = -2;
    public float collectOffsetPosYKeyDeltaMax = 0.5f;
    public float collectOffsetScaleKeyT = 0.2f;
    public float collectOffsetScaleKeyDelatMin;
    public float collectOffsetScaleKeyDelatMax;
    public int sortingOrderCollectable = 10;
    public float targetHighlightPeriod = 0.3f;
    public float targetHighlightScaleStart = 1;
    public float tartetHighlightScaleEnd = 1.2f;

    /// <summary>The weight of one unit of a goal in the completion percentage; 1 for a kind that is not listed.</summary>
    public Dictionary<TargetType, float> targetDataScaleList = [];

    // Skill.
    public int initSkillPoints = 250;
    public int[] SL_SPBands = [100, 200, 300, 400, 500];
    public int PercentLimitUsedToConsiderAbortAsLoss = 50;

    /// <summary>How far each power-up given at the start shifts the dynamic difficulty.</summary>
    public Dictionary<ItemsTypes, int> prelevelPowerupPLUODeltas = [];

    // The start of a level, and boosters.
    public float fieldAnimEventTime_End = 1;
    public float fieldAnimEventTime_Swish = 0.25f;
    public float levelStartTimeBasedEffectDelay = 0.5f;
    public float preboostCreationDelay = 1;
    public float delayNPCPlane = 1;
    public float timeToReachDestination = 0.5f;
    public float trailCurvaturePlaneDrop = 4;
    public int npcPlanePowerupSortingOrder = 12;
    public int[] boostInitCount = new int[(int)BoostType.MeteorShower + 1];
    public BoostType[] AdRewardBoosts = [BoostType.Stripes, BoostType.Explosive, BoostType.Rainbow];
    public float boosterVFXPeriod = 1;
    public Color boosterVFXBkg_EndColor = new(1, 1, 1, 1);
    public Color boosterVFXCovers_StartColor;
    public Color boosterVFXCovers_EndColor;

    /// <summary>Whether the HUD keeps its sign-in and sharing buttons, if it has any.</summary>
    public bool FacebookEnable;

    // Continuing without player data.
    public int ExtraFailedMoves = 5;
    public int ExtraFailedSecs = 30;
    public List<ContinueConfig> continueConfig = [];

    // Praise.
    public int gratzMinComboDepth = 3;
    public int gratzScoreX = 500;
    public int gratzScoreY = 100;
    public int gratzPowerupsDepth = 3;

    // The show before a win.
    public bool bPreWinAnimWaitForFallDown = true;
    public bool bPreWinAnimDetonateAllAtOnce = true;
    public int bonusGameActivationLevel = 2;
    public int bonusGameSecsToPowerup = 5;
    public int bonusBaseCount;
    public float bonusGameLevelCompletedTextDelay = 0.5f;
    public float bonusGamePowerpFormationStartDelay = 2;
    public float bonusGameDetonationStartDelay = 1;
    public float bonusGameEndDelay = 1;
    public float bonusGameNextPowerupDetonationDelay = 0.1f;
    public float delayNPCPlanePowupSpriteDestroy = 0.5f;
    public float TrailCurvature;
    public float BounsTrailSpeed = 15;
    public float BonusTrailDelay;
    public bool bonusCollectEffect = true;
    public bool bonusCollectRotate = true;
    public float bonusCollectEffectDelay;
    public Vector3 bonusCollectScale = Vector3.One;
    public Vector2 bonusCollectSpeedRange = new(0.4f, 0.6f);
    public Vector2 bonusCollectRotSpeedRange = new(800, 1200);

    /// <summary>The weights of the power-ups that leftover moves turn into.</summary>
    public Dictionary<ItemsTypes, float> bonusPowerupProb = [];

    /// <summary>How many coins fly from a piece of each kind that is destroyed during the show.</summary>
    public Dictionary<ItemsTypes, int> bonusPowerupReward = [];

    // The reshuffle.
    public float noMoreMatchAnimCurvature = 10;
    public float noMoreMatchMoveSpeed = 2;
    public float noMoreMatchMoveTimePow = 0.2f;
    public float noMoreMatchMinMoveTime = 0.2f;
    public float noMoreMatchDelayBetwItems = 0.1f;
    public Ease noMoreMatchAnimTweenType = Ease.Linear;
    public float noMoreMatchesJumpMoveDelay = 0.2f;
    public float noMoreMatchesJumpLandAnimDelay = -0.2f;
    public int maxNoMoreMatchesRegenAttempts = 5;
}
