using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>A piece's way off the board. Several hits may be under way at once; the first to finish ends the others.</summary>
internal sealed class PieceDestruction(Item piece)
{
    private const float ExplosiveSwell = 0.1f;

    private (int Operation, int Combo) formedAt = (-1, -1);
    private ItemExplB? burst;
    private SpriteBurst? spriteBurst;
    private bool counted;

    public bool AnimationFinished { get; set; }

    /// <summary>The piece that this rainbow was swapped with.</summary>
    public Item? SwappedWith { get; set; }

    private static LevelManager Level => LevelManager.THIS;

    private Item Piece => piece;

    private ItemsTypes Kind => piece.currentType;

    private bool IsPowerup => Item.IsTypePowerup(Kind);

    /// <summary>As a new piece's destruction is.</summary>
    public void Revive() => (formedAt, burst, spriteBurst, counted, AnimationFinished, SwappedWith) = ((-1, -1), null, null, false, false, null);

    public void Begin(PieceHit hit)
    {
        // A new power-up outlives the wave of the match that made it.
        if (piece.fpath is not null || !piece.IsAlive || (IsPowerup && formedAt == (Level.playerOpID, Level.combo)))
        {
            return;
        }

        piece.dragThis = false;
        if (!piece.square.DestroyWillRemoveItem())
        {
            piece.pwrupFormationCoords = null;
            piece.square.DestroyBlock(byPowerup: hit.ByPowerup, blastSq: hit.Source, blastType: hit.Blast);
        }
        else if (!(piece.Destroying && Kind == ItemsTypes.RAINBOW))
        {
            Level.Destructions.Start(this, hit);
        }
    }

    public Routine FadeAway(bool animated)
    {
        piece.LeaveCell();
        if (animated)
        {
            piece.Look.Leave(PieceClips.Disappear);
            yield return Wait.Seconds(1);
        }

        piece.DestroyPieceObject();
    }


    private bool UsesUpSpecialItem(PieceHit hit)
    {
        bool usedUp = piece.Special.ProcessSpecialItemHit(out bool tookHit, hit.ByPowerup, hit.Color);
        if (tookHit && (hit.HitsAsMatch || hit.ByPowerup))
        {
            piece.square.DestroyBlock(false, hit.ByPowerup, hit.Color, hit.Source, hit.Blast, bSendItemHit: false, protectBlock: true);
        }

        piece.Destroying = usedUp;
        if (!usedUp)
        {
            piece.Calm();
            piece.MoveTo(piece.square);
        }

        return usedUp;
    }

    private void Break(PieceHit hit)
    {
        if (Kind == ItemsTypes.SPECIAL)
        {
            return;
        }

        if (Kind == ItemsTypes.INGREDIENT)
        {
            piece.Look.Leave(hit.Clip);
        }
        else if (piece.pwrupFormationCoords is var (col, row))
        {
            piece.Look.Leave(PieceClips.Formation(col - piece.square.col, row - piece.square.row));
        }
        else if (piece.Look.Leave(PieceClips.Destroy))
        {
            Burst();
        }

        if (hit.Explodes)
        {
            Fx.Play(BoardEffects.PieceFlash, piece.Node.Position);
        }
    }

    private void Burst()
    {
        if (Level.Tuning.bUsingItemExplB)
        {
            burst = Level.GetExplBFromPool();
            burst?.PlayEffectPS(piece.COLOR, piece.Node.Position);
        }
        else
        {
            spriteBurst = Level.GetExplFromPool();
            spriteBurst?.Play(piece);
        }
    }

    private void Count(PieceHit hit)
    {
        PlusNTags.Redeem(piece);
        Score(hit, Level.Tuning.scoreForItem);
        if (!counted)
        {
            counted = true;

            // A piece that flies to its goal goes whole.
            if (Level.CheckCollectedTarget(piece))
            {
                burst?.Reset();
                spriteBurst?.Hide();
            }
        }
    }

    private void HitCell(PieceHit hit)
    {
        bool isPlain = Kind == ItemsTypes.NONE;
        if (hit.HitsAsMatch || !Item.IsIngredientOrSpecial(Kind))
        {
            piece.square.DestroyBlock(
                bDestroyNeighbours: hit.HitsAsMatch && (isPlain || IsPowerup),
                byPowerup: hit.ByPowerup || IsPowerup,
                matchClr: isPlain ? piece.COLOR : hit.Color,
                hit.Source,
                hit.Blast,
                bSendItemHit: hit.HitsAsMatch && Kind != ItemsTypes.SPECIAL);
        }
    }

    private void GoOff(PieceHit hit)
    {
        if (!IsPowerup)
        {
            return;
        }

        if (!piece.powerupProcessed)
        {
            Score(hit, PowerupBlasts.SetOff(piece, hit.Blast));
        }

        Level.Turn.powerupsBlastCount++;
    }

    private void Score(PieceHit hit, int points)
    {
        if (hit.Scores && points > 0)
        {
            Level.PopupScore(points, piece.Node.Position, piece.COLOR);
        }
    }

    private void Finish()
    {
        // A bomb ends its blast by destroying itself again, and that second pass has finished the job.
        if (piece.bDestroyed)
        {
            return;
        }

        if (piece.nextType != ItemsTypes.NONE)
        {
            LeaveSuccessor();
        }

        piece.DestroyPieceObject();
        Level.OnItemDestroyed(piece.COLOR, Kind, piece.square);
    }

    private void LeaveSuccessor()
    {
        if (piece.square.GenItem(0, Item.GenFrom.ItemGenConfig) is not { } successor)
        {
            return;
        }

        (successor.nextType, successor.nextTypeClr) = (piece.nextType, piece.nextTypeClr);
        successor.nextTypeSpecialPrefabIndx = piece.nextTypeSpecialPrefabIndx;
        successor.nextTypeStartAtLayer = piece.nextTypeStartAtLayer;
        successor.SetColor(piece.COLOR);
        successor.ChangeType();
        if (piece.bChangeTypeDueToChocoRainbow)
        {
            piece.UpdateChocoRainbowItemList(successor);
        }

        if (Level.gameStatus == GameState.Playing)
        {
            successor.Destruction.formedAt = (Level.playerOpID, Level.combo);
        }

        Level.UpdateOnPowerupsGenerated(piece.nextType, piece.Node.Position);
    }

    /// <summary>
    /// The destructions of a level's pieces, each set up again for another once it is over, as most pieces go once and a cascade
    /// sends many at a time. The level holds it, so that nothing it keeps of a piece outlives the level.
    /// </summary>
    internal sealed class Pool
    {
        private readonly List<Run> runs = [];
        private readonly List<ColorBlast> blasts = [];
        private int next;

        /// <summary>
        /// Makes ahead so many in all, for as many pieces as may go at once, and a colour blast with a ray for each, since one
        /// strikes at most every piece on the board: the first rainbow of a level would make them in the middle of its blast.
        /// </summary>
        public void MakeAhead(int count)
        {
            while (runs.Count < count)
            {
                runs.Add(new Run(this));
            }

            if (blasts.Count == 0)
            {
                blasts.Add(new ColorBlast());
            }

            blasts[0].MakeAhead(count);
        }

        // The search goes on from the last one taken, where the free ones usually begin, so that a cascade does not walk them all.
        public void Start(PieceDestruction destruction, PieceHit hit)
        {
            for (int tried = 0; tried < runs.Count; tried++, next = (next + 1) % runs.Count)
            {
                if (runs[next].IsFree)
                {
                    runs[next].Start(destruction, hit);
                    return;
                }
            }

            var made = new Run(this);
            runs.Add(made);
            made.Start(destruction, hit);
        }

        /// <summary>A colour blast for a rainbow, to run as a step of the destruction that asks for it.</summary>
        public ColorBlast Blast(Item rainbow, Item? swapped, Func<bool> hostHasLetGo)
        {
            ColorBlast? blast = null;
            foreach (var spare in blasts)
            {
                if (spare.IsFree)
                {
                    blast = spare;
                    break;
                }
            }

            if (blast is null)
            {
                blasts.Add(blast = new ColorBlast());
            }

            return blast.Begin(rainbow, swapped, hostHasLetGo);
        }
    }

    /// <summary>
    /// A piece's way off the board, step by step: the wait for the blast's wave, the piece leaving its cell, what a power-up does
    /// before its blast (a rainbow's colour blast run in place, a bomb's swell and flash), the counting and the hit on the cell,
    /// the wait for a plain piece's last clip, and the end.
    /// </summary>
    private sealed class Run : Routine
    {
        private readonly Pool pool;

        // Its one wait of some seconds at a time: for the blast's wave, then a bomb's swell and blast.
        private readonly Wait wave = Wait.Kept();

        // Made with the run, which is made ahead, rather than as its first rainbow goes off.
        private readonly Func<bool> hasLetGo;
        private PieceDestruction? owner;
        private bool isTnt;
        private bool isFirstHit;
        private int starts;
        private int blastStart;
        private PieceHit hit;
        private Stage stage;
        private RoutineTicket ticket;
        private bool starting;

        private enum Stage
        {
            Starting, WaveComing, Swelling, Igniting, Lingering, Over,
        }

        public Run(Pool pool) => (this.pool, hasLetGo) = (pool, HasLetGoOfBlast);

        public object? Current { get; private set; }

        /// <summary>
        /// It can be set up for another piece: its handle will step it no more, or it never ran. Not while its first step runs inside
        /// its start, before its ticket is known: that step may set off the destruction of other pieces. Nor while a step runs after
        /// the piece's routines were stopped, as a piece destroyed in the middle of its own blast: the routine is done then, yet
        /// that step goes on and would set up the next piece's destruction as its own.
        /// </summary>
        public bool IsFree => !starting && ticket.IsLetGo;

        public void Start(PieceDestruction destruction, PieceHit struck)
        {
            (owner, hit, stage, Current, starting) = (destruction, struck, Stage.Starting, null, true);
            starts++;
            try
            {
                ticket = destruction.Piece.StartRoutineTicketed(this);
            }
            finally
            {
                starting = false;
            }
        }

        public bool MoveNext()
        {
            var destruction = owner!;
            var piece = destruction.Piece;
            switch (stage)
            {
                case Stage.Starting:
                    piece.Destroying = true;
                    if (destruction.Kind is ItemsTypes.EXPLOSIVE or ItemsTypes.TNT && !piece.powerupProcessed)
                    {
                        // From here until it swells and bursts, the wave that struck it may take a while yet.
                        Explosions.PaintAhead(destruction.Kind == ItemsTypes.TNT ? Explosions.Tnt : Explosions.Bomb, piece.Node);
                    }

                    if (piece.DestructionDelay(hit.Blast) is > 0 and float delay)
                    {
                        return Next(Stage.WaveComing, wave.For(delay));
                    }

                    return LeaveCell(destruction);
                case Stage.WaveComing:
                    piece.Response.WaveArrived();
                    return LeaveCell(destruction);
                case Stage.Swelling:
                    return Flash(destruction);
                case Stage.Igniting:
                    return Strike(destruction);
                case Stage.Lingering:
                    return Linger(destruction);
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("A destruction begins again only through the pool.");

        // The blast it ran as a step is over with it once it steps this no more, or steps it for another piece.
        private bool HasLetGoOfBlast() => starts != blastStart || IsFree;

        private bool LeaveCell(PieceDestruction destruction)
        {
            destruction.Piece.LeaveCell();
            if (destruction.Kind == ItemsTypes.SPECIAL && !destruction.UsesUpSpecialItem(hit))
            {
                return End();
            }

            if (destruction.IsPowerup)
            {
                return Ignite(destruction);
            }

            destruction.Break(hit);
            return Strike(destruction);
        }

        private bool Ignite(PieceDestruction destruction)
        {
            var piece = destruction.Piece;
            if (destruction.Kind == ItemsTypes.RAINBOW && !piece.powerupProcessed)
            {
                blastStart = starts;
                return Next(Stage.Igniting, pool.Blast(piece, destruction.SwappedWith, hasLetGo));
            }

            isFirstHit = piece.Look.Leave(PieceClips.Destroy);
            if (piece.powerupProcessed)
            {
                return Strike(destruction);
            }

            if (Item.IsTypeStrippedPowerup(destruction.Kind))
            {
                GameFieldAnim.inst.ShakeGrid(destruction.Kind, 0.1f);
            }
            else if (destruction.Kind is ItemsTypes.EXPLOSIVE or ItemsTypes.TNT)
            {
                isTnt = destruction.Kind == ItemsTypes.TNT;
                return Next(Stage.Swelling, wave.For(ExplosiveSwell));
            }

            return Strike(destruction);
        }

        private bool Flash(PieceDestruction destruction)
        {
            if (isFirstHit)
            {
                Fx.Play(isTnt ? Explosions.Tnt : Explosions.Bomb, destruction.Piece.Node.Position);
                GameFieldAnim.inst.ShakeGrid(destruction.Kind, 0.1f);
            }

            return Next(Stage.Igniting, wave.For(isTnt ? Level.Tuning.delayEffectTNT : Level.Tuning.delayEffectExplosive));
        }

        private bool Strike(PieceDestruction destruction)
        {
            destruction.Count(hit);
            destruction.HitCell(hit);
            destruction.GoOff(hit);
            return Linger(destruction);
        }

        private bool Linger(PieceDestruction destruction)
        {
            if (destruction.Kind == ItemsTypes.NONE && hit.Blast != eBlastType.Replace && !destruction.AnimationFinished)
            {
                return Next(Stage.Lingering, Wait.Frame);
            }

            destruction.Finish();
            return End();
        }

        private bool Next(Stage next, object wait)
        {
            (stage, Current) = (next, wait);
            return true;
        }

        // Lets go of the piece and the hit, so that a finished destruction holds nothing of its piece until it is used again.
        private bool End()
        {
            (owner, hit, stage, Current) = (null, default, Stage.Over, null);
            return false;
        }
    }
}
