namespace Tidewick.Services;

/// <summary>The link through which the game was opened or installed; the url is empty when there was none.</summary>
public sealed record AppLink(string Url, string? Error = null)
{
    public override string ToString() => Error is null ? $"url: {Url}" : $"error: {Error}";
}

/// <summary>An answer of the social network: its JSON text, an error, or for a picture request the picture's bytes.</summary>
public sealed record SocialAnswer(string Json, string? Error, byte[]? Picture = null);

/// <summary>
/// The social network that a player may already be logged in to on the device. Callbacks may come on any thread.
/// </summary>
public interface ISocialLogin
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>Calls back once initialised; <paramref name="gameShown"/> says whether the network's own screens hide the game.</summary>
    void Initialize(Action initialized, Action<bool> gameShown);

    void ActivateApp();

    void FetchAppLink(Action<AppLink> answered);

    void FetchDeferredAppLink(Action<AppLink> answered);

    /// <summary>Asks the network's graph for a path such as "/me/friends".</summary>
    void Request(string path, Action<SocialAnswer> answered);

    /// <summary>Asks the player to log in and let the game read their friends; answers whether they did.</summary>
    void LogIn(Action<bool> answered);

    void SetUserId(string userId);

    void LogOut();
}
