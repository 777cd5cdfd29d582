namespace Tidewick.Services;

public static partial class Outside
{
    public static IAdService Ads
    {
        get => field ??= new LocalAds();
        set;
    }
}
