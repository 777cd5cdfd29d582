/*
 * Plugs the league into the shared registries for scenes, popups, stakes, flights and profile
 * deletion. During a league stage the trophies live in MetaIngameDataBridge.LeagueTrophiesReward:
 * PrepareTrophies sets them, AtRisk shows them, PostTrophies sends them and TakeTrophies empties
 * the field.
 */
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>Where the league joins the shared screens: what a stage puts at stake, the trophies' flight home, and its forgetting.</summary>
internal static class LeagueFeature
{
    private static LeagueManager Leagues => BackendServiceManager.Instance.leagueManager;

    public static void Register()
    {
        Scenes.Register(MetaScenes.League, LeagueScene.Build);
        PopupTemplates.Register<LeaguePopup>(eGamePopups.LEAGUE_POPUP);
        PopupTemplates.Register<LeagueCoreLoopPopup>(eGamePopups.LEAGUE_CORE_LOOP, sample: () => []);
        EventStakes.Add(StakeOrder.League, new(Prepare: PrepareTrophies, AtRisk: () => AtRisk, Settle: PostTrophies));
        PostLevelFlights.Add(FlightOrder.LeagueTrophies, TakeTrophies, EventToken.Trophies, "LeagueRank");
        // The lambda looks the manager up when the profile is deleted, not at registration.
        ProfileDeletion.Forget(() => Leagues.ClearLeagueData());
    }

    private static Stake? AtRisk => MetaIngameDataBridge.IsLeague ? new(EventToken.Trophies, $"{MetaIngameDataBridge.LeagueTrophiesReward}") : null;

    /// <summary>A stage earns the configured trophies times its difficulty.</summary>
    private static void PrepareTrophies()
    {
        if (MetaIngameDataBridge.IsLeague)
        {
            // A configured reward of 5 at multiplier 3 stakes 15 trophies.
            MetaIngameDataBridge.LeagueTrophiesReward = Leagues.TrophiesRewardConfig * MetaIngameDataBridge.DifficultyMultipler;
        }
    }

    private static void PostTrophies()
    {
        if (MetaIngameDataBridge.IsLeague)
        {
            // With a current league, PostScore caches the trophies before sending, so an offline
            // result waits for a later post.
            Leagues.PostScore(MetaIngameDataBridge.LeagueTrophiesReward, null, dontPostZero: true);
        }
    }

    /// <summary>
    /// Reads the reward, then zeroes it, so a second call returns 0; PostTrophies must therefore
    /// have read it first.
    /// </summary>
    private static int TakeTrophies()
    {
        (var taken, MetaIngameDataBridge.LeagueTrophiesReward) = (MetaIngameDataBridge.LeagueTrophiesReward, 0);
        return taken;
    }
}
