namespace Tidewick.Game.Backend;

/// <summary>The weekly league. None runs yet.</summary>
public sealed class LeagueManager
{
    public LeagueData? CurrentLeague => null;

    public int TrophiesRewardConfig => 0;

    public string LeagueInfoJSON => "{}";

    public string CurrentStageJSON => "{}";

    /// <summary>Whether there are leagues to invite a player to who has passed the last main level.</summary>
    public bool IsAvailable => false;

    public bool IsLeagueActive => false;

    /// <summary>The league that has ended and whose result waits.</summary>
    public LeagueData? OldLeague => null;

    public int TempleteIndex => 0;

    public void GetLeagueDetails(Action? callback) => callback?.Invoke();

    public void ExtendLevelData()
    {
    }

    /// <summary>Forgets what the device keeps of the league, as when another copy of the save is taken over.</summary>
    public void ResetLeagueData()
    {
    }

    public void PostScore(int trophies, Action<bool>? callback, bool dontPostZero) => callback?.Invoke(false);
}
