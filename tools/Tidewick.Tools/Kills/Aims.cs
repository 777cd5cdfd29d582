namespace Tidewick.Tools.Kills;

/// <summary>The moments aimed at purchases, claims and events' ends, and what the next start must have made of each.</summary>
internal static class Aims
{
    public static readonly Aim[] All =
    [
        new CoinsAim(), new GrantAim(), new BundleAim(), new OfferAim(), new SaleTierAim(), new SaleClaimAim(),
        new DailyGiftAim(), new PassTierAim(), new QuestAim(), new LeagueEndAim(), new ClanChestAim(), new ClanLifeAim(), new CloudPullAim(), new CloudPushAim(),
    ];

    public static Aim? Named(string name) => Array.Find(All, aim => aim.Name == name);

    /// <param name="look">What the next start printed: its holdings, and the store's orders taken before the kill and still open after the start.</param>
    public static string Judge(Aim aim, string look, Holdings before, Holdings after)
    {
        var found = Holdings.Parse(look);
        var (owed, open) = look.Split(' ') is [.., var taken, var left] ? (int.Parse(taken), int.Parse(left)) : (0, 0);
        return found switch
        {
            _ when open > 0 => $"LOST: {open} paid orders are still open after a start",
            _ when found == after && owed > 0 => "the order was finished by the next start",
            _ when found == after => aim.Whole,
            _ when found == before && owed > 0 => "LOST: the store took the order and nothing came",
            _ when found == before => aim.Untouched,
            _ => $"LOST: {found} where {before} or {after}",
        };
    }
}
