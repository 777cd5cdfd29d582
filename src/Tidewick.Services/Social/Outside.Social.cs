namespace Tidewick.Services;

public static partial class Outside
{
    public static ISocialLogin Social
    {
        get => field ??= new LocalSocialLogin();
        set;
    }
}
