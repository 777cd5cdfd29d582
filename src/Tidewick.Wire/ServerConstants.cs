namespace Tidewick.Wire;

/// <summary>Values that the game and its server agree on.</summary>
public static class ServerConstants
{
    /// <summary>The players of one league group.</summary>
    public const int LEAGUE_MEMBER_POOL_COUNT = 20;

    /// <summary>The most members a team holds.</summary>
    public const int MAX_TEAM_MEMBERS = 50;

    /// <summary>The lives that one request for lives can receive.</summary>
    public const int MAX_LIVES_PER_REQUEST = 5;

    // The realms are a deployment's choice; these are the defaults that the server's settings may replace.
    public static string DevelopmentRealm { get; set; } = "tidewick-development";

    public static string StagingRealm { get; set; } = "tidewick-staging";

    public static string ProductionRealm { get; set; } = "tidewick-production";
}
