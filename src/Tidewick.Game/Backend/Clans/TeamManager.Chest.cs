using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>The clan's weekly chest and the board of the best clans.</summary>
public sealed partial class TeamManager
{
    /// <summary>This week's clan chest of the player's clan, or null.</summary>
    public async void GetClanChest(Action<ClanChestResponseData?>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(null);
            return;
        }

        callback?.Invoke(await Client!.GetClanChest());
    }

    /// <summary>Brings the stars of a won level to the clan's chest.</summary>
    public async void AddChestStars(int stars, Action<bool>? callback)
    {
        if (!Online || myClan is null || stars <= 0)
        {
            callback?.Invoke(false);
            return;
        }

        callback?.Invoke(await Client!.AddChestStars(stars));
    }

    /// <summary>Opens this week's chest: true once, when the clan reached its target.</summary>
    public async void CollectClanChest(Action<bool>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(false);
            return;
        }

        callback?.Invoke(await Client!.CollectClanChest());
    }

    /// <summary>The best clans, the best first; empty when there is no answer.</summary>
    public async void GetTeamLeaderboard(Action<List<TeamLeaderboardEntryData>>? callback)
    {
        if (!Online)
        {
            callback?.Invoke([]);
            return;
        }

        callback?.Invoke([.. (await Client!.GetTeamLeaderboard()).OfType<TeamLeaderboardEntryData>()]);
    }
}
