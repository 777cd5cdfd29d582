namespace Tidewick.Services;

/// <summary>A social network that nobody is logged in to: it initialises, has no links and answers every request with an error.</summary>
public sealed class LocalSocialLogin : ISocialLogin
{
    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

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

    public void Request(string path, Action<SocialAnswer> answered) => answered(new("", "Nobody is logged in."));

    public void SetUserId(string userId) => UserId = userId;

    public void LogOut()
    {
    }
}
