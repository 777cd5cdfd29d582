namespace Tidewick.Services;

/// <summary>
/// The social network of this machine, a stand-in for a real one: it initialises, has no links, and logs the player in as soon
/// as they ask. It knows nobody else, so the friends of a player logged in to it are an empty list, and it keeps nothing else.
/// </summary>
public sealed class LocalSocialLogin : ISocialLogin
{
    public const string FriendsPath = "/me/friends";

    private const string NoFriends = """{"data":[]}""";

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn { get; private set; }

    public string UserId { get; private set; } = "";

    public void Initialize(Action initialized, Action<bool> gameShown)
    {
        IsInitialized = true;
        initialized();
    }

    public void ActivateApp()
    {
    }

    public void FetchAppLink(Action<AppLink> answered) => answered(new(""));

    public void FetchDeferredAppLink(Action<AppLink> answered) => answered(new(""));

    public void Request(string path, Action<SocialAnswer> answered) => answered(
        !IsLoggedIn ? new("", "Nobody is logged in.")
        : path == FriendsPath ? new(NoFriends, null)
        : new("", $"Nothing is kept at {path}."));

    public void LogIn(Action<bool> answered)
    {
        IsLoggedIn = true;
        answered(true);
    }

    public void SetUserId(string userId) => UserId = userId;

    public void LogOut() => IsLoggedIn = false;
}
