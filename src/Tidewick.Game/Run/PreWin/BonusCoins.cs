/*
 * Pays coins for power-ups destroyed in the finale: SendFrom looks up how many coins the kind is
 * worth and starts one CollectBonus routine per coin. Each routine flies its coin to the bonus
 * icon through Fly if the tuning asks for it, then adds to level.bonusCount. While a coin is under
 * way it is counted in level.Turn.nCollectiblesFlying.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>The coins that fly from the board into the reward during the show before a win.</summary>
internal sealed class BonusCoins(LevelManager level)
{
    private const float StartScale = 0.8f;
    private const float CoinSize = 0.72f;

    private readonly LevelTuning tuning = level.Tuning;

    public void SendFrom(Square square, ItemsTypes destroyed)
    {
        // A kind missing from the table is worth 0, so the loop starts nothing for it.
        int coins = level.IsBonusLevel ? 0 : tuning.bonusPowerupReward.GetValueOrDefault(destroyed);
        for (int i = 0; i < coins; i++)
        {
            level.StartRoutine(CollectBonus(square.Node.Position));
        }
    }

    private Routine CollectBonus(Vector3 from)
    {
        if (tuning.bonusCollectEffect)
        {
            // Raised before the delay, so a coin that has not yet appeared is counted too.
            level.Turn.nCollectiblesFlying++;
            yield return Wait.Seconds(tuning.bonusCollectEffectDelay);
            yield return Fly(from);
            level.Turn.nCollectiblesFlying--;
        }

        // A skip has already paid for every coin in the air.
        if (!level.PreWin.bSkipPreWin)
        {
            // A coin pays the multiplier rather than 1: three coins at a multiplier of 2 add 6.
            level.bonusCount += MetaIngameDataBridge.DifficultyMultipler;
        }
    }

    private Routine Fly(Vector3 from)
    {
        var look = new SpriteView(LevelHud.CoinSprite, CoinSize)
        {
            SortingLayer = SortingLayers.Ui,
            SortingOrder = tuning.sortingOrderCollectable,
        };
        var coin = level.Node.Scene!.Add(new Node("BonusCoin").PlacedAt(from.X, from.Y).Scaled(StartScale).With(look));

        var path = FlightPaths.Swoop(from, level.Hud.bonusIcon.Position, dipAt: 0.2f, Rng.Range(-2, 0.5f));
        float seconds = FlightPaths.Arrival / Util.GetRandomFloat(tuning.bonusCollectSpeedRange);
        float spin = tuning.bonusCollectRotate ? Util.GetRandomFloat(tuning.bonusCollectRotSpeedRange) : 0;
        // A zero scale in the tuning means that the coin keeps the scale it was placed with.
        var endScale = tuning.bonusCollectScale == Vector3.Zero ? coin.LocalScale : tuning.bonusCollectScale.XY;

        yield return Tween.Progress(coin, seconds, t =>
        {
            coin.Position = path.At(t * FlightPaths.Arrival);
            coin.LocalScale = Maths.Lerp(new Vector2(StartScale), endScale, t);
            // The spin is a rate per second, since seconds * t is the time flown so far.
            coin.Rotation = spin * seconds * t;
        });

        SoundBase.PlayOneShot(SoundBase.Instance.collectCoin, 1);
        coin.Destroy();
        level.Hud.PulseCoins();
    }
}
