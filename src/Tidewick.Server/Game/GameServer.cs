using System.Text;
using Microsoft.AspNetCore.Http;
using Tidewick.Server.Hosting;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Server.Game;

/// <summary>
/// What each endpoint does, for the player of the call alone. Accounts, profiles, the battle pass and level statistics
/// are here; the leaderboards, leagues and tournaments in the other parts of this class.
/// </summary>
internal sealed partial class GameServer(IGameStore store, ServerSettings settings, TimeProvider clock)
{
    private const int MostLevelsAsked = 1000;
    private const int MostAttemptRecords = 100;
    private const int LongestPassDays = 366;

    private readonly Calendar calendar = new(clock);
    private readonly Rivals rivals = new(settings.TopLevel);

    public async Task<string> DeleteAccount(Call call)
    {
        // The player leaves their team as any member would, so that it keeps its count and its leader.
        await ((ITeamStore)store).ForgetPlayer(call.Player, calendar.UtcTicks);
        await store.DeletePlayer(call.Player);
        return "deleted";
    }

    public async Task<bool> CreateIndexes()
    {
        await store.Prepare();
        return true;
    }

    public async Task<bool> ActivateBattlePass(Call call)
    {
        var (duration, eventId) = (call.Int("duration"), call.Text("eventId"));
        if (duration is <= 0 or > LongestPassDays || string.IsNullOrEmpty(eventId))
        {
            return false;
        }

        await store.StampPass(call.Player, eventId, clock.GetUtcNow().AddDays(duration).UtcTicks);
        return true;
    }

    public async Task<bool> UploadProfileData(Call call)
    {
        if (call.Record<DataContainer>("dataContainer") is not { } container)
        {
            return false;
        }

        if (await store.SaveProfile(call.Player, Stored(container), calendar.UtcTicks, call.GivenUp))
        {
            return true;
        }

        // Not stored: its game gave it up, and has sent or will send a newer copy in its place, or the account was deleted meanwhile.
        return call.GivenUp.IsCancellationRequested
            ? throw new Refusal(StatusCodes.Status499ClientClosedRequest, "The game gave the copy up before it was stored.")
            : false;
    }

    /// <summary>Null for an account that has never uploaded: the game then takes itself for a new player here.</summary>
    public async Task<DataContainer?> DownloadProfileData(Call call) =>
        await store.LoadProfile(call.Player) is { } body ? Parsed<DataContainer>(body) : null;

    public async Task<bool> UpdateLevelAttemptInfoData(Call call)
    {
        if (call.Record<LevelAttemptInfoData>("info") is not { } info)
        {
            return false;
        }

        if (info.LevelAttempts is null || info.LevelAttempts.Contains(null!))
        {
            throw Refusal.BadInput("info must hold a list of attempts.");
        }

        await store.SaveAttempts(call.Player, Stored(info), info.LevelAttempts.Select(attempt => attempt.Level).ToList(), calendar.UtcTicks);
        return true;
    }

    public async Task<List<LevelAttemptInfoData>> GetLevelAttemptInfoData(Call call)
    {
        var (level, count) = (call.Int("level"), call.Int("count"));
        var bodies = await store.AttemptsAt(level, Math.Clamp(count, 0, MostAttemptRecords));
        return bodies.Select(body => Parsed<LevelAttemptInfoData>(body)!).ToList();
    }

    public async Task<bool> UpdateLevelFirstAttemptInfoData(Call call)
    {
        var (level, win) = (call.Int("level"), call.Bool("win"));
        await store.RecordFirstAttempt(call.Player, level, win);
        return true;
    }

    public async Task<List<LevelFailRateResponse>> GetLevelFailRate(Call call)
    {
        var levels = call.Record<List<int>>("levels") ?? [];
        if (levels.Count > MostLevelsAsked)
        {
            throw Refusal.BadInput($"Ask for at most {MostLevelsAsked} levels at once.");
        }

        var tallies = await store.Tallies(levels);
        return tallies.OrderBy(tally => tally.Level).Select(tally => new LevelFailRateResponse(tally.Level, (float)tally.Fails / tally.Attempts)).ToList();
    }

    private static string Stored<T>(T record) => Encoding.UTF8.GetString(WireJson.Write(record));

    private static T? Parsed<T>(string body) => WireJson.Read<T>(Encoding.UTF8.GetBytes(body));

    private string PassOf(string passId, long passUntil) => passUntil > calendar.UtcTicks ? passId : "";
}
