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
public sealed class Praise(LevelManager level)
{
    private readonly Queue<eGratzWord> gratzWordsQueue = new();
    private RoutineHandle? showing;

    public bool IsGratzWordActive() => showing is { IsDone: false };

    public void QueueGratzWord(eGratzWord word)
    {
        if (level.gameStatus != GameState.Playing || level.IsBonusLevel)
        {
            return;
        }

        gratzWordsQueue.Enqueue(word);
        if (!IsGratzWordActive())
        {
            showing = level.StartRoutine(CheckGratzWordQueue());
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

    private Routine CheckGratzWordQueue()
    {
        while (gratzWordsQueue.TryDequeue(out var word))
        {
            yield return Wait.Seconds(level.Hud.Banners.PopupGratzWord(word));
        }
    }
}
