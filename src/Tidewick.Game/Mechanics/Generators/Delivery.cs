/*
 * Run shows the item over its generator, waits for the board to rest, picks a piece, notes on it
 * what it is to become, flies the picture there and destroys the piece. Every step after the hover
 * depends on a resting board, so the wait is repeated before each pick and again after the flight.
 * Arrived stays false if no attempt finds a piece, and the picture is removed in either case.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>One item's way from a generator onto the board, where it takes the place of a plain piece.</summary>
internal sealed class Delivery(GeneratedItem item, GeneratorTemplate source, Vector3 from)
{
    private const int Attempts = 3;
    private const float FlightLength = 0.5f;
    private const float TrailLingers = 1;

    private readonly LevelManager level = LevelManager.THIS;

    public bool Arrived { get; private set; }

    public Routine Run()
    {
        var flyer = Pictures.InFront(item.Picture, from);
        Hover(flyer);
        SoundBase.PlayOneShot(SoundBase.Instance.generatorSpawn, 1);
        // An attempt is used up only when no row offers a piece; the first pick that succeeds ends
        // the loop.
        for (var attempt = 0; attempt < Attempts && !Arrived; attempt++)
        {
            // On a board already at rest, this wait is what puts successive attempts in different
            // frames.
            yield return null;
            yield return Wait.While(IsBoardMoving);
            if (PickTarget() is { } target)
            {
                Reserve(target);
                yield return Fly(flyer, target);

                // Another generator's leaving may have set the board moving again, and a falling piece ignores hits.
                yield return Wait.While(IsBoardMoving);
                Replace(target);
                Arrived = true;
            }
        }

        flyer.Destroy();
    }

    /// <summary>The item pops out at once, and bobs over its generator for as long as the board is moving.</summary>
    private void Hover(Node flyer)
    {
        var perch = flyer.Position + new Vector3(Rng.Range(-0.35f, 0.35f), 0.4f, 0);
        flyer.Scaled(0.7f).ScaleTo(1, 0.25f, Ease.BackOut);
        flyer.MoveTo(perch, 0.25f, Ease.QuadOut)
            .OnComplete(() => flyer.MoveTo(perch + new Vector3(0, 0.1f, 0), 0.4f, Ease.SineInOut).PingPong());
    }

    /// <summary>
    /// Covers a fall in progress, a fall about to start and destruction that has not finished.
    /// </summary>
    private bool IsBoardMoving() => level.bFallDownInProgress || level.Turn.bWaitingToStartFall || !level.IsAllDestoyFinished();

    private Item? PickTarget()
    {
        // A copy, so that shuffling leaves the generator's own row order as it was.
        List<int> rows = [.. source.replaceAtRowOrder];
        if (source.replaceAtRowRamdom)
        {
            level.ShuffleListForItemGeneration(rows);
        }

        List<Item> candidates = [];
        foreach (var row in rows)
        {
            level.GetItemsAtRow(row, candidates);
            // The first row with a candidate wins and later rows are not looked at: with the order
            // 5, 3, row 3 counts only if row 5 has none.
            if (candidates.Count > 0)
            {
                return candidates[level.GetItemGenerationRandomRange(0, candidates.Count)];
            }
        }

        return null;
    }

    /// <summary>
    /// Runs before the flight, so the target already carries its successor when Replace destroys
    /// it.
    /// </summary>
    private void Reserve(Item target)
    {
        target.nextType = item.itemType;
        target.nextTypeClr = item.itemClr;
        target.nextTypeSpecialPrefabIndx = item.itemSpecialPrefabIndx;
        target.nextTypeStartAtLayer = item.itemLayer;
    }

    private Routine Fly(Node flyer, Item target)
    {
        // Ends the endless bobbing from Hover, which would otherwise compete with the flight for
        // the position.
        Tween.Cancel(flyer);
        var trail = item.prefabItemTrail is { } style
            ? flyer.AddChild(new Node("Trail").With(new ParticleEmitter(style) { SortingLayer = SortingLayers.Effects }))
            : null;
        var (start, end, scale) = (flyer.Position, target.Node.Position, flyer.LocalScale);
        var x = Curve.Spline((0, start.X), (0.4f, end.X));
        // The height first swings to between 2 below and 0.5 above the start. It has its last key
        // at 0.5, after the sideways path has reached the target at 0.4.
        var y = Curve.Spline((0, start.Y), (0.2f, start.Y + Rng.Range(-2f, 0.5f)), (FlightLength, end.Y));
        var speeds = level.Tuning.ingredientCollectSpeedRange;
        // The speed only shortens or stretches the time: at speed 2 the flight takes 0.25 s.
        // Multiplying t by FlightLength maps progress back onto the curves' 0 to 0.5.
        yield return Tween.Progress(flyer, FlightLength / Rng.Range(speeds.X, speeds.Y), t =>
        {
            flyer.Position = new(x.Evaluate(t * FlightLength), y.Evaluate(t * FlightLength), start.Z);
            flyer.LocalScale = Maths.Lerp(scale, Vector2.One, t);
        });

        // Moved off the flyer, which Run destroys soon after, so that the trail can linger for its
        // second.
        trail?.SetParent(target.square.Node, keepPlace: true);
        trail?.Destroy(TrailLingers);
    }

    private void Replace(Item target)
    {
        // The piece may have gone during the flight or the wait after it; then nothing is
        // replaced.
        if (!target.Exists())
        {
            return;
        }

        var square = target.square;
        square.ClearLastHitMoveID();
        Debris.Chip(Stuff.Sparks, square.Node.Position);
        target.DestroyItem(blastType: eBlastType.Replace);
    }
}
