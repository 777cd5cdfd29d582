/*
 * Holds two rows of four fireworks, takes one per matching hit, and ends in a blast centred on the
 * anchor square. Taken fireworks keep their place in both lists and are marked Burnt, so indices
 * stay fixed while stage counts those left. Finish plays the fuse, detonates, and only then hands
 * over to the base.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>A box of eight fireworks in the level's colours. When the last has been taken, it blasts the whole board.</summary>
public sealed class MultiLayerColorDynamitePrefab : ObstaclePrefab
{
    private const int PerRow = 4;
    private const int Burnt = -1;
    private const int BlastRadius = 9;
    private const float Hush = 0.35f;
    private const float Fuse = 0.6f;

    private static readonly Slot[] Slots = Slot.Grid(PerRow, 0.42f, 0.84f, 0.44f, -0.44f);

    private readonly List<Node> candles = [];

    protected override bool IsWornOut => stage == 0;

    public override int GetLayerIndxWithColor(int clr) => layerMatchColors.IndexOf(clr);

    protected override void Build(int startStage)
    {
        var colors = LargeObstacleManager.inst.levelClrs;
        Body.With(Pictures.Of(Art, colSpan, rowSpan), Pictures.Of($"{Art}-front", colSpan, rowSpan).PlacedAt(0, 0, -0.03f));
        foreach (var (i, slot) in Slots.Index())
        {
            // Each row starts again at the first colour: three level colours give 0, 1, 2, 0
            // twice. The level must have at least one colour, or the remainder fails.
            layerMatchColors.Add(colors[i % PerRow % colors.Count]);
            candles.Add(Body.AddChild(slot.Holding(PictureOf(i), i)));
        }

        // The start stage is ignored; the box is always full.
        stage = Slots.Length;
    }

    protected override bool ProcessHits(List<SquareHit> hits)
    {
        // The index passed along with the hits is that of the first firework not yet burnt, or -1
        // if none is left.
        var index = LayerByColor(hits, layerMatchColors.FindIndex(static color => color != Burnt));
        if (index < 0)
        {
            return false;
        }

        // The picture's name comes from the colour, so it must be read before the entry becomes
        // Burnt.
        Goal.TrySend(candles[index].Position, PictureOf(index));
        Debris.Chip(Stuff.Sparks, candles[index].Position);
        candles[index].Vanish(0.1f);
        Body.Wobble(0.05f);
        layerMatchColors[index] = Burnt;
        stage--;
        return true;
    }

    protected override Routine Finish()
    {
        yield return Wait.Seconds(Hush);
        SoundBase.PlayOneShot(SoundBase.Instance.fuse, 1);
        Body.ScaleTo(1.3f, Fuse, Ease.BackIn);
        // The sine makes seven full swings that widen with t, and is back at zero when t reaches
        // 1.
        Tween.Progress(Body, Fuse, t => Body.Rotation = 6 * t * float.SinPi(14 * t));
        yield return Wait.Seconds(Fuse);

        Debris.Explode(Body.Position);
        Detonate(obstacle.squares[0]);
        SoundBase.PlayOneShot(SoundBase.Instance.explosion, 1);
        yield return base.Finish();
    }

    private static void Detonate(Square centre)
    {
        var squares = LevelManager.THIS.GetSquaresAround(centre, BlastRadius);
        var blast = new Blast(centre, eBlastType.Explosive) { SparesOrigin = true };
        blast.Push(squares);
        blast.Clear(squares);
    }

    private string PictureOf(int candle) => $"collectables/firework-{PieceColors.Name(layerMatchColors[candle])}";
}
