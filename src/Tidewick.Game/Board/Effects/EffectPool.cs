using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>
/// A level's effects that are particles alone: each is put away once its time is up and brought back for the next play of the
/// same effect, rather than built again, and plays as a new one would. Playing one hands nothing out, so nothing but the pool
/// holds an effect put away.
/// </summary>
internal sealed class EffectPool
{
    private static readonly Action<object> PutAway = static effect => ((Kept)effect).PutAway();
    private static readonly Action<object> TakeBack = static effect => ((Kept)effect).PutAway(detach: true);

    // As many of each as a busy board shows at once: a colour blast flashes every piece of its colour, and chains of power-ups
    // send a dozen stripes each way and as many propellers' hits across the board within the time they play; a cascade forms a few
    // power-ups within the second that each one's flash plays.
    private static readonly (Func<Node> Effect, int Count)[] Ahead =
    [
        (BoardEffects.PieceFlash, 20), (BoardEffects.SwapSparkle, 2), (BoardEffects.StripeAcross, 12), (BoardEffects.StripeDown, 12),
        (Explosions.Bomb, 8), (Explosions.Tnt, 2), (BoardEffects.Gust, 5), (BoardEffects.PropellerHit, 12), (RainbowEffects.Aura, 2),
        (RainbowEffects.Burst, 2), (Explosions.RocketCross, 1), (Explosions.Giant, 1), (BoardEffects.FormationFlash, 3),
    ];

    // Made only once the player has looked over a board at rest for a while, which a bot that moves as soon as the board settles
    // never does: a rainbow swapped with a bomb or a rocket turns every piece of a colour into one, some 16 on the largest boards,
    // each appearing in its flash, and a chain of such bombs plays an explosion for each beside those of the bombs made ahead for
    // the level's other moves.
    private static readonly (Func<Node> Effect, int Count)[] AtRest = [(Explosions.Bomb, 16), (BoardEffects.FormationFlash, 17)];

    // As many pieces as a colour turns into power-ups at once, each turning in a routine of its own.
    private const int TypeChangesAtRest = 20;

    private readonly Dictionary<Func<Node>, Stack<Kept>> spare = [];
    private readonly int[] madeAtRest = new int[AtRest.Length];

    /// <summary>How many are put away, ready to be played again.</summary>
    internal int Spare => spare.Values.Sum(effects => effects.Count);

    public void Play(Func<Node> effect, Vector3 position, float duration)
    {
        // A closure is a new template each time, and a wait of nothing ends in this very frame, as a destruction would.
        if (effect.Target is not null || duration <= 0)
        {
            Templates.Instantiate(effect, position: position).Destroy(duration);
            return;
        }

        var kept = SpareOf(effect);
        if (TakeLiving(kept) is { } again)
        {
            again.Reinstate(position);
            Tween.After(duration, PutAway, again);
            return;
        }

        var node = Templates.Instantiate(effect, position: position);
        if (Kept.Of(node, kept) is { } made)
        {
            Tween.After(duration, PutAway, made);
        }
        else
        {
            node.Destroy(duration);
        }
    }

    /// <summary>
    /// Plays an effect as the last child of a node, which moves it, as a power-up's figure does its flash: put away once its
    /// time is up, unless it went with the node before, and brought back for the next play of the same effect, as a new one.
    /// </summary>
    public void PlayWithin(Func<Node> effect, Node parent, float duration)
    {
        if (effect.Target is not null || duration <= 0)
        {
            parent.AddChild(effect()).Destroy(duration);
            return;
        }

        var kept = SpareOf(effect);
        if (TakeLiving(kept) is { } again)
        {
            again.Renew(parent);
            Tween.After(duration, TakeBack, again);
            return;
        }

        var node = effect();
        var made = Kept.Of(node, kept);
        parent.AddChild(node);
        if (made is not null)
        {
            Tween.After(duration, TakeBack, made);
        }
        else
        {
            node.Destroy(duration);
        }
    }

    /// <summary>
    /// Makes the effects that the level's moves most often show, one a frame from the level's opening, and puts each away as it is
    /// made. They take none of the seeds that the emitters made after them take, so every effect plays as it would have. Then, at
    /// rest, those of <see cref="MakeAheadAtRest"/>.
    /// </summary>
    public Routine MakeAhead(LevelManager level)
    {
        foreach (var (effect, count) in Ahead)
        {
            var kept = SpareOf(effect);
            for (int made = kept.Count; made < count; made++)
            {
                uint seeds = ParticleEmitter.TakeSeeds(0);
                var node = Templates.Instantiate(effect);
                ParticleEmitter.GiveBackSeeds(seeds);
                if (Kept.Of(node, kept) is not { } ahead)
                {
                    node.Destroy();
                    break;
                }

                ahead.PutAway();
                yield return Wait.EndOfFrame;
            }
        }

        yield return PropellerManager.Instance.MakeAhead();
        yield return MakeAheadAtRest(level);
    }

    /// <summary>
    /// Makes more explosions of bombs and flashes of power-ups appearing, more figures of the power-ups that a colour blast turns
    /// pieces into and the routines that turn them, in frames in which the board has been at rest on the player's turn for half a
    /// second: in each, one of each such effect and one figure of each such kind, so that a player who looks over the board for a
    /// moment has them all. Each is made as the level's others made ahead are.
    /// </summary>
    private Routine MakeAheadAtRest(LevelManager level)
    {
        var rested = Wait.Until(new BoardAtRest(level).HasRested);
        for (bool more = true; more;)
        {
            yield return rested;
            more = level.TypeChanges.MakeOneMore(TypeChangesAtRest);
            for (int i = 0; i < AtRest.Length; i++)
            {
                more |= MakeOneMore(i);
            }

            more |= level.Pieces.Figures.MakeMoreAhead() > 0;
        }

        // What was made here waits among the scene's roots, where each glow and beam of a colour blast goes once it is over, one
        // to a cell: with these beside them the list of roots could grow in the middle of a move.
        level.Node.Scene?.MakeRoomForRoots(2 * level.GetTotalPlayableSquares());
    }

    /// <summary>Puts by one more of an effect made at rest, and whether more are to be made.</summary>
    private bool MakeOneMore(int index)
    {
        var (effect, count) = AtRest[index];
        if (madeAtRest[index] >= count)
        {
            return false;
        }

        uint seeds = ParticleEmitter.TakeSeeds(0);
        var node = Templates.Instantiate(effect);
        ParticleEmitter.GiveBackSeeds(seeds);
        Kept.Of(node, SpareOf(effect))!.PutAway();
        return ++madeAtRest[index] < count;
    }

    private Stack<Kept> SpareOf(Func<Node> effect)
    {
        if (!spare.TryGetValue(effect, out var kept))
        {
            spare[effect] = kept = [];
        }

        return kept;
    }

    // An effect put away goes with its scene, which may have ended since.
    private static Kept? TakeLiving(Stack<Kept> kept)
    {
        while (kept.TryPop(out var effect))
        {
            if (effect.Root.Exists())
            {
                return effect;
            }
        }

        return null;
    }

    private sealed class Kept(Node root, Stack<Kept> home, ParticleEmitter[] emitters, uint[] seedOffsets, Pose[] poses)
    {
        public Node Root => root;

        /// <summary>
        /// An effect of particles, pictures and their clips alone, whose emitters' seeds follow one another as they were made, or
        /// null: what its clips move is each node's pose, which is noted as it is made, and the rest stays as it was.
        /// </summary>
        public static Kept? Of(Node root, Stack<Kept> home)
        {
            (List<ParticleEmitter> emitters, List<Pose> poses) = ([], []);
            if (root.Parent is not null || !HoldsLooksAlone(root, emitters, poses) || emitters.Count == 0)
            {
                return null;
            }

            return SeedOffsets(emitters) is { } offsets ? new Kept(root, home, [.. emitters], offsets, [.. poses]) : null;
        }

        /// <summary>
        /// Each emitter's seed less the smallest, if they are 0 to one less than their number in some order; else null. By plain
        /// loops: queries over the numbers had the runtime compile their code in the frame that first put an effect away.
        /// </summary>
        private static uint[]? SeedOffsets(List<ParticleEmitter> emitters)
        {
            uint first = uint.MaxValue;
            foreach (ParticleEmitter emitter in emitters)
            {
                first = Math.Min(first, emitter.Seed);
            }

            var offsets = new uint[emitters.Count];
            var taken = new bool[offsets.Length];
            for (int i = 0; i < offsets.Length; i++)
            {
                uint offset = offsets[i] = emitters[i].Seed - first;
                if (offset >= offsets.Length || taken[offset])
                {
                    return null;
                }

                taken[offset] = true;
            }

            return offsets;
        }

        /// <param name="detach">Whether it leaves the node it was played under, for the roots of its scene.</param>
        public void PutAway(bool detach = false)
        {
            if (root.Exists())
            {
                root.Active = false;
                if (detach)
                {
                    root.SetParent(null);
                }

                home.Push(this);
            }
        }

        /// <summary>With the seeds that its emitters would take if they were made now, in the order in which they were made.</summary>
        public void Reinstate(Vector3 position)
        {
            uint first = ParticleEmitter.TakeSeeds(emitters.Length);
            for (int i = 0; i < emitters.Length; i++)
            {
                emitters[i].Rewind(first + seedOffsets[i]);
            }

            // The root comes back active, and where it is played, as it is reinstated.
            for (int i = 0; i < poses.Length; i++)
            {
                poses[i].Restore(isRoot: i == 0);
            }

            Templates.Reinstate(root, position);
        }

        /// <summary>As <see cref="Reinstate"/> does, as the last child of a node, where it was made.</summary>
        public void Renew(Node parent)
        {
            uint first = ParticleEmitter.TakeSeeds(emitters.Length);
            for (int i = 0; i < emitters.Length; i++)
            {
                emitters[i].Rewind(first + seedOffsets[i]);
            }

            Templates.Renewed(root);
            parent.AddChild(root);

            // The root comes back active, in its place under the node, as it was made.
            for (int i = 0; i < poses.Length; i++)
            {
                poses[i].Restore(isRoot: false);
            }
        }

        private static bool HoldsLooksAlone(Node node, List<ParticleEmitter> emitters, List<Pose> poses)
        {
            // By index, not through the lists' interfaces or a query with a closure for every node: effects beyond those made
            // ahead are looked over in play.
            poses.Add(new Pose(node));
            for (int i = 0; i < node.Components.Count; i++)
            {
                var component = node.Components[i];
                if (component is ParticleEmitter { DestroyWhenDone: false, PlayOnEnable: true, RealTime: false } emitter)
                {
                    emitters.Add(emitter);
                }
                else if (component is not (SortingGroup or SpriteView or Animator { RealTime: false, Speed: 1 }))
                {
                    return false;
                }
            }

            for (int i = 0; i < node.Children.Count; i++)
            {
                if (!HoldsLooksAlone(node.Children[i], emitters, poses))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>What a clip may have moved on a node, as it was when the effect was made.</summary>
    private readonly struct Pose(Node node)
    {
        private readonly (bool Active, Vector3 Place, Vector2 Scale, float Rotation, float Opacity) made =
            (node.Active, node.LocalPosition, node.LocalScale, node.Rotation, node.Opacity);

        public void Restore(bool isRoot)
        {
            (node.LocalScale, node.Rotation, node.Opacity) = (made.Scale, made.Rotation, made.Opacity);
            if (!isRoot)
            {
                (node.Active, node.LocalPosition) = (made.Active, made.Place);
            }
        }
    }

    /// <summary>
    /// Whether the board has stayed at rest on the player's turn for half a second, nothing moving and nothing about to, asked once
    /// a frame.
    /// </summary>
    private sealed class BoardAtRest(LevelManager level)
    {
        private const float Seconds = 0.5f;

        private double since = double.MaxValue;

        public bool HasRested()
        {
            bool resting = level.gameStatus == GameState.Playing && level.Turn.IsIdle && level.IsGameFieldAnimationFinished()
                && !ItemGeneratorManager.inst.PlaceOnBoardInProgress();
            since = !resting ? double.MaxValue : Math.Min(since, GameTime.Exact);
            return GameTime.Exact - since >= Seconds;
        }
    }
}
