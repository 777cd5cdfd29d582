/*
 * Builds the state machine for a piece's picture and gives the names by which its clips are cued.
 * Gestures run once and fall back to the resting state, breathing and the rainbow's shaking loop,
 * and farewells report their end to the piece so that its removal can go on. Names that depend on
 * a direction or an offset come from the same methods when clips are built and when they are
 * looked up, so both sides agree.
 */
namespace Tidewick.Game.Board;

/// <summary>Every motion of a piece's picture, built once for all pieces.</summary>
[ProcessWide]
internal static class PieceClips
{
    public const string Rest = "New State";
    public const string Breathe = "idle";
    public const string Land = "stop";
    public const string Appear = "horr_appearing";
    public const string BoosterAppear = "pregameBoostAppearing";
    public const string Destroy = "destroy";
    public const string Disappear = "disAppear";
    public const string RainbowCharge = "bomb";

    /// <summary>
    /// Tracks move this inner node and not the piece's own, so a clip leaves the piece's place on
    /// the board alone.
    /// </summary>
    private const string Body = "push/sprite";
    private const string Tip = "tip";
    private const string Nudge = "hintMove";
    private const float Cell = BoardMetrics.CellInPiece;
    private const int WidestFormation = 4;
    /// <summary>
    /// Offsets from -4 to 4 on each axis, so 9 values a side and 81 names. Raising the widest
    /// formation enlarges both the name table and the set of clips.
    /// </summary>
    private const int FormationSpan = 2 * WidestFormation + 1;

    /// <summary>The formation clips' names, column by column, so that a piece sliding into a power-up does not write one again.</summary>
    private static readonly string[] FormationNames =
    [
        .. Enumerable.Range(0, FormationSpan * FormationSpan)
            .Select(at => FormationName(at / FormationSpan - WidestFormation, at % FormationSpan - WidestFormation)),
    ];

    /// <summary>
    /// Has to stay below FormationNames: static initialisers run in textual order, and building the
    /// farewells already reads that table.
    /// </summary>
    public static StateMachine Machine { get; } = BuildMachine();

    public static string WrongMatch(Vector2 direction) => "wrongMatch" + Side(direction);

    /// <summary>
    /// No direction means the piece swells on the spot instead of being nudged.
    /// </summary>
    public static string Hint(Vector2 direction) => direction == Vector2.Zero ? Tip : Nudge + Side(direction);

    /// <summary>
    /// The nudges differ in their last letter, hence the prefix test, while the tip has one exact
    /// name.
    /// </summary>
    public static bool IsHint(Clip clip) => clip.Name == Tip || clip.Name.StartsWith(Nudge, StringComparison.Ordinal);

    /// <summary>The clip in which a piece slides so many columns right and rows down, into the power-up that its match forms.</summary>
    public static string Formation(int right, int down) =>
        Math.Abs(right) <= WidestFormation && Math.Abs(down) <= WidestFormation
            ? FormationNames[(right + WidestFormation) * FormationSpan + down + WidestFormation]
            : FormationName(right, down);

    /// <summary>
    /// An offset of 1 right and 2 up, passed as (1, -2), gives FRM-R1T2. Its table index is 5 * 9 +
    /// 2 = 47, which divides back into the same pair.
    /// </summary>
    private static string FormationName(int right, int down) => $"FRM-{Way(right, 'L', 'R')}{Way(down, 'T', 'B')}";

    private static string Way(int steps, char back, char on) => steps == 0 ? "" : $"{(steps < 0 ? back : on)}{Math.Abs(steps)}";

    /// <summary>
    /// The horizontal part wins, so (1, 1) gives R. Positive Y is up, and a zero vector falls
    /// through to D.
    /// </summary>
    private static char Side(Vector2 direction) => direction switch { { X: < 0 } => 'L', { X: > 0 } => 'R', { Y: > 0 } => 'U', _ => 'D' };

    private static StateMachine BuildMachine()
    {
        var machine = new StateMachine(new Clip(Rest, 0));
        foreach (var clip in Gestures())
        {
            // Each gesture ends at scale 1 and offset 0, so the resting clip, which has no tracks,
            // takes over without a jump. A new gesture must do the same.
            machine.State(clip, then: Rest);
        }

        foreach (var clip in Farewells())
        {
            // The callback marks the piece's destruction animation as finished. It is attached
            // here, so a removal clip added to Farewells gets it as well.
            machine.State(clip.AtEnd<Item>(piece => piece.SetAnimationDestroyingFinished()));
        }

        // Width and height swing in opposite directions, 0.92 against 1.08 at the middle of the
        // breath, and meet at 1 where the loop closes.
        return machine
            .State(new Clip(Breathe, 2, loop: true)
                .ScaleX(Body, (0, 1), (1, 0.92f, Ease.SineInOut), (2, 1, Ease.SineInOut))
                .ScaleY(Body, (0, 1), (1, 1.08f, Ease.SineInOut), (2, 1, Ease.SineInOut)))
            .State(new Clip(RainbowCharge, 0.12f, loop: true).Rotation(Body, (0, 0), (0.03f, 7), (0.09f, -7), (0.12f, 0)));
    }

    private static IEnumerable<Clip> Gestures()
    {
        yield return new Clip(Land, 0.22f)
            .ScaleX(Body, (0, 1), (0.06f, 1.14f, Ease.QuadOut), (0.22f, 1, Ease.BackOut))
            .ScaleY(Body, (0, 1), (0.06f, 0.82f, Ease.QuadOut), (0.22f, 1, Ease.BackOut))
            .Y(Body, (0, 0), (0.06f, -0.12f, Ease.QuadOut), (0.15f, 0.04f, Ease.QuadOut), (0.22f, 0, Ease.QuadIn));
        yield return new Clip(Appear, 0.4f).Scale(Body, (0, 1.15f), (0.4f, 1, Ease.QuadOut));
        yield return new Clip(BoosterAppear, 0.6f)
            .Scale(Body, (0, 2.4f), (0.25f, 2, Ease.QuadOut), (0.45f, 0.85f, Ease.QuadIn), (0.6f, 1, Ease.BackOut));
        // Two swells of half a second fill the clip, peaking at 0.25 and 0.75 seconds.
        yield return new Clip(Tip, 1).Scale(Body, [(0, 1), .. Swell(0), .. Swell(0.5f)]);

        foreach (var direction in (Vector2[])[Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY])
        {
            // The shares are parts of one cell: the piece goes 0.42 of the way, swings back 0.06
            // past its place and settles.
            yield return new Clip(WrongMatch(direction), 0.36f)
                .Slide(direction, (0, 0), (0.13f, 0.42f, Ease.QuadOut), (0.27f, -0.06f, Ease.QuadInOut), (0.36f, 0, Ease.QuadOut));
            yield return new Clip(Hint(direction), 1.5f).Slide(direction, [(0, 0), .. Push(0), .. Push(0.5f), .. Push(1)]);
        }

        static Keyframe[] Swell(float at) => [(at + 0.25f, 1.22f, Ease.SineInOut), (at + 0.5f, 1, Ease.SineInOut)];
        // Each push lasts half a second from its start, so starts at 0, 0.5 and 1 fill the 1.5
        // seconds of the hint.
        static Keyframe[] Push(float at) => [(at + 0.2f, 0.24f, Ease.QuadOut), (at + 0.5f, 0, Ease.QuadInOut)];
    }

    /// <summary>The clips after which a piece is removed. Each must report its end, or the cascade would wait for ever.</summary>
    private static IEnumerable<Clip> Farewells()
    {
        yield return new Clip(Destroy, 0.19f).Scale(Body, (0, 1), (0.07f, 1.2f, Ease.QuadOut), (0.19f, 0, Ease.QuadIn));
        yield return new Clip(Disappear, 0.35f).Scale(Body, (0, 1), (0.35f, 0, Ease.BackIn));
        // For the piece already on the cell where the power-up forms: it has no way to go, so it
        // swells in place.
        yield return new Clip(Formation(0, 0), 0.19f).Scale(Body, (0, 1), (0.14f, 1.25f, Ease.QuadOut), (0.19f, 0.8f));

        for (int right = -WidestFormation; right <= WidestFormation; right++)
        {
            for (int down = -WidestFormation; down <= WidestFormation; down++)
            {
                // The centre has its clip already, and a second one would bear the same name.
                if (right != 0 || down != 0)
                {
                    // Down counts rows while Y points up, hence the minus: 2 right and 1 down
                    // slides by (2, -1) cells. The piece arrives at 0.17 seconds, just before the
                    // clip ends.
                    yield return new Clip(Formation(right, down), 0.19f)
                        .Slide(new Vector2(right, -down), (0, 0), (0.17f, 1, Ease.QuadIn))
                        .Scale(Body, (0, 1), (0.05f, 1.1f), (0.19f, 0.7f, Ease.QuadIn));
                }
            }
        }
    }

    /// <summary>Moves the picture by shares of a way that is given in cells.</summary>
    private static Clip Slide(this Clip clip, Vector2 way, params Keyframe[] shares) =>
        clip.Track(Body, (node, share) => node.LocalPosition = (way * share * Cell).WithZ(0), shares);
}
