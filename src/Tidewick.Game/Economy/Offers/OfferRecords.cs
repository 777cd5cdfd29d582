using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>The four offer slots.</summary>
public enum eOfferType
{
    /// <summary>One offer on a calendar window of the Pacific clock, the same for every player of its segment.</summary>
    UNIVERSAL,

    /// <summary>One offer that runs for its duration on the device clock from the moment it is given.</summary>
    PLAYER_SPECIFIC,

    /// <summary>One offer without a timer that keeps coming back at its placements until it is bought or dismissed.</summary>
    ONE_TIME_SURFACE,

    /// <summary>A second player slot, independent of the first.</summary>
    PLAYER_SPECIFIC_V2,
}

/// <summary>Which players may get an offer.</summary>
public sealed class UserOfferSegment
{
    public int MinLevel { get; set; }
    public int MaxLevel { get; set; }

    /// <summary>Empty for every player; else the player's spender bracket must occur in it.</summary>
    public string SpenderBrackets { get; set; } = "";

    /// <summary>Whether <see cref="Countries"/> lists who may not, rather than who may.</summary>
    public bool ExcludeNations { get; set; }
    public List<string> Countries { get; set; } = [];

    /// <summary>Empty or "NONE" for every player; else the name of the player's segment.</summary>
    public string UserSegment { get; set; } = "";
}

/// <summary>What an offer sells, for which product, beside which struck-through price.</summary>
public sealed class OfferPack
{
    public GenericRewardData PackItems { get; set; } = new();
    public string StrikeProductIDAndroid { get; set; } = "";
    public string StrikeProductIDIos { get; set; } = "";
    public string ProductIDAndroid { get; set; } = "";
    public string ProductIDIos { get; set; } = "";
    public string InternalProductId { get; set; } = "";
    public string DefaultPrice { get; set; } = "";
    public List<LangKeyValue> BannerText { get; set; } = [];
}

/// <summary>A text of an offer in one language, named as the language manager names it ("English").</summary>
public sealed class LangKeyValue
{
    public string Language { get; set; } = "";

    /// <summary>The one text, despite its name.</summary>
    public string StringList { get; set; } = "";

    /// <summary>The text in the current language, or null when the list has none.</summary>
    public static string? Find(List<LangKeyValue> texts) =>
        texts.Find(text => text.Language == $"{LanguageManager.Instance.CurrentLanguage}")?.StringList;

    /// <summary>As <see cref="Find"/>, empty when there is none.</summary>
    public static string In(List<LangKeyValue> texts) => Find(texts) ?? "";
}

/// <summary>Where an offer opens by itself, and how long it waits before doing so again there.</summary>
public sealed class OfferPlacementInfo
{
    public OfferPlacementInfo()
    {
    }

    public OfferPlacementInfo(string placement, int cooldownTime) => (Placement, CooldownTime) = (placement, cooldownTime);

    /// <summary>The name of an <see cref="ePlacementForOffer"/>.</summary>
    public string Placement { get; set; } = "";

    /// <summary>Seconds between two showings of the offer at this placement.</summary>
    public int CooldownTime { get; set; }
}
