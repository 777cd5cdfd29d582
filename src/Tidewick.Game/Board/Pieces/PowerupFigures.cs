using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Board;

/// <summary>The power-ups as they stand on the board: each forms in its own way and then keeps moving.</summary>
[ProcessWide]
internal static class PowerupFigures
{
    public const string RainbowBlast = "rainbow_blast";

    private const string Whole = RigDefinition.Root;

    private static readonly RigDefinition Rocket =
        Figure("rocket").Bone("flame", 58, 128).Animations([.. RocketClips("h_rocket"), .. RocketClips("v_rocket")]);

    private static readonly RigDefinition Bomb = Figure("bomb").Bone("spark", 215, 37).Animations(
        Formation("bomb").Rotation(Whole, (0, 70), (0.45f, 0, Ease.BackOut)),
        new Clip("bomb", 1.2f, loop: true)
            .Scale(Whole, (0, 1), (0.15f, 1.06f, Ease.QuadOut), (0.3f, 1), (0.45f, 1.04f, Ease.QuadOut), (0.7f, 1))
            .Fizzing(1.2f));

    private static readonly RigDefinition Tnt = Figure("tnt").Bone("spark", 177, 37).Animations(
        Formation("tnt").Y(Whole, (0, 0), (0.16f, 70, Ease.QuadOut), (0.45f, 0, Ease.BounceOut)),
        new Clip("tnt", 1.6f, loop: true)
            .Rotation(Whole, (1.1f, 0), (1.18f, 5), (1.28f, -5), (1.38f, 4), (1.48f, -3), (1.6f, 0))
            .Fizzing(1.6f));

    private static readonly RigDefinition Rainbow = Figure("rainbow").Bone("waves", 128, 128).Bone("sparkles", 128, 128).Animations(
        Formation("rainbow").Rotation("waves", (0, 540), (0.45f, 0, Ease.QuadOut)),
        new Clip("rainbow", 6, loop: true)
            .Rotation("waves", (0, 0), (6, -360))
            .Opacity("sparkles", (0, 1), (1, 0.2f), (2, 1), (3, 0.2f), (4, 1), (5, 0.2f), (6, 1)),
        new Clip(RainbowBlast, 0.35f, loop: true).Rotation("waves", (0, 0), (0.35f, -360)).Rotation("sparkles", (0, 0), (0.35f, 360)));

    private static readonly RigDefinition Propeller = Figure("propeller").Bone("blades", 128, 128).Animations(
    [
        Formation("propeller").Rotation("blades", (0, -500), (0.45f, 0, Ease.QuadOut)),
        new Clip("propeller", 2.6f, loop: true).Rotation("blades", (0, 0), (1.2f, 72), (2.1f, 330, Ease.SineInOut), (2.6f, 360)),
        .. Enum.GetValues<ItemsTypes>().Select(FlightName).Distinct().SelectMany(FlightClips),
    ]);

    private static readonly Clip Crown = new Clip("turn", 8, loop: true).Rotation("", (0, 0), (8, 360));

    /// <summary>The sprite key of a power-up; a rocket points to the right in it.</summary>
    public static string? Art(ItemsTypes kind) => Describe(kind)?.Rig.Art;

    /// <summary>
    /// A power-up that forms and then idles, in a piece's units: one of the level's figures gone with their pieces, when there is
    /// one of its kind, brought back as a new one.
    /// </summary>
    public static (Node Figure, Rig Rig) Build(ItemsTypes kind, Spares? spares)
    {
        var (figure, rig) = !IsCrowned(kind) && spares?.Take(kind) is { } again ? Renewed(kind, again) : Assemble(kind, BoardMetrics.CellInPiece);
        var (_, name, formation) = Describe(kind)!.Value;
        rig.Play(formation);
        rig.Queue(name, loop: true);
        BoardEffects.Formation(figure);
        return (figure, rig);
    }

    /// <summary>A power-up for an effect: so many world units wide, and looping an animation from the start.</summary>
    public static Node Playing(ItemsTypes kind, float width, string? animation = null)
    {
        var (figure, rig) = Assemble(kind, width);
        rig.Play(animation ?? Describe(kind)!.Value.Name, loop: true);
        return figure;
    }

    /// <summary>Sets a figure of <see cref="Playing"/>, rewound, looping its idle again from the start.</summary>
    public static void Loop(Rig rig, ItemsTypes kind) => rig.Play(Describe(kind)!.Value.Name, loop: true);

    /// <summary>A propeller that spins up and then keeps spinning, so many world units wide.</summary>
    public static Node Flying(ItemsTypes load, float width)
    {
        var (figure, rig) = Assemble(ItemsTypes.PROPELLER, width);
        Fly(rig, load);
        return figure;
    }

    /// <summary>Spins a flying propeller's rig up from the start, and then keeps it spinning.</summary>
    public static void Fly(Rig rig, ItemsTypes load)
    {
        var (start, flight) = FlightNames(load);
        rig.Play(start);
        rig.Queue(flight, loop: true);
    }

    private static (Node Figure, Rig Rig) Assemble(ItemsTypes kind, float width)
    {
        var rig = new Rig(Describe(kind)!.Value.Rig, width / 256);
        var figure = new Node("figure").With(
            IsCrowned(kind) ? new Node("super_rainbow").With(new SpriteView("board/rainbow-crown", width * 1.18f), new Animator(Crown)) : null,
            new Node("rig").Rotated(RigTurn(kind)).With(rig));
        return (figure, rig);
    }

    /// <summary>A piece's figure as <see cref="Assemble"/> makes it, from the nodes and rig of one destroyed with its piece.</summary>
    private static (Node Figure, Rig Rig) Renewed(ItemsTypes kind, (Node Figure, Rig Rig) gone)
    {
        var (figure, rig) = (Templates.Revive(gone.Figure), Templates.Revive(gone.Rig.Node));
        (figure.LocalPosition, figure.LocalScale, figure.Rotation, figure.Opacity) = (default, Vector2.One, 0, 1);
        (rig.LocalPosition, rig.LocalScale, rig.Rotation, rig.Opacity) = (default, Vector2.One, RigTurn(kind), 1);
        gone.Rig.Rewind();
        figure.AddChild(rig);
        return (figure, gone.Rig);
    }

    private static bool IsCrowned(ItemsTypes kind) => kind == ItemsTypes.RAINBOW && MetaIngameDataBridge.SuperRainbowActive;

    private static float RigTurn(ItemsTypes kind) => kind == ItemsTypes.VERTICAL_STRIPPED ? 90 : 0;

    // The names of the formations are written out, so that forming a power-up makes no text.
    private static (RigDefinition Rig, string Name, string Formation)? Describe(ItemsTypes kind) => kind switch
    {
        ItemsTypes.VERTICAL_STRIPPED => (Rocket, "v_rocket", "v_rocket_formation"),
        ItemsTypes.HORIZONTAL_STRIPPED => (Rocket, "h_rocket", "h_rocket_formation"),
        ItemsTypes.EXPLOSIVE => (Bomb, "bomb", "bomb_formation"),
        ItemsTypes.TNT => (Tnt, "tnt", "tnt_formation"),
        ItemsTypes.RAINBOW => (Rainbow, "rainbow", "rainbow_formation"),
        ItemsTypes.PROPELLER => (Propeller, "propeller", "propeller_formation"),
        _ => null,
    };

    private static RigDefinition Figure(string name) => new($"board/power-{name}", 128, 128);

    private static Clip Formation(string name) =>
        new Clip($"{name}_formation", 0.45f).Scale(Whole, (0, 0.45f), (0.16f, 1.3f, Ease.QuadOut), (0.45f, 1, Ease.QuadInOut));

    private static Clip[] RocketClips(string name) =>
    [
        Formation(name).X(Whole, (0, -120), (0.25f, 24, Ease.QuadOut), (0.45f, 0, Ease.QuadInOut)),
        new Clip(name, 1.2f, loop: true)
            .X(Whole, (0, 0), (0.6f, 7, Ease.SineInOut), (1.2f, 0, Ease.SineInOut))
            .ScaleX("flame", Flicker(1.2f, 0.75f, 1.2f)),
    ];

    private static string FlightName(ItemsTypes load) => FlightNames(load).Flight;

    // Written out, so that a launch makes no text.
    private static (string Start, string Flight) FlightNames(ItemsTypes load) => load switch
    {
        ItemsTypes.VERTICAL_STRIPPED => ("propeller_v_rocket_combo_start", "propeller_v_rocket_combo"),
        ItemsTypes.HORIZONTAL_STRIPPED => ("propeller_h_rocket_combo_start", "propeller_h_rocket_combo"),
        ItemsTypes.EXPLOSIVE => ("propeller_bomb_combo_start", "propeller_bomb_combo"),
        _ => ("propeller_travel_start", "propeller_travel"),
    };

    private static Clip[] FlightClips(string name) =>
    [
        new Clip($"{name}_start", 0.25f).Rotation("blades", (0, 0), (0.25f, 180, Ease.QuadIn)),
        new Clip(name, 0.3f, loop: true).Rotation("blades", (0, 180), (0.3f, 540)),
    ];

    private static Clip Fizzing(this Clip clip, float length) =>
        clip.Scale("spark", Flicker(length, 0.75f, 1.15f)).Rotation("spark", (0, 0), (length, 360));

    private static Keyframe[] Flicker(float length, float low, float high) =>
        [.. Enumerable.Range(0, 13).Select(i => new Keyframe(length * i / 12, i % 2 == 0 ? high : low))];

    /// <summary>
    /// A level's pieces' figures destroyed with their pieces, by kind, kept once the pieces are made new, when whatever reached
    /// them in the move that destroyed them is over, and given to the next power-ups of their kind. Crowned rainbows are let go.
    /// </summary>
    internal sealed class Spares
    {
        private static readonly ItemsTypes[] Kinds =
        [
            ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.EXPLOSIVE, ItemsTypes.TNT, ItemsTypes.RAINBOW,
            ItemsTypes.PROPELLER,
        ];

        private const int Ahead = 3;

        // The kinds that a colour blast turns every piece of a colour into, and as many of each in all, with those made ahead, as the
        // largest boards hold pieces of one colour.
        private static readonly ItemsTypes[] KindsAtRest = [ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.EXPLOSIVE];
        private const int AtRest = 20;

        private int madeAtRest = Ahead;

        private readonly Dictionary<ItemsTypes, Stack<(Node Figure, Rig Rig)>> kept = [];

        /// <summary>
        /// Puts by three figures of each kind, made and readied as the board opens, as if gone with their pieces: the level's first
        /// power-ups of each kind are then ones brought back, rather than figures made in the frames that they form. Three, as the
        /// moves of a level's first minute form up to three rockets of a kind before the first is gone.
        /// </summary>
        public void MakeAhead()
        {
            foreach (var kind in Kinds)
            {
                for (int made = kept.TryGetValue(kind, out var spare) ? spare.Count : 0; made < Ahead; made++)
                {
                    Make(kind);
                }
            }
        }

        /// <summary>
        /// Puts by one more figure of each kind that a colour blast turns pieces into, as <see cref="MakeAhead"/> does, and gives
        /// how many are still to be made of each; none once all are made.
        /// </summary>
        public int MakeMoreAhead()
        {
            if (madeAtRest < AtRest)
            {
                madeAtRest++;
                foreach (var kind in KindsAtRest)
                {
                    Make(kind);
                }
            }

            return AtRest - madeAtRest;
        }

        public void Keep(ItemsTypes kind, Node figure, Rig rig)
        {
            if (!IsCrowned(kind) && figure.IsDestroyed && rig.Node.IsDestroyed)
            {
                if (!kept.TryGetValue(kind, out var spare))
                {
                    kept[kind] = spare = [];
                }

                spare.Push((figure, rig));
            }
        }

        private void Make(ItemsTypes kind)
        {
            var (figure, rig) = Assemble(kind, BoardMetrics.CellInPiece);
            rig.MakeReady();
            figure.DestroyNow();
            Keep(kind, figure, rig);
        }

        public (Node Figure, Rig Rig)? Take(ItemsTypes kind) => kept.TryGetValue(kind, out var spare) && spare.TryPop(out var gone) ? gone : null;
    }
}
