/*
 * Builds small JSON objects of names and whole numbers from the player's balances or from a
 * reward's boosters. The booster methods filter by the in-level or pre-level stock, name each
 * entry through Key, and end in Json, which writes the text. CommonAttributes bundles the player's
 * own balances for an event.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Mechanics;
using Tidewick.Services;

namespace Tidewick.Game.Core;

/// <summary>What the player owns, or a reward holds, as the compact JSON texts that analytics events carry.</summary>
internal static class BalanceTexts
{
    public static IReadOnlyList<BoostersCountData>? Owned => Player?.BoostersOwned;

    private static UserData? Player => LocalDataManager.Instance?.UserData;

    /// <summary>
    /// Without a player the list is empty, so an event goes out without balances rather than with
    /// zeros.
    /// </summary>
    public static AnalyticsParameter[] CommonAttributes() => Player is null
        ? []
        :
        [
            new("cm_currency_bal", Currencies()),
            new("cm_ing_booster_bal", Ingame(Owned)),
            new("cm_pre_booster_bal", Pregame(Owned)),
            new("cm_inf_booster_bal", InfiniteOwned()),
        ];

    /// <summary>
    /// These short names are the member names in the JSON; a type without a case gets an empty one.
    /// </summary>
    public static string Key(BoostType boost) => boost switch
    {
        BoostType.Stripes => "str",
        BoostType.Shovel => "shovel",
        BoostType.Rainbow => "rbw",
        BoostType.Hand => "hand",
        BoostType.Stripes_Explosive => "str_e",
        BoostType.ClearRowLR => "row",
        BoostType.ClearColTB => "col",
        BoostType.MeteorShower => "mtr",
        _ => "",
    };

    public static string Currencies()
    {
        // Added one by one: a list written with its first pair has its count set by generic code that the build cannot compile
        // ahead, in a level's first frames.
        List<(string, int)> pairs = new(4);
        pairs.Add(("coins", Player?.CoinsCount ?? 0));
        if (Player?.Lives is { } lives)
        {
            // Lives are left out when there is no data for them, whereas coins and stars fall back
            // to 0.
            pairs.Add(("lives", lives.LivesCount));
        }

        if (LivesManager.Instance is { } livesManager)
        {
            pairs.Add(("inflives", livesManager.IsInfiniteActive ? 1 : 0));
        }

        pairs.Add(("stars", Player?.SuppliesCount ?? 0));
        return Json(pairs);
    }

    public static string Ingame(IEnumerable<BoostersCountData>? boosters) => Counts(boosters, IsIngame);

    public static string Pregame(IEnumerable<BoostersCountData>? boosters) => Counts(boosters, IsPregame);

    /// <summary>
    /// The value is the duration that the reward grants, while InfiniteOwned writes 1 or 0 for
    /// active or not under the same names.
    /// </summary>
    public static string Infinite(IEnumerable<InfiniteBoostersData>? boosters) =>
        InfiniteJson(boosters?.Select(booster => (booster.BoosterType, booster.Duration)));

    public static string InfiniteOwned() => InfiniteBoosterManager.Instance is { } manager
        ? InfiniteJson(Owned?.Select(booster => (booster.BoosterType, manager.IsActive(booster.BoosterType) ? 1 : 0)))
        : "{}";

    private static bool IsPregame(BoostType type) => BoosterStock.PreLevel.Contains(type);

    private static bool IsIngame(BoostType type) => BoosterStock.InLevel.Contains(type);

    private static string Counts(IEnumerable<BoostersCountData>? boosters, Func<BoostType, bool> belongs) =>
        Json(boosters?.Where(booster => belongs(booster.BoosterType)).Select(booster => (Key(booster.BoosterType), booster.Count)));

    /// <summary>
    /// Only pre-level boosters are kept, and the prefix sets them apart from plain counts: a
    /// rainbow among them becomes "inf_rbw".
    /// </summary>
    private static string InfiniteJson(IEnumerable<(BoostType Type, int Value)>? boosters) =>
        Json(boosters?.Where(booster => IsPregame(booster.Type)).Select(booster => ($"inf_{Key(booster.Type)}", booster.Value)));

    /// <summary>
    /// A null source counts as an empty one, so callers can pass on a missing player or reward list
    /// unchecked.
    /// </summary>
    private static string Json(IEnumerable<(string Key, int Value)>? pairs)
    {
        List<(string, object)> members = [];
        foreach (var (key, value) in pairs ?? [])
        {
            members.Add((key, value));
        }

        return JsonText.Of(members);
    }
}
