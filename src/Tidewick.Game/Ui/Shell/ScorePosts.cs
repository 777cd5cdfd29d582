using Tidewick.Game.Backend;

namespace Tidewick.Game.Ui;

/// <summary>Posts nothing new to every competition, which delivers cached scores and the player's name and picture.</summary>
internal static class ScorePosts
{
    public static void Send(bool dontPostZero)
    {
        var backend = BackendServiceManager.Instance;
        backend.leaderboardManager.PostScore().Forget();
        if (dontPostZero || backend.leagueManager.IsLeagueActive)
        {
            backend.leagueManager.PostScore(0, null, dontPostZero);
        }

        backend.t1Manager.PostScore(0, null, dontPostZero);
        backend.t2Manager.PostScore(0, null, dontPostZero);
    }
}
