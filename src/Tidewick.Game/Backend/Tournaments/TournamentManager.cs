namespace Tidewick.Game.Backend;

/// <summary>What the two tournaments share. None runs yet.</summary>
public abstract class TournamentManager
{
    public bool HasCurrentTournament => false;

    public string Id => "";

    public int Rank => 0;

    public bool QualificationRewardGiven { get; set; }

    public void PostScore(int score, Action<bool>? callback, bool dontPostZero) => callback?.Invoke(false);
}
