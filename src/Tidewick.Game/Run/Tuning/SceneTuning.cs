/*
 * Lays the level scene's own values over the defaults of LevelTuning. Create fills them in through
 * an object initializer, then gives the in-game boosters their starting counts in a loop and
 * returns the result. PerPowerup builds the tables by power-up kind that the initializer needs.
 * Nothing is kept between calls, so each call hands out a separate instance.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Run;

/// <summary>The values that the level scene plays with, brisker than the defaults: a plain move settles in about a second.</summary>
internal static class SceneTuning
{
    /// <summary>
    /// A field that the initializer leaves out keeps its default. Of the cascade pauses only 03,
    /// 05, 07 and 09 are set, so fallDownWFS_02 stays at 0.1 and fallDownWFS_06 at 0.2.
    /// </summary>
    public static LevelTuning Create()
    {
        // Both score colour lists are projected from this one array, so an index picks the light
        // and the outline of the same hue; index 3 gives Blue in both.
        Hue[] hues = [Palette.Red, Palette.Orange, Palette.Pink, Palette.Blue, Palette.Green, Palette.Yellow];
        var tuning = new LevelTuning
        {
            scoresColors = [.. hues.Select(static hue => hue.Light)],
            scoresColorsOutline = [.. hues.Select(static hue => hue.Outline)],
            popupScoreLifeSecs = 0.7f,
            gratzScoreY = 600,
            gratzScoreX = 1200,

            itemSwapSpeed = 6.5f,
            itemSwapScale1 = 1.2f,
            itemSwapScale2 = 0.85f,
            itemFallInitSpeed = 7,
            itemFallInitSpeedPreWin = 12,
            itemFallAcceleration = 44,
            doubleTabDestroyFallDelay = 0.1f,
            fallDownWFS_03 = 0.15f,
            fallDownWFS_05 = 0,
            fallDownWFS_07 = 0,
            fallDownWFS_09 = 0.05f,

            effectRainbow_timeBetwRays = 0.04f,
            effectRainbow_rayTime = 0.18f,
            effectRainbow_itemGlowTime = 0.25f,
            effectRainbow_rayHitDisapearDelay = 0.3f,
            effectRainbow_expDelay = 0.05f,
            delayEffectExplosive = 0.02f,
            delayEffectTNT = 0.04f,
            delayEffectRainbowRainbow = 1.9f,
            delayEffectSuperRainbowRainbow = 3.05f,

            sqHighlightStartColor = Color.White.WithAlpha(0),
            sqHighlightColorDestroy = Palette.Blue.Light.WithAlpha(0.4f),
            sqHighlightColorCreate = Palette.Yellow.Light,
            sqHighlightFadeDuration = 0.12f,
            sqHighlightDurationCreate = 0.18f,
            sqHighlightDurationDestroy = 0.04f,

            collectStartSpeedRange = new(3, 7),
            collectAcceleration = 26,
            collectOffsetPosYKeyDeltaMin = -1.1f,
            collectOffsetPosYKeyDeltaMax = -0.2f,
            collectOffsetScaleKeyDelatMin = 0.1f,
            collectOffsetScaleKeyDelatMax = 0.22f,

            preboostCreationDelay = 0.3f,
            delayNPCPlane = 0.1f,
            timeToReachDestination = 0.36f,
            trailCurvaturePlaneDrop = 10,
            boosterVFXPeriod = 0.22f,
            boosterVFXBkg_EndColor = Color.Hex(0x9fb0d8),
            boosterVFXCovers_StartColor = Palette.Shadow.WithAlpha(0),
            boosterVFXCovers_EndColor = Palette.Shadow.WithAlpha(0.72f),
            continueConfig = [new(12), new(20) { boosts = [BoostType.Stripes] }, new(30) { boosts = [BoostType.Explosive] }],
            prelevelPowerupPLUODeltas = PerPowerup(propeller: -2, striped: -3, explosive: -4, tnt: -5, rainbow: -6),

            bonusBaseCount = 10,
            bonusGameLevelCompletedTextDelay = 0.25f,
            bonusGamePowerpFormationStartDelay = 1.6f,
            bonusGameDetonationStartDelay = 0.45f,
            bonusGameEndDelay = 0.35f,
            BonusTrailDelay = 0.09f,
            TrailCurvature = 9,
            bonusCollectSpeedRange = new(0.65f, 0.85f),
            bonusCollectRotSpeedRange = new(300, 500),
            bonusPowerupProb = PerPowerup<float>(propeller: 1, striped: 4, explosive: 2, tnt: 0, rainbow: 0),
            bonusPowerupReward = PerPowerup(propeller: 1, striped: 1, explosive: 1, tnt: 1, rainbow: 1),

            noMoreMatchAnimCurvature = 1.4f,
            noMoreMatchMoveSpeed = 24,
            noMoreMatchAnimTweenType = Ease.SineInOut,
            noMoreMatchesJumpLandAnimDelay = -0.06f,
            noMoreMatchDelayBetwItems = 0.25f,
        };

        // Types that fail the filter keep the 0 of a new int array.
        foreach (var type in Enum.GetValues<BoostType>().Where(BoosterCatalog.IsInGameBoostType))
        {
            // The enum value is the index, and LevelTuning sizes the array to MeteorShower + 1, so
            // a type beyond that would throw here.
            tuning.boostInitCount[(int)type] = 3;
        }

        return tuning;
    }

    /// <summary>
    /// The striped value goes in under both orientations, so as a weight it counts twice:
    /// bonusPowerupProb sums to 1 + 4 + 4 + 2 + 0 + 0 = 11, of which 8 is striped. A kind given 0
    /// still has its key. T is inferred from the arguments, so a float table filled with whole
    /// numbers has to name it.
    /// </summary>
    private static Dictionary<ItemsTypes, T> PerPowerup<T>(T propeller, T striped, T explosive, T tnt, T rainbow) => new()
    {
        [ItemsTypes.PROPELLER] = propeller,
        [ItemsTypes.VERTICAL_STRIPPED] = striped,
        [ItemsTypes.HORIZONTAL_STRIPPED] = striped,
        [ItemsTypes.EXPLOSIVE] = explosive,
        [ItemsTypes.TNT] = tnt,
        [ItemsTypes.RAINBOW] = rainbow,
    };
}
