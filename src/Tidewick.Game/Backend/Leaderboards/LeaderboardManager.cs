namespace Tidewick.Game.Backend;

/// <summary>The world and country leaderboards. There are none yet, so nothing is posted.</summary>
public sealed class LeaderboardManager
{
    public void PostScore()
    {
    }

    public void InvalidateUI()
    {
    }
}
