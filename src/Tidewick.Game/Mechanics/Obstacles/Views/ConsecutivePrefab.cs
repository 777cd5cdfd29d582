using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>Something that must be hit turn after turn: a player operation that misses it undoes one step.</summary>
public abstract class ConsecutivePrefab(int steps) : ObstaclePrefab
{
    private int hitPlayerOpID = -1;

    protected override bool IsWornOut => stage == 0;

    public override void DoAutoTransition()
    {
        if (LevelManager.THIS.playerOpID != hitPlayerOpID && stage > 0 && stage < steps)
        {
            stage++;
            OnStepUndone();
        }
    }

    protected override void Build(int startStage) => stage = steps;

    protected override bool ProcessHits(List<SquareHit> hits)
    {
        stage--;
        hitPlayerOpID = LevelManager.THIS.playerOpID;
        OnStepTaken();
        return true;
    }

    protected abstract void OnStepTaken();

    protected abstract void OnStepUndone();
}
