namespace Tidewick.Game.Backend;

/// <summary>How the player signed in, as stored under the sign-in preference.</summary>
public enum eAuthenticationType
{
    None = 0,
    GOOGLE = 1,
    APPLE = 2,
    FACEBOOK = 3,
}
