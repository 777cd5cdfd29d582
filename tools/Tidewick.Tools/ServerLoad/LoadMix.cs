using Tidewick.Wire;

namespace Tidewick.Tools.ServerLoad;

/// <summary>
/// One simulated game: it signs in once, then makes the calls that a player's game makes while playing, in the shares
/// that play gives them: a won level posts to the leaderboard, the league and both tournaments and reports the attempt,
/// and the screens ask for the lists now and then. Every game is in a clan, whose feed it reads and whose chat and chest it adds to.
/// </summary>
internal sealed class LoadGame(GameServerClient server, TeamServiceClient teams, int seed)
{
    // How often each call comes, per hundred calls of play.
    private static readonly (int Share, string Name, Func<LoadGame, Task<bool>> Call)[] Mix =
    [
        (12, "PostScore", game => game.server.PostScore(game.name, "profile_pic_3", game.country, "", "", game.level++, game.trophies, DateTime.UtcNow.Ticks)),
        (10, "PostLeagueTrophies", game => game.server.PostLeagueTrophies(game.leagueId, game.name, "profile_pic_3", "", "", game.country, game.level, game.Next(1, 30), DateTime.UtcNow.Ticks)),
        (7, "PostTournamentEventScore", game => game.server.PostTournamentEventScore(Pearl, game.pearlId, game.name, "", "", "", game.Next(1, 12), DateTime.UtcNow.Ticks)),
        (5, "PostTournamentEventScore", game => game.server.PostTournamentEventScore(DTrophy, game.trophyId, game.name, "", "", "", game.Next(1, 12), DateTime.UtcNow.Ticks)),
        (8, "GetLeagueScores", async game => (await game.server.GetLeagueScores(game.leagueId)).Count > 0),
        (6, "GetTournamentEventScores", async game => (await game.server.GetTournamentEventScores(game.pearlId)).Count > 0),
        (8, "GetTournamentEventDetails", async game => await game.server.GetTournamentEventDetails(game.Next(0, 2) == 0 ? Pearl : DTrophy) is not null),
        (4, "GetLeagueDetails", async game => await game.server.GetLeagueDetails() is not null),
        (6, "GetLeaderboard", async game => await game.server.GetLeaderboard(game.country) is { WorldLB.Count: > 0 }),
        (8, "UpdateLevelAttemptInfoData", game => game.server.UpdateLevelAttemptInfoData(game.Attempts())),
        (10, "UpdateLevelFirstAttemptInfoData", game => game.server.UpdateLevelFirstAttemptInfoData(game.level, game.Next(0, 3) > 0)),
        (2, "GetLevelFailRate", async game => (await game.server.GetLevelFailRate([.. Enumerable.Range(game.level, 20)])).Count >= 0),
        (8, "UploadProfileData", game => game.server.UploadProfileData(game.profile)),
        (3, "DownloadProfileData", async game => await game.server.DownloadProfileData() is not null),
        (1, "GetLevelAttemptInfoData", async game => (await game.server.GetLevelAttemptInfoData(game.level, 10)).Count >= 0),
        (1, "ActivateBattlePass", game => game.server.ActivateBattlePass(30, "bp-load")),
        (1, "EndLeague", game => game.server.EndLeague("League-20000103")),
        (3, "GetMyTeam", async game => await game.teams.GetMyTeam(game.name, game.level, game.level * 2) is not null),
        (4, "GetTeamActivities", async game => await game.teams.GetTeamActivities() is not null),
        (2, "SendChatMessage", game => game.Chat()),
        (1, "RequestLives", async game => await game.teams.RequestLives() is not null),
        (2, "AddChestStars", game => game.teams.AddChestStars(game.Next(1, 4))),
        (1, "GetClanChest", async game => await game.teams.GetClanChest() is not null),
    ];

    private static readonly int Total = Mix.Sum(entry => entry.Share);
    private static readonly string[] Countries = ["GB", "US", "DE", "FR", "ES", "IT", "BR", "JP", "IN", "PL", "NL", "SE", "CA", "AU", "MX"];

    private const string Pearl = "Pearl";
    private const string DTrophy = "DTrophy";

    private readonly GameServerClient server = server;
    private readonly TeamServiceClient teams = teams;
    private readonly Random random = new(seed);
    private readonly string name = $"Load {seed}";
    private readonly string country = Countries[seed % Countries.Length];
    private readonly DataContainer profile = Profile(seed);
    private string leagueId = "";
    private string pearlId = "";
    private string trophyId = "";
    private int level = 20 + (seed % 60);
    private int trophies;
    private readonly System.Diagnostics.Stopwatch lastLine = new();

    /// <summary>What a game asks as it starts: its profile, the league and the tournaments.</summary>
    public async Task Start()
    {
        await server.DownloadProfileData();
        leagueId = (await server.GetLeagueDetails())?.LeagueId ?? "";
        pearlId = (await server.GetTournamentEventDetails(Pearl))?.TournamentEventId ?? "";
        trophyId = (await server.GetTournamentEventDetails(DTrophy))?.TournamentEventId ?? "";
        trophies = Next(0, 200);
        await JoinAClan();
    }

    /// <summary>One call, drawn by its share of play; the endpoint's name comes back.</summary>
    public async Task<string> Play()
    {
        var pick = Next(0, Total);
        foreach (var (share, name, call) in Mix)
        {
            if ((pick -= share) < 0)
            {
                await call(this);
                return name;
            }
        }

        throw new InvalidOperationException("The mix adds up to less than its total.");
    }

    private int Next(int low, int high) => random.Next(low, high);

    // A player says a line now and then, never the flood that the server holds back: between two lines the game reads the feed.
    private async Task<bool> Chat()
    {
        if (lastLine.IsRunning && lastLine.Elapsed < TimeSpan.FromSeconds(7))
        {
            return await teams.GetTeamActivities() is not null;
        }

        lastLine.Restart();
        return await teams.SendChatMessage($"Level {level} done") is not null;
    }

    // The fullest open clan with room takes the game in; when none does, the game founds one.
    private async Task JoinAClan()
    {
        if ((await teams.GetMyTeam(name, level, level * 2))?.team is not null)
        {
            return;
        }

        foreach (var team in (await teams.SearchTeam(""))?.teams ?? [])
        {
            if (team.isPublic && (await teams.JoinTeam(team.id, name, level, level * 2))?.status == JoinStatus.Joined)
            {
                return;
            }
        }

        var request = new CreateTeamRequestData
        {
            name = $"Load crew {seed}",
            isPublic = true,
            metadata = [new(TeamMetadata.Badge, TeamBadges.Name(1 + (seed % TeamBadges.Count))), new(TeamMetadata.Description, ""), new(TeamMetadata.RequiredLevel, "0")],
        };
        await teams.CreateTeam(request, name, level, level * 2);
    }

    private LevelAttemptInfoData Attempts() => new()
    {
        LevelAttempts = [.. Enumerable.Range(level - 10, 10).Select(at => new LevelAttemptInfo(at, at % 3 == 0 ? LevelAttemptInfo.eAttemptResult.Lose : LevelAttemptInfo.eAttemptResult.Win))],
        MinLevel = level - 10,
    };

    // A save store of the size that a player some weeks in has: a few hundred keys.
    private static DataContainer Profile(int seed) => new()
    {
        DataItemList = [.. Enumerable.Range(0, 300).Select(i => new DataItem { DataKey = $"Key{i}_TaskIndex", DataValue = $"{seed * 31 + i}" })],
    };
}
