namespace Tidewick.Game.Run;

/// <summary>What a move can be praised for.</summary>
public enum eGratzWord
{
    ScoreX = 0,
    ScoreY = 1,
    Cascade = 2,
    PowerupBlast = 3,
}

/// <summary>Praises a good move, one word at a time.</summary>
public sealed class Praise
{
    private const int WordsWaiting = 8;

    private readonly LevelManager level;

    // A move is praised for three words at most, and a cascade may earn more while they show: room is made with the level, not as
    // the first praise comes.
    private readonly Queue<eGratzWord> gratzWordsQueue = new(WordsWaiting);

    // The words' showing, kept and begun again for the next praise once its handle has let go of it; the first is made with the
    // level, and any more as first needed.
    private readonly List<Showing> showings;
    private RoutineTicket showing;

    public Praise(LevelManager level)
    {
        this.level = level;
        showings = [new Showing(gratzWordsQueue, level)];
    }

    public bool IsGratzWordActive() => !showing.IsDone;

    public void QueueGratzWord(eGratzWord word)
    {
        if (level.gameStatus != GameState.Playing || level.IsBonusLevel)
        {
            return;
        }

        gratzWordsQueue.Enqueue(word);
        if (!IsGratzWordActive())
        {
            // A loop, not a search with a lambda, whose delegate the runtime would make as a game's first praise came.
            Showing? next = null;
            foreach (var kept in showings)
            {
                if (kept.Ticket.IsLetGo)
                {
                    next = kept;
                    break;
                }
            }

            if (next is null)
            {
                showings.Add(next = new Showing(gratzWordsQueue, level));
            }

            showing = next.Ticket = level.StartRoutineTicketed(next);
        }
    }

    /// <summary>Drops the word that shows and those that wait, when something more important has to be read.</summary>
    internal void Hush()
    {
        gratzWordsQueue.Clear();
        level.Hud.Banners.HideGratzWord();
    }

    internal void PraiseMove()
    {
        var (turn, tuning) = (level.Turn, level.Tuning);
        if (turn.combo >= tuning.gratzMinComboDepth)
        {
            QueueGratzWord(eGratzWord.Cascade);
        }

        if (turn.singleMoveScore >= Math.Min(tuning.gratzScoreX, tuning.gratzScoreY))
        {
            QueueGratzWord(turn.singleMoveScore >= tuning.gratzScoreX ? eGratzWord.ScoreX : eGratzWord.ScoreY);
        }

        if (turn.powerupsBlastCount >= tuning.gratzPowerupsDepth)
        {
            QueueGratzWord(eGratzWord.PowerupBlast);
        }
    }

    /// <summary>Each word that waits, shown for as long as its banner stays.</summary>
    private sealed class Showing(Queue<eGratzWord> words, LevelManager level) : Routine
    {
        private readonly Wait shown = Wait.Kept();

        public RoutineTicket Ticket { get; set; }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (!words.TryDequeue(out var word))
            {
                Current = null;
                return false;
            }

            Current = shown.For(level.Hud.Banners.PopupGratzWord(word));
            return true;
        }

        public void Reset() => throw new NotSupportedException("A praise's showing begins again only as a word is queued.");
    }
}
