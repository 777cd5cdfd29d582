namespace Tidewick.Game.Backend;

/// <summary>Where the back end and the competitions join the shared screens.</summary>
internal static class BackendFeature
{
    /// <summary>How the player last signed in; while it is stored, start-up signs in at once.</summary>
    public const string AuthenticationTypeKey = "AuthenticationType";

    public static void Register()
    {
        SignInFeature.Register();
        LeaderboardsFeature.Register();
        LeagueFeature.Register();
        ClansFeature.Register();
        TeamsFeature.Register();
        TournamentsFeature.Register();
    }
}
