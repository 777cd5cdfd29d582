namespace Tidewick.Game.Backend;

/// <summary>
/// The pictures that a clan's record names: badges and stickers. A name that comes from the server is only ever looked up
/// among the game's own, never turned into a path, and an unknown one shows the default.
/// </summary>
public static class ClanArt
{
    /// <summary>The stickers of the chat's picker, in the order shown. A sticker message is '#' and one of these names.</summary>
    public static readonly IReadOnlyList<string> Stickers = ["happy", "love", "wow", "sad", "thanks", "party", "star", "wave"];

    public const string EmptyBadge = "clanbadges/empty_Badge";

    /// <summary>The art of a badge name, or the empty badge for a name that is not one of the game's own.</summary>
    public static string Badge(string? badge) =>
        ClanIconsSO.NumberOf(badge) is var number and > 0 ? $"clanbadges/{ClanIconsSO.BadgeName(number)}" : EmptyBadge;

    /// <summary>The art of a sticker message ("#happy"), or null when the message is not one of the game's stickers.</summary>
    public static string? Sticker(string? message)
    {
        if (message is not { Length: > 1 } || message[0] != '#')
        {
            return null;
        }

        var name = message[1..];
        return Stickers.Contains(name, StringComparer.Ordinal) ? $"stickers/{name}" : null;
    }

    public static string StickerMessage(string name) => $"#{name}";

    /// <summary>The badge table, the badge numbered n at entry n - 1.</summary>
    public static ClanIconsSO Table { get; } =
        new(Enumerable.Range(1, ClanIconsSO.Count).Select(number => new ClanIconPair(ClanIconsSO.BadgeName(number), null)));

    /// <summary>A random badge among those a clan may choose.</summary>
    public static string RandomBadge() => ClanIconsSO.BadgeName(Rng.Range(1, ClanIconsSO.Count + 1));

    /// <summary>"12/50": a count of members against the most a clan holds.</summary>
    public static string MemberCount(int count) => $"{Math.Max(0, count)}/{TeamManager.MAX_MEMBER_COUNT}";
}
