using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>
/// A piece's turning into the kind that is pending on it, step by step: its clip and sound, the wait until the piece has started,
/// and its new look. Each is set up again for another piece once it is over, as a cascade turns many pieces into power-ups.
/// </summary>
internal sealed class TypeChange : Routine
{
    private readonly Wait started;
    private Item? piece;
    private bool pregameBoost;
    private bool waited;
    private bool starting;
    private RoutineTicket ticket;

    private TypeChange() => started = Wait.Until(() => piece is not { appeared: false });

    public object? Current { get; private set; }

    /// <summary>Its handle will step it no more, or it never ran; not while its first step runs inside its start.</summary>
    private bool IsFree => !starting && ticket.IsLetGo;

    public static void Start(Item piece, bool pregameBoost)
    {
        var change = LevelManager.Instance?.TypeChanges.Take() ?? new TypeChange();
        (change.piece, change.pregameBoost, change.waited, change.Current, change.starting) = (piece, pregameBoost, false, null, true);
        try
        {
            change.ticket = piece.StartRoutineTicketed(change);
        }
        finally
        {
            change.starting = false;
        }
    }

    public bool MoveNext()
    {
        var piece = this.piece!;
        if (!waited)
        {
            waited = true;
            if (PowerupFigures.Art(piece.nextType) is not null)
            {
                var sounds = SoundBase.Instance;
                piece.Look.Cue(pregameBoost ? PieceClips.BoosterAppear : PieceClips.Appear);
                SoundBase.PlayOneShot(piece.nextType == ItemsTypes.EXPLOSIVE ? sounds.appearExplosive : sounds.appearStipedColorRainbow, 1);
            }

            Current = started;
            return true;
        }

        // A piece that had yet to start has taken on its new kind by starting.
        if (piece.nextType != ItemsTypes.NONE)
        {
            (piece.currentType, piece.nextType) = (piece.nextType, ItemsTypes.NONE);
            piece.ShowLook(piece.currentType, piece.COLOR);
        }

        (this.piece, Current) = (null, null);
        return false;
    }

    public void Reset() => throw new NotSupportedException("A type change begins again only through its start.");

    /// <summary>A level's type changes, each taken again once it is over; the level holds them, so none outlives it.</summary>
    internal sealed class Pool
    {
        private readonly List<TypeChange> changes = [];

        public TypeChange Take()
        {
            foreach (var change in changes)
            {
                if (change.IsFree)
                {
                    return change;
                }
            }

            var made = new TypeChange();
            changes.Add(made);
            return made;
        }

        /// <summary>Makes one more ahead, up to so many in all, and whether more are to be made.</summary>
        public bool MakeOneMore(int count)
        {
            if (changes.Count < count)
            {
                changes.Add(new TypeChange());
            }

            return changes.Count < count;
        }
    }
}
