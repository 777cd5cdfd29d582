namespace Tidewick.Game.Backend;

/// <summary>The tournament whose score grows with the win streak. None runs yet.</summary>
public sealed class Tournament1Manager
{
    public bool HasCurrentTournament => false;

    public int ScoreMultiplierIndex { get; set; }

    public void PostScore(int score, Action<bool>? callback, bool dontPostZero) => callback?.Invoke(false);
}
