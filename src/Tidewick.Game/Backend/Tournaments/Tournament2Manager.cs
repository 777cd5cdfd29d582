namespace Tidewick.Game.Backend;

/// <summary>The tournament without multipliers. None runs yet.</summary>
public sealed class Tournament2Manager
{
    public bool HasCurrentTournament => false;

    public void PostScore(int score, Action<bool>? callback, bool dontPostZero) => callback?.Invoke(false);
}
