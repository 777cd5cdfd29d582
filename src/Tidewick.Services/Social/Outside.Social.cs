/*
 * Holds the social login in use, with LocalSocialLogin as its default.
 */
namespace Tidewick.Services;

public static partial class Outside
{
    public static ISocialLogin Social
    {
        get => Once(ref field, () => new LocalSocialLogin());
        set;
    }
}
