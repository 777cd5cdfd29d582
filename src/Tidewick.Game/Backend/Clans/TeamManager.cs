namespace Tidewick.Game.Backend;

/// <summary>A life that a clan mate has sent.</summary>
public sealed record GiftedLivesData(string id, string name, DateTime gifted);

/// <summary>The player's clan. There are no clans yet, so there is never a gift to claim.</summary>
public sealed class TeamManager
{
    /// <summary>The one held by the back end, beside its other managers.</summary>
    public static TeamManager Instance => BackendServiceManager.Instance.TeamManager;

    /// <summary>Forgets the clan data held for this run, before the game starts again; none is held yet.</summary>
    public void Reset()
    {
    }

    public void ClaimLife(string gifterId, DateTime gifted, Action<bool> callback) => callback(false);
}
