/*
 * Pairs each removed piece with one of the emptied squares and runs all the flights side by side.
 * Fly picks the targets through TakeTarget, which strikes each one off the shared free list, so no
 * two copies land on the same square. Hop then hides the new piece, moves and recolours a copy of
 * the old one, and uncovers the new piece at the end. The new pieces must already lie on the board
 * in their final colours, since both steps read them.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;

namespace Tidewick.Game.Run;

/// <summary>
/// Makes a new deal look like a shuffle: a copy of each old piece hops to a nearby square, preferably one whose new piece has its
/// colour, and turns into that piece.
/// </summary>
internal sealed class ShuffleFlights(LevelManager level, List<(Square Square, int Color)> removed)
{
    /// <summary>Within so many of the offsets a square of the same colour is taken at once.</summary>
    private const int NearZone = 21;

    /// <summary>
    /// The first 21 entries are the 5 by 5 block around the piece without its corners, nearest
    /// first, and NearZone relies on that. The later ones are not sorted by distance.
    /// </summary>
    private static readonly (int Col, int Row)[] Offsets =
    [
        (0, 0), (-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (1, 1), (-1, 1), (-2, 0), (0, -2), (2, 0), (0, 2),
        (-2, -1), (-1, -2), (1, -2), (2, -1), (2, 1), (1, 2), (-1, 2), (-2, 1),
        (-3, 0), (3, 0), (0, -3), (0, 3), (-3, -1), (-2, -2), (-1, -3), (1, -3), (2, -2), (3, -1), (3, 1), (2, 2), (1, 3), (-1, 3),
        (-2, 2), (-3, 1), (-1, -5), (0, -5), (1, -5), (2, -4), (3, -3), (4, -2), (5, -1), (5, 0), (5, 1), (4, 2), (3, 3), (2, 4),
        (-1, 5), (0, 5), (1, 5), (-4, 2), (-3, 3), (-2, 4), (-5, -1), (-5, 0), (-5, 1), (-4, -2), (-3, -3), (-2, -4),
    ];

    private static readonly Clip Jump = Squash("jump", 0.36f);
    private static readonly Clip Land = Squash("land", 0.24f);
    private static readonly StateMachine Hops = new StateMachine().State(Jump).State(Land);

    private readonly LevelTuning tuning = level.Tuning;
    private readonly List<Square> free = [.. removed.Select(static old => old.Square)];

    public Routine Fly()
    {
        SoundBase.PlayOneShot(SoundBase.Instance.shuffle, 1);
        // Targets are chosen here, one after another in the order of removal, before the hop they
        // belong to starts; earlier pieces therefore get the better choice.
        var flights = removed.ConvertAll(old => level.StartRoutine(Hop(old.Square, old.Color, TakeTarget(old.Square, old.Color))));
        yield return Wait.Until(() => flights.TrueForAll(static flight => flight.IsDone));
    }

    private Square TakeTarget(Square from, int color)
    {
        // The free list starts with one square per removed piece and loses one per call, so it
        // still holds at least one here and the last fallback finds a square at any distance.
        var target = GetNotTakenNeighbourSquare(from, color) ?? Nearest(free, from)!;
        free.Remove(target);
        return target;
    }

    /// <summary>
    /// Without a colour match close by, the nearest free square wins. That is the piece's own
    /// square, at distance 0, if nobody has taken it.
    /// </summary>
    private Square? GetNotTakenNeighbourSquare(Square from, int color) =>
        Free(from, Offsets.Take(NearZone)).FirstOrDefault(square => square.item?.COLOR == color) ?? Nearest(Free(from, Offsets), from);

    private IEnumerable<Square> Free(Square from, IEnumerable<(int Col, int Row)> offsets) =>
        offsets.Select(offset => level.GetSquare(from.col + offset.Col, from.row + offset.Row)).OfType<Square>().Where(free.Contains);

    private static Square? Nearest(IEnumerable<Square> squares, Square to) =>
        squares.MinBy(square => new Vector2(square.col - to.col, square.row - to.row).LengthSquared());

    private Routine Hop(Square from, int oldColor, Square to)
    {
        var piece = to.item!;
        // Hidden before the random delay, with the copy already in place, so the old colours stay
        // in view until each hop begins.
        piece.Node.Opacity = 0;

        Vector3 start = from.Node.Position + BoardMetrics.RestOffset, end = to.Node.Position + BoardMetrics.RestOffset;
        Node before = Look(oldColor), after = Look(PieceColors.IsColor(piece.COLOR) ? piece.COLOR : 0);
        after.Opacity = 0;
        var hops = new Animator(Hops);
        var body = new Node("body").With(before, after);
        var copy = level.GameField.AddChild(new Node("Shuffled").Scaled(BoardMetrics.PieceScale).With(hops, body));
        copy.Position = start;
        yield return Wait.Seconds(Rng.Value * tuning.noMoreMatchDelayBetwItems);

        float seconds = MoveTime(Vector3.Distance(start, end));
        // A piece that keeps both square and colour gets no clip, sound or crouch, but its copy
        // still waits out the time below.
        bool jumps = from != to || oldColor != piece.COLOR;
        float crouch = jumps ? tuning.noMoreMatchesJumpMoveDelay : 0;
        if (jumps)
        {
            hops.Play(Jump.Name);
            SoundBase.PlayOneShot(SoundBase.Instance.whoosh, 1, crouch);
        }

        if (from != to)
        {
            var lift = Vector3.UnitY * tuning.noMoreMatchAnimCurvature;
            FlightPaths.Follow(copy, [start, start + lift, end + lift, end], seconds, tuning.noMoreMatchAnimTweenType).Delayed(crouch);
        }

        if (oldColor != piece.COLOR)
        {
            Tween.Progress(copy, seconds, t => (before.Opacity, after.Opacity) = (1 - t, t), Ease.QuadInOut).Delayed(crouch);
        }

        // Covers the crouch and the whole flight, because the copy that the tweens act on is
        // destroyed below.
        yield return Wait.Seconds(crouch + seconds + tuning.noMoreMatchesJumpLandAnimDelay);
        if (jumps)
        {
            SoundBase.PlayOneShot(SoundBase.Instance.drop[0], 1);
            hops.Play(Land.Name);
            yield return Wait.Seconds(Land.Length);
        }

        copy.Destroy();
        piece.Node.Opacity = 1;
    }

    /// <summary>
    /// With speed 2 and power 0.5, a distance of 8 takes (8 / 2)^0.5 = 2 seconds. The minimum also
    /// gives a change of colour on the spot its time.
    /// </summary>
    private float MoveTime(float distance) =>
        Math.Max(MathF.Pow(distance / tuning.noMoreMatchMoveSpeed, tuning.noMoreMatchMoveTimePow), tuning.noMoreMatchMinMoveTime);

    private static Node Look(int color) => new Node("look").With(
        new SpriteView(PieceColors.Art(color), BoardMetrics.CellInPiece) { SortingLayer = SortingLayers.Effects });

    /// <summary>
    /// Widest and flattest at 45% of the length, 0.162 s into the jump, and back to 1 at the end.
    /// The clips scale the child named "body", apart from the node that flies.
    /// </summary>
    private static Clip Squash(string name, float length) => new Clip(name, length)
        .ScaleX("body", (0, 1), (length * 0.45f, 1.14f, Ease.QuadOut), (length, 1, Ease.BackOut))
        .ScaleY("body", (0, 1), (length * 0.45f, 0.84f, Ease.QuadOut), (length, 1, Ease.BackOut));
}
