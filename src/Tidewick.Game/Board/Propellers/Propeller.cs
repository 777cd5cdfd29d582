using Tidewick.Game.Core;
using Tidewick.Game.Level;

namespace Tidewick.Game.Board;

/// <summary>A propeller in the air. It follows the piece it was aimed at, and acts once where it lands.</summary>
public sealed partial class Propeller : Component
{
    private const float animT = 0.95f;

    /// <summary>When a launch is at the top of its climb, and how long a change of course takes.</summary>
    private const float offsetKeyT = 0.45f;

    private Square sourceSq = null!;
    private Item? possibleTargetItem;
    private readonly List<Flight> flights = [];
    private RoutineTicket flight;
    private Looks looks;

    public Square TargetSq { get; private set; } = null!;

    /// <summary>The rocket or bomb that it carries, or <see cref="ItemsTypes.PROPELLER"/>.</summary>
    public ItemsTypes ItemsType { get; private init; }

    internal static Propeller Launch(Vector3 position, Square target, Square source, ItemsTypes load, float delay, Propeller? landed)
    {
        var propeller = landed?.Reinstated(position) ?? Made(load, position);
        propeller.sourceSq = source;
        var swerve = new Vector2(Rng.Range(-1f, 1f), Rng.Range(-0.5f, 0.5f));
        propeller.Fly(target, animT, (position.XY + swerve, 1 + Rng.Range(0.4f, 0.7f)), delay);
        return propeller;
    }

    /// <summary>
    /// A propeller made and put away at once, for a later launch to take; it takes none of the emitters' seeds, and its figures are
    /// readied, as the frame that first draws them in flight would otherwise make their poses.
    /// </summary>
    internal static Propeller MadeAhead(ItemsTypes load)
    {
        uint seeds = ParticleEmitter.TakeSeeds(0);
        var propeller = Made(load, position: null);
        ParticleEmitter.GiveBackSeeds(seeds);
        propeller.looks.MakeReady();
        (propeller.Enabled, propeller.Node.Active) = (false, false);
        return propeller;
    }

    private static Propeller Made(ItemsTypes load, Vector3? position)
    {
        var propeller = new Propeller { ItemsType = load };
        Templates.Instantiate(() => BoardEffects.FlyingPropeller(load).With(propeller), position: position);
        propeller.looks = new Looks(propeller.Node);
        Flight.MakeAhead(propeller);
        return propeller;
    }

    /// <summary>
    /// A propeller that landed brought back as a new one is made: its trail with the seed a new one would take, its figures playing
    /// from the start, each node where it was made, and its components made, enabled and started again as a new one's are.
    /// </summary>
    private Propeller Reinstated(Vector3 position)
    {
        looks.Rewind(ItemsType);
        Enabled = true;
        Templates.Reinstate(Node, position);
        return this;
    }

    /// <summary>Changes course; with nowhere to go, the propeller is given up.</summary>
    internal void HitTarget(Square? target)
    {
        if (target is null)
        {
            Retire();
        }
        else
        {
            Fly(target, offsetKeyT, via: null);
        }
    }

    protected override void Update()
    {
        if (possibleTargetItem is { IsAlive: true } && possibleTargetItem.square != TargetSq)
        {
            HitTarget(possibleTargetItem.square);
        }
    }

    private static ShortSpline Through(float start, float? middle, float end, float duration) => middle is { } value
        ? new ShortSpline((0, start), (offsetKeyT, value), (duration, end))
        : new ShortSpline((0, start), (duration, end));

    private void Fly(Square target, float duration, (Vector2 Position, float Scale)? via, float delay = 0)
    {
        TargetSq = target;
        possibleTargetItem = target.type == SquareTypes.EMPTY ? target.item : null;
        flight.Stop();
        flight = Flight.Begin(this, duration, via, delay);
    }

    private void Land(Square target)
    {
        switch (ItemsType)
        {
            case ItemsTypes.VERTICAL_STRIPPED:
                Blast.DestroyVertical(target);
                break;
            case ItemsTypes.HORIZONTAL_STRIPPED:
                Blast.DestroyHorizontal(target);
                break;
            case ItemsTypes.EXPLOSIVE:
                Blast.DestroyExplosive(target);
                Fx.Play(Explosions.Bomb, Node.Position);
                GameFieldAnim.inst.ShakeGrid(ItemsTypes.EXPLOSIVE, 0.1f);
                break;
            default:
                new Blast(sourceSq, eBlastType.Propeller).Clear(target);
                SoundBase.PlayOneShot(SoundBase.Instance.destroyFirecracker, 1);
                Fx.Play(BoardEffects.PropellerHit, Node.Position);
                break;
        }
    }

    // Put away for the next launch of its load, rather than destroyed: its scene lets go of it. Once only, as it may be given up
    // in the middle of its landing.
    private void Retire()
    {
        if (!Enabled)
        {
            return;
        }

        (possibleTargetItem, Enabled) = (null, false);
        flight.Stop();
        PropellerManager.Instance.OnPropellerDestroy(this);
        Node.Active = false;
        PropellerManager.Instance.PutAway(this);
    }

    /// <summary>What a flight changes on a propeller's nodes and figures, as it was made.</summary>
    private readonly struct Looks
    {
        private readonly ParticleEmitter trail;
        private readonly Rig flying;
        private readonly Rig? hanging;
        private readonly (Node Node, Vector3 Place, Vector2 Scale, float Rotation, float Opacity)[] poses;

        public Looks(Node root)
        {
            var rigs = root.GetAllInChildren<Rig>();
            (trail, flying, hanging) = (root.GetInChildren<ParticleEmitter>()!, rigs[^1], rigs.Count > 1 ? rigs[0] : null);
            poses = [.. root.Subtree().Select(static node => (node, node.LocalPosition, node.LocalScale, node.Rotation, node.Opacity))];
        }

        public void MakeReady()
        {
            flying.MakeReady();
            hanging?.MakeReady();
        }

        public void Rewind(ItemsTypes load)
        {
            trail.Rewind(ParticleEmitter.TakeSeeds(1));
            foreach (var (node, place, scale, rotation, opacity) in poses)
            {
                (node.LocalPosition, node.LocalScale, node.Rotation, node.Opacity) = (place, scale, rotation, opacity);
            }

            flying.Rewind();
            PowerupFigures.Fly(flying, load);
            if (hanging is not null)
            {
                hanging.Rewind();
                PowerupFigures.Loop(hanging, load);
            }
        }
    }
}
