using Microsoft.Extensions.Configuration;
using Tidewick.Server.Storage;

namespace Tidewick.Server.Hosting;

/// <summary>What a deployment chooses. Each comes from the command line, the environment or appsettings.json.</summary>
public sealed class ServerSettings
{
    /// <summary>A SQLite file's path or a PostgreSQL connection string (<c>--database</c>).</summary>
    public string Database { get; set; } = "tidewick-server.db";

    /// <summary>
    /// The key that the game's account picker signs identity tokens with (<c>IdentityKey</c>, best given in the
    /// environment, where no process list shows it). Without it, accounts work but no Google or Apple identity can be used.
    /// </summary>
    public string IdentityKey { get; set; } = "";

    /// <summary>The level a player must have reached to enter a league.</summary>
    public int LeagueEntryLevel { get; set; } = 20;

    /// <summary>The game's last level, which no simulated rival passes.</summary>
    public int TopLevel { get; set; } = 100;

    /// <summary>The players of one tournament group.</summary>
    public int TournamentGroupSize { get; set; } = 20;

    /// <summary>The rows of the world and of each country's leaderboard.</summary>
    public int LeaderboardSize { get; set; } = 50;

    /// <summary>
    /// Whether a few simulated teams, with simulated members who chat, ask for lives, send them and answer requests to
    /// join, keep a player company (<c>SimulatedTeams</c>). The server inside the game has them; a shared server only when asked.
    /// </summary>
    public bool SimulatedTeams { get; set; }

    /// <summary>How long a team member waits between two requests for lives, in seconds.</summary>
    public int AskLivesWaitSeconds { get; set; } = 4 * 60 * 60;

    /// <summary>The lives that a member may send in one hour.</summary>
    public int MaxHelpsPerHour { get; set; } = 10;

    /// <summary>The chat messages that one player may post in <see cref="ChatBurstSeconds"/>; more are refused until it passes.</summary>
    public int ChatBurst { get; set; } = 5;

    public int ChatBurstSeconds { get; set; } = 30;

    /// <summary>The stars that a team brings together in a week to open its clan chest.</summary>
    public int ClanChestTarget { get; set; } = 100;

    /// <summary>The largest body that a call may carry; the cloud profile is the largest that an honest game sends.</summary>
    public int MaxBodyBytes { get; set; } = 2 * 1024 * 1024;

    public static ServerSettings From(IConfiguration configuration)
    {
        var settings = new ServerSettings();
        configuration.Bind(settings);
        if (settings.AskLivesWaitSeconds < 0 || settings.MaxHelpsPerHour < 0 || settings.ChatBurst < 1 || settings.ChatBurstSeconds < 0
            || settings.ClanChestTarget < 1)
        {
            throw new InvalidOperationException("The team settings must not be negative, and the chat burst and the clan chest's target at least 1.");
        }

        if (settings.IdentityKey.Length is > 0 and < 16)
        {
            throw new InvalidOperationException("The identity key is too short to be safe: give at least 16 characters.");
        }

        return settings;
    }

    internal Database ParsedDatabase => Storage.Database.Parse(Database);
}
