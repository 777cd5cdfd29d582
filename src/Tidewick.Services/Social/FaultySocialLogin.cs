/*
 * Fails each step on the caller's thread before returning, and keeps no state. Initialize and
 * ActivateApp throw, so their caller must catch; the fetches and Request instead pass an empty
 * text with an error to the callback.
 */
namespace Tidewick.Services;

/// <summary>A social network that cannot be reached: initialising throws, and links and requests come back as errors.</summary>
public sealed class FaultySocialLogin : ISocialLogin
{
    private const string Unreachable = "The social network cannot be reached.";

    public bool IsInitialized => false;

    public bool IsLoggedIn => false;

    public void Initialize(Action initialized, Action<bool> gameShown) => throw new InvalidOperationException(Unreachable);

    public void ActivateApp() => throw new InvalidOperationException(Unreachable);

    public void FetchAppLink(Action<AppLink> answered) => answered(new("", Unreachable));

    public void FetchDeferredAppLink(Action<AppLink> answered) => answered(new("", Unreachable));

    public void Request(string path, Action<SocialAnswer> answered) => answered(new("", Unreachable));

    /// <summary>
    /// The callback carries no error, so an unreachable network looks the same as a player who
    /// declined.
    /// </summary>
    public void LogIn(Action<bool> answered) => answered(false);

    public void SetUserId(string userId)
    {
    }

    public void LogOut()
    {
    }
}
