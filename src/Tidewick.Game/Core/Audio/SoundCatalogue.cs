/*
 * Holds the clips as read-only fields, each naming its recipe by path. SoundBase derives from this
 * class and its single Instance is the catalogue that BoardSounds and other callers read.
 * BoardSounds picks clips by kind of goal or cell, and SoundBase passes them to the player. Field
 * names and recipe paths often differ, so check the path before changing a sound. Callers pick
 * from the arrays by position, which makes their order part of the contract.
 */
namespace Tidewick.Game.Core;

/// <summary>Every sound effect of the game, and the recipe in content/sounds that makes it.</summary>
public abstract class SoundCatalogue
{
    // Buttons, popups and screens.
    public readonly AudioClip click = new("ui/click");
    public readonly AudioClip pop = new("ui/pop");
    /// <summary>
    /// Index 0 is the short one and 1 the long one.
    /// </summary>
    public readonly AudioClip[] swish = [new("ui/swish-short"), new("ui/swish-long")];
    public readonly AudioClip whoosh = new("ui/whoosh");
    public readonly AudioClip whooshBig = new("ui/whoosh-big");
    public readonly AudioClip popupOpen = new("ui/popup-open");
    public readonly AudioClip popupClose = new("ui/popup-close");
    public readonly AudioClip panelDissapear = new("ui/panel-away");
    public readonly AudioClip lockedPanelClick = new("ui/locked");
    public readonly AudioClip lockOpen = new("ui/lock-open");
    public readonly AudioClip loadingScreenInSFX = new("ui/curtain-in");
    public readonly AudioClip loadingScreenOutSFX = new("ui/curtain-out");
    public readonly AudioClip loadingStrip = new("ui/loading-strip");
    /// <summary>
    /// Played through PlayPreLevelBoosterSelectSound with a limit of 1, so quick taps do not pile
    /// up copies of it.
    /// </summary>
    public readonly AudioClip preLevelBoosterSelectSnd = new("ui/booster-select");
    public readonly AudioClip boostActivate = new("ui/booster-on");
    public readonly AudioClip boostDeactivate = new("ui/booster-off");
    public readonly AudioClip alert = new("ui/alert");
    public readonly AudioClip timeOut = new("ui/time-low");
    public readonly AudioClip levelRetry = new("ui/retry");

    // The board.
    public readonly AudioClip move = new("board/swap");
    /// <summary>
    /// The recipe is the swap going back, the counterpart of move.
    /// </summary>
    public readonly AudioClip wrongMatch = new("board/swap-back");
    public readonly AudioClip consume = new("board/merge");
    public readonly AudioClip[] drop = [new("board/land-1"), new("board/land-2"), new("board/land-3")];
    public readonly AudioClip noMatch = new("board/no-moves");
    public readonly AudioClip shuffle = new("board/shuffle");
    public readonly AudioClip conveyorStep = new("board/belt");
    public readonly AudioClip portal = new("board/portal");
    public readonly AudioClip thrive = new("board/grow");
    public readonly AudioClip reveal = new("board/reveal");
    public readonly AudioClip generatorSpawn = new("board/spawn");
    /// <summary>
    /// BoardSounds.Collect gives this for goals ITEM1 to ITEM6. Like the other goal sounds it is
    /// limited to one start in a tenth of a second, so a group arriving together is heard once.
    /// </summary>
    public readonly AudioClip collectPiece = new("board/collect-piece");
    /// <summary>
    /// The fallback in BoardSounds.Collect: a goal type with no case of its own sounds like this,
    /// including one added later.
    /// </summary>
    public readonly AudioClip collectThing = new("board/collect-thing");
    /// <summary>
    /// Serves both ingredient goals and the hidden object.
    /// </summary>
    public readonly AudioClip getStarIngr = new("board/collect-treasure");
    public readonly AudioClip targetCompleted = new("board/goal-done");
    /// <summary>
    /// Shares its recipe with breakSand, so editing that recipe changes both.
    /// </summary>
    public readonly AudioClip block_destroy = new("material/break-sand");
    /// <summary>
    /// Same recipe as hitWood; the next field likewise shares that of breakWood. To give partitions
    /// a sound of their own, change the path here, not the recipe.
    /// </summary>
    public readonly AudioClip hitPartition = new("material/hit-wood");
    public readonly AudioClip partitionBreak = new("material/break-wood");
    /// <summary>
    /// Builds board/combo-1 to board/combo-8, with combo-1 at index 0. PlayComboSound wraps by the
    /// array's length: combo 0 plays combo-1, 7 plays combo-8 and 8 starts over at combo-1. The
    /// length may change freely but must not be 0, since the remainder would then divide by zero.
    /// </summary>
    public readonly AudioClip[] comboSnds = [.. Enumerable.Range(1, 8).Select(step => new AudioClip($"board/combo-{step}"))];

    // Power-ups, their combinations and the boosters.
    public readonly AudioClip appearStipedColorRainbow = new("power/make-rocket");
    public readonly AudioClip appearExplosive = new("power/make-bomb");
    /// <summary>
    /// In these names a striped piece is the rocket of the recipes and an explosive one is the
    /// bomb.
    /// </summary>
    public readonly AudioClip strippedExplosion = new("power/rocket");
    public readonly AudioClip destroyExplosive = new("power/bomb");
    public readonly AudioClip explosion = new("power/blast");
    public readonly AudioClip destroyTNT = new("power/tnt");
    public readonly AudioClip destroyPropeller = new("power/propeller");
    /// <summary>
    /// The firecracker of the field names is the propeller of the recipes. This is its pop, while
    /// destroyPropeller has a recipe of its own.
    /// </summary>
    public readonly AudioClip destroyFirecracker = new("power/propeller-pop");
    public readonly AudioClip boostRainbow = new("power/rainbow");
    public readonly AudioClip rainbowLoop = new("power/rainbow-loop");
    public readonly AudioClip rainbowRay = new("power/rainbow-ray");
    public readonly AudioClip boostColorReplace = new("power/recolour");
    /// <summary>
    /// The Cmb fields name the two power-ups combined: Firecracker with Striped, for example, is
    /// power/propeller-rocket.
    /// </summary>
    public readonly AudioClip CmbFirecrackerFirecracker = new("power/two-propellers");
    public readonly AudioClip CmbFirecrackerStriped = new("power/propeller-rocket");
    public readonly AudioClip CmbExplosiveFirecracker = new("power/propeller-bomb");
    public readonly AudioClip CmbExplosiveStriped = new("power/bomb-rocket");
    public readonly AudioClip CmbExplosiveExplosive = new("power/two-bombs");
    public readonly AudioClip CmbRainbowRainbow = new("power/two-rainbows");
    public readonly AudioClip shovel = new("power/shovel");
    public readonly AudioClip fuse = new("power/fuse");
    public readonly AudioClip meteorFall = new("power/meteor-fall");
    public readonly AudioClip meteorImpact = new("power/meteor-impact");
    public readonly AudioClip fireWorks = new("power/fireworks");

    // Materials: a hit leaves a thing standing, a break leaves pieces.
    public readonly AudioClip hitWood = new("material/hit-wood");
    /// <summary>
    /// Heard for the upper layers of DO_SOIL_MINE, with breakStone for the last one.
    /// </summary>
    public readonly AudioClip hitStone = new("material/hit-stone");
    /// <summary>
    /// Upper layers of DO_ICE_MINE use this, but its lowest layer plays breakIce, not breakGlass.
    /// </summary>
    public readonly AudioClip hitGlass = new("material/hit-glass");
    public readonly AudioClip hitMetal = new("material/hit-metal");
    public readonly AudioClip hitSoft = new("material/hit-soft");
    public readonly AudioClip breakWood = new("material/break-wood");
    public readonly AudioClip breakStone = new("material/break-stone");
    public readonly AudioClip breakGlass = new("material/break-glass");
    public readonly AudioClip breakIce = new("material/break-ice");
    /// <summary>
    /// BLOCK and DOUBLEBLOCK play this for every layer from 0 to 7, with no separate sound for a
    /// hit.
    /// </summary>
    public readonly AudioClip breakSand = new("material/break-sand");
    /// <summary>
    /// The sound of WIREBLOCK at each layer that has one, as breakWeed is for THRIVING.
    /// </summary>
    public readonly AudioClip breakRope = new("material/break-rope");
    public readonly AudioClip breakWeed = new("material/break-weed");
    public readonly AudioClip breakMetal = new("material/break-metal");
    public readonly AudioClip breakPottery = new("material/break-pottery");
    public readonly AudioClip breakCloth = new("material/break-cloth");
    /// <summary>
    /// For DO_CHANGE_COLOR the splash marks the lowest layer, and bubble the ones above it.
    /// </summary>
    public readonly AudioClip splash = new("material/splash");
    public readonly AudioClip bubble = new("material/bubble");

    // Rewards and the ends of levels. A coin reaching the counter is gemCollected; supplies are coinCollected.
    public readonly AudioClip gemCollected = new("reward/coin");
    public readonly AudioClip collectCoin = new("reward/coin-bonus");
    /// <summary>
    /// Chosen by BoardSounds.Collect for the PREMIUM_CURRENCY goal, apart from the coin sounds
    /// around it.
    /// </summary>
    public readonly AudioClip ingameCoinCollect = new("reward/coin-board");
    public readonly AudioClip coinVFXRay = new("reward/coin-ray");
    public readonly AudioClip cash = new("reward/spend");
    public readonly AudioClip coinCollected = new("reward/supplies");
    public readonly AudioClip cardsCollected = new("reward/card");
    public readonly AudioClip itemCollect = new("reward/item");
    public readonly AudioClip keysCollect = new("reward/keys");
    public readonly AudioClip passTierFilled = new("reward/pass-tier");
    public readonly AudioClip passUnlocked = new("reward/pass-unlock");
    public readonly AudioClip piggyCoin = new("reward/piggy-coin");
    /// <summary>
    /// In order from the first star to the third, so index 0 is star-1.
    /// </summary>
    public readonly AudioClip[] star = [new("reward/star-1"), new("reward/star-2"), new("reward/star-3")];
    public readonly AudioClip starCollection = new("reward/star-collect");
    public readonly AudioClip[] starBoxCollect = [new("reward/star-box-1"), new("reward/star-box-2")];
    public readonly AudioClip sparkle = new("reward/sparkle");
    public readonly AudioClip magic = new("reward/magic");
    public readonly AudioClip giftBoxShake = new("reward/box-shake");
    public readonly AudioClip giftBoxFall = new("reward/box-fall");
    public readonly AudioClip giftBoxOpen = new("reward/box-open");
    public readonly AudioClip chestUnlock = new("reward/chest-unlock");
    public readonly AudioClip RewardBoxOpen = new("reward/chest");
    public readonly AudioClip LevelRewardBg = new("reward/presented");
    public readonly AudioClip levelCompleted = new("reward/goals-met");
    /// <summary>
    /// The full victory comes first and its short form second.
    /// </summary>
    public readonly AudioClip[] complete = [new("reward/victory"), new("reward/victory-short")];
    /// <summary>
    /// Index 0 is the defeat and index 1 is running out of moves; swapping them would swap the two
    /// endings for callers that use the index.
    /// </summary>
    public readonly AudioClip[] gameOver = [new("reward/defeat"), new("reward/out-of-moves")];

    // The shop.
    public readonly AudioClip purchaseBuy = new("store/buy");
    public readonly AudioClip purchaseGranted = new("store/grant");
    public readonly AudioClip purchaseRefused = new("store/refuse");

    // The village.
    public readonly AudioClip TaskInitiate = new("village/task-start");
    public readonly AudioClip construction = new("village/construction");
    public readonly AudioClip hammering = new("village/hammering");
    public readonly AudioClip sawing = new("village/sawing");
    public readonly AudioClip sweeping = new("village/sweeping");
    public readonly AudioClip painting = new("village/painting");
    public readonly AudioClip placeDecoration = new("village/place");
    public readonly AudioClip pathUnlock = new("village/path-unlock");
    public readonly AudioClip projectCompletion = new("village/project-done");
    /// <summary>
    /// The truck of these four names is a cart in the recipes, and its box a crate.
    /// </summary>
    public readonly AudioClip truckAppear = new("village/cart-in");
    public readonly AudioClip truckDisappear = new("village/cart-out");
    public readonly AudioClip truckHonk = new("village/cart-horn");
    public readonly AudioClip truckBoxLanded = new("village/crate-down");
    /// <summary>
    /// The recipe is a puffin's call, though the field is named for Pip.
    /// </summary>
    public readonly AudioClip pipChirp = new("village/puffin");
    public readonly AudioClip gull = new("village/gull");
    public readonly AudioClip harbourBell = new("village/harbour-bell");

    // The live events.
    public readonly AudioClip streakHop = new("events/streak-hop");
    public readonly AudioClip streakSplash = new("events/streak-splash");
    public readonly AudioClip streakSetSail = new("events/streak-set-sail");
    public readonly AudioClip questMilestone = new("events/quest-milestone");
}
