namespace Tidewick.Game.Backend;

/// <summary>A life that a clan mate has sent.</summary>
public sealed record GiftedLivesData(string id, string name, DateTime gifted);

/// <summary>The player's clan. There are no clans yet, so there is never a gift to claim.</summary>
public sealed class TeamManager
{
    public static TeamManager Instance => field ??= new();

    public void ClaimLife(string gifterId, DateTime gifted, Action<bool> callback) => callback(false);
}
