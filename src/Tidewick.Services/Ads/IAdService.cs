namespace Tidewick.Services;

/// <summary>The three kinds of advertisement.</summary>
public enum AdFormat
{
    Rewarded, Interstitial, Banner,
}

/// <summary>One showing of an advertisement, and what it earned in US dollars if that is known.</summary>
public sealed record AdImpression(string Format, string Network, string InstanceName, string Placement, double? Revenue);

/// <summary>What the service may know of the player in choosing advertisements.</summary>
public sealed record AdSegment(int Level, double PurchaseTotal, IReadOnlyDictionary<string, string> Custom);

/// <summary>Advertising mediation. Whatever keys and unit ids an implementation needs are its own business.</summary>
public interface IAdService
{
    void Initialize(string userId, bool debug, Action<bool> succeeded);

    IAdUnit CreateUnit(AdFormat format);

    void SetSegment(AdSegment segment);
}

/// <summary>A source of advertisements of one format. Each showing ends in exactly one of closed and failed.</summary>
public interface IAdUnit
{
    /// <summary>Gives the country that the service takes the player to be in; it may be empty.</summary>
    event Action<string>? Loaded;

    event Action? Displayed;

    event Action? DisplayFailed;

    event Action? Rewarded;

    event Action? Closed;

    /// <summary>May be raised on any thread.</summary>
    event Action<AdImpression>? Impression;

    bool IsReady { get; }

    void Load();

    void Show(string placement);

    void Hide();
}
