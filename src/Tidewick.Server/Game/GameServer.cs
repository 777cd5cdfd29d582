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

    private readonly Calendar calendar = new(clock);
    private readonly Rivals rivals = new(settings.TopLevel);

    public async Task<string> DeleteAccount(Call call)
    {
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
        if (duration <= 0 || string.IsNullOrEmpty(eventId))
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

        await store.SaveProfile(call.Player, System.Text.Encoding.UTF8.GetString(WireJson.Write(container)), calendar.UtcTicks);
        return true;
    }

    /// <summary>Null for an account that has never uploaded: the game then takes itself for a new player here.</summary>
    public async Task<DataContainer?> DownloadProfileData(Call call) =>
        await store.LoadProfile(call.Player) is { } body ? WireJson.Read<DataContainer>(System.Text.Encoding.UTF8.GetBytes(body)) : null;

    public async Task<bool> UpdateLevelAttemptInfoData(Call call)
    {
        if (call.Record<LevelAttemptInfoData>("info") is not { } info)
        {
            return false;
        }

        var body = System.Text.Encoding.UTF8.GetString(WireJson.Write(info));
        await store.SaveAttempts(call.Player, body, info.LevelAttempts.Select(attempt => attempt.Level).ToList(), calendar.UtcTicks);
        return true;
    }

    public async Task<List<LevelAttemptInfoData>> GetLevelAttemptInfoData(Call call)
    {
        var (level, count) = (call.Int("level"), call.Int("count"));
        var bodies = await store.AttemptsAt(level, Math.Clamp(count, 0, MostAttemptRecords));
        return bodies.Select(body => WireJson.Read<LevelAttemptInfoData>(System.Text.Encoding.UTF8.GetBytes(body))!).ToList();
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

    private string PassOf(string passId, long passUntil) => passUntil > calendar.UtcTicks ? passId : "";
}
