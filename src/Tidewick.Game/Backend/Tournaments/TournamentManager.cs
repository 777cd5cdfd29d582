namespace Tidewick.Game.Backend;

/// <summary>What the two tournaments share. None runs yet.</summary>
public abstract class TournamentManager
{
    public bool HasCurrentTournament => false;

    public string Id => "";

    public int Rank => 0;

    public bool QualificationRewardGiven { get; set; }

    /// <summary>Forgets what the device keeps of the tournament, as when another copy of the save is taken over.</summary>
    public void ResetTorunamentData()
    {
    }

    public void PostScore(int score, Action<bool>? callback, bool dontPostZero) => callback?.Invoke(false);
}
